/*
 * Runs PngCheck and FontCheck over the game's own assets, where null means no problem, and over
 * bytes damaged in memory, where the message must name the kind of damage. The asset files are
 * only read; Flip works on a copy.
 */
using System;
using System.IO;
using Engine.Assets;
using Xunit;

namespace Engine.Tests.Assets;

/// <summary>The start-up checks that a PNG or font decodes, on the game's own files and on damaged copies.</summary>
public class MediaCheckTests
{
    /// <summary>
    /// Climbs five folders from the test output folder to the repository root, so the tests depend
    /// on that output depth.
    /// </summary>
    private static string GameAssets => Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Game", "assets");

    [Fact]
    public void Every_shipped_sprite_and_font_passes()
    {
        string[] sprites = Directory.GetFiles(Path.Combine(GameAssets, "sprites"), "*.png");
        Assert.NotEmpty(sprites);
        foreach (string png in sprites) Assert.True(PngCheck.FileProblem(png) == null, png + " " + PngCheck.FileProblem(png));
        foreach (string ttf in Directory.GetFiles(Path.Combine(GameAssets, "fonts"), "*.ttf"))
            Assert.True(FontCheck.FileProblem(ttf) == null, ttf + " " + FontCheck.FileProblem(ttf));
    }

    [Theory]
    [InlineData("cut in half", "is cut short")]
    [InlineData("one pixel byte flipped", "is damaged (a chunk checksum does not match)")]
    [InlineData("header claims a huge image", "is damaged (a chunk checksum does not match)")]
    [InlineData("not a PNG", "is not a PNG image")]
    [InlineData("empty", "is not a PNG image")]
    public void A_damaged_png_is_caught_although_its_header_still_reads(string damage, string expected)
    {
        byte[] png = File.ReadAllBytes(Path.Combine(GameAssets, "sprites", "ui_lock.png"));
        byte[] broken = damage switch
        {
            "cut in half" => png.AsSpan(0, png.Length / 2).ToArray(),
            "one pixel byte flipped" => Flip(png, png.Length - 20),
            "header claims a huge image" => Flip(png, 17),
            "not a PNG" => "GIF89a.........................."u8.ToArray(),
            _ => Array.Empty<byte>(),
        };
        Assert.StartsWith(expected, PngCheck.Problem(broken));
    }

    [Fact]
    public void A_cut_font_is_caught()
    {
        byte[] font = File.ReadAllBytes(Path.Combine(GameAssets, "fonts", "pixel_dotgothic16_latin.ttf"));
        Assert.StartsWith("is cut short", FontCheck.Problem(font.AsSpan(0, font.Length / 2).ToArray()));
        Assert.Equal("is not a TrueType or OpenType font", FontCheck.Problem("<html>not a font</html>"u8.ToArray()));
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        byte[] copy = (byte[])bytes.Clone();
        // XOR with a non-zero mask is certain to change the byte, whatever it held.
        copy[at] ^= 0x40;
        return copy;
    }
}
