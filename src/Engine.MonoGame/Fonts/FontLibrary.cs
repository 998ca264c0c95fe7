using System;
using FontStashSharp;

namespace Engine.MonoGame.Text;

/// <summary>
/// The game's two faces. <see cref="Text"/> is the CJK face with the pixel face behind it
/// (WenQuanYi has every glyph, so the fallback only matters for a CJK file cut down later);
/// <see cref="Pixel"/> is the pixel face for HUD numbers with the CJK face catching anything
/// outside Latin.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public FontLibrary(byte[] cjkFont, byte[] latinFont)
    {
        Text = new FontSystem(Settings());
        Text.AddFont(cjkFont);
        Text.AddFont(latinFont);
        Pixel = new FontSystem(Settings());
        Pixel.AddFont(latinFont);
        Pixel.AddFont(cjkFont);
    }

    public FontSystem Text { get; }
    public FontSystem Pixel { get; }

    /// <summary>
    /// The face at a whole pixel size: every distinct size keeps its own glyph cache, so a
    /// fractional UI scale must not spawn a new one per frame.
    /// </summary>
    public static DynamicSpriteFont At(FontSystem system, float pixelSize) =>
        system.GetFont(MathF.Max(1f, MathF.Round(pixelSize)));

    private static FontSystemSettings Settings() => new()
    {
        // Large pages: a Chinese HUD touches many glyphs and each page is another texture switch.
        TextureWidth = 1024,
        TextureHeight = 1024,
    };

    public void Dispose()
    {
        Text.Dispose();
        Pixel.Dispose();
    }
}
