using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame.Graphics;

/// <summary>How a rimmed line is drawn, glyph by glyph: the same whether straight to the window or onto the kept-lines page.</summary>
internal static class TextRuns
{
    // Four copies on the diagonals, whole pixels apart: a closed rim at these widths, at half the
    // glyphs of eight.
    private static readonly Point[] s_rim = { new(-1, -1), new(1, -1), new(-1, 1), new(1, 1) };

    /// <summary>The rim's copies of <paramref name="text"/> round the whole-pixel point <paramref name="at"/>, to go under the line itself.</summary>
    public static void DrawRim(SpriteBatch batch, DynamicSpriteFont face, string text, Vector2 at, int width, Color color)
    {
        for (int k = 0; k < s_rim.Length; k++)
            face.DrawText(batch, text, new Vector2(at.X + s_rim[k].X * width, at.Y + s_rim[k].Y * width), color);
    }
}
