using System;
using FontStashSharp;

namespace Engine.MonoGame.Fonts;

/// <summary>
/// The UI face: the CJK font with the pixel Latin/digit font behind it, or the other way round
/// when the HUD should show Latin and digits in pixel style (Chinese then falls back to CJK).
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public FontLibrary(byte[] cjkFont, byte[] latinFont, bool latinFirst = false)
    {
        Text = new FontSystem(new FontSystemSettings
        {
            // Large pages: a Chinese HUD touches many glyphs and each page is another texture switch.
            TextureWidth = 1024,
            TextureHeight = 1024,
        });
        Text.AddFont(latinFirst ? latinFont : cjkFont);
        Text.AddFont(latinFirst ? cjkFont : latinFont);
    }

    public FontSystem Text { get; }

    /// <summary>
    /// The face at a whole pixel size: every distinct size keeps its own glyph cache, so a
    /// fractional UI scale must not spawn a new one per frame.
    /// </summary>
    public static DynamicSpriteFont At(FontSystem system, float pixelSize) =>
        system.GetFont(MathF.Max(1f, MathF.Round(pixelSize)));

    public void Dispose() => Text.Dispose();
}
