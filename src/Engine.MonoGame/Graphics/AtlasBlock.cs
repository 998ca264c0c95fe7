using Microsoft.Xna.Framework;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// The pixels one texture takes on an atlas page: the texture, then its white silhouette to its
/// right, each ringed by <c>pad</c> pixels repeating its own edge. Sampling just past an edge
/// (a rotated quad's rounding, or a linear filter's neighbour) so reads what a clamped lone
/// texture would give, never the next texture's pixels.
/// </summary>
internal static class AtlasBlock
{
    public static int Width(int width, int pad) => 2 * (width + 2 * pad);
    public static int Height(int height, int pad) => height + 2 * pad;

    /// <summary>Left edge of the silhouette inside the block (the texture's own is at <c>pad</c>).</summary>
    public static int SilhouetteX(int width, int pad) => width + 3 * pad;

    /// <param name="pixels">Premultiplied, row by row, <paramref name="width"/> x <paramref name="height"/>.</param>
    public static Color[] Build(Color[] pixels, int width, int height, int pad)
    {
        int bw = Width(width, pad), bh = Height(height, pad), half = width + 2 * pad;
        var block = new Color[bw * bh];
        for (int by = 0; by < bh; by++)
        {
            int sy = Clamp(by - pad, height);
            for (int bx = 0; bx < half; bx++)
            {
                Color c = pixels[sy * width + Clamp(bx - pad, width)];
                block[by * bw + bx] = c;
                block[by * bw + half + bx] = new Color(c.A, c.A, c.A, c.A); // premultiplied white
            }
        }
        return block;
    }

    private static int Clamp(int v, int size) => v < 0 ? 0 : v >= size ? size - 1 : v;
}
