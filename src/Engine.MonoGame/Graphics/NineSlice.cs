using System;
using Engine.UI;
using Engine.UI.Layout;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// Cuts a nine-slice into its pieces: corners keep their border size, edges stretch one way,
/// the centre both. When the rect is smaller than its borders they shrink in proportion so
/// opposite corners meet instead of overlapping.
/// </summary>
public static class NineSlice
{
    /// <summary>
    /// Fills up to nine (destination, source) pairs and returns how many have area.
    /// Borders are (left, bottom, right, top); source rects are top-left origin in texture pixels.
    /// </summary>
    public static int Cut(in UIRect dest, in UIRect source, System.Numerics.Vector4 sourceBorder,
        System.Numerics.Vector4 destBorder, Span<UIRect> destOut, Span<UIRect> sourceOut)
    {
        float dl = destBorder.X, db = destBorder.Y, dr = destBorder.Z, dt = destBorder.W;
        Shrink(ref dl, ref dr, dest.Width);
        Shrink(ref dt, ref db, dest.Height);
        float sl = sourceBorder.X, sb = sourceBorder.Y, sr = sourceBorder.Z, st = sourceBorder.W;
        Shrink(ref sl, ref sr, source.Width);
        Shrink(ref st, ref sb, source.Height);

        Span<float> dx = stackalloc float[] { dest.X, dest.X + dl, dest.XMax - dr, dest.XMax };
        Span<float> dy = stackalloc float[] { dest.Y, dest.Y + dt, dest.YMax - db, dest.YMax }; // y down: top row first
        Span<float> sx = stackalloc float[] { source.X, source.X + sl, source.XMax - sr, source.XMax };
        Span<float> sy = stackalloc float[] { source.Y, source.Y + st, source.YMax - sb, source.YMax };

        int n = 0;
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                float w = dx[col + 1] - dx[col], h = dy[row + 1] - dy[row];
                float sw = sx[col + 1] - sx[col], sh = sy[row + 1] - sy[row];
                if (w <= 0f || h <= 0f || sw <= 0f || sh <= 0f) continue;
                destOut[n] = new UIRect(dx[col], dy[row], w, h);
                sourceOut[n] = new UIRect(sx[col], sy[row], sw, sh);
                n++;
            }
        }
        return n;
    }

    private static void Shrink(ref float a, ref float b, float size)
    {
        a = MathF.Max(0f, a);
        b = MathF.Max(0f, b);
        float sum = a + b;
        if (sum <= size || sum <= 0f) return;
        float k = MathF.Max(0f, size) / sum;
        a *= k;
        b *= k;
    }
}
