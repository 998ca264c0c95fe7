using System;
using System.Collections.Generic;
using System.IO;
using Engine.Assets;

/// <summary>
/// Checks at start that every image and font the game uses exists and decodes, so a missing or
/// damaged file stops the game with one line naming it instead of failing mid-run (or only in
/// the window, which decodes what a headless run only measures). Sounds are decoded whole by
/// <see cref="SoundFiles"/>. Files named by a table are checked by that table's loader, which
/// names the record and field; the ones named in code are listed here.
/// </summary>
internal static class AssetCheck
{
    /// <summary>Images the code names directly. A new sprite used from code belongs here.</summary>
    public static IEnumerable<string> CodeNamedImages()
    {
        yield return HudJoystickBuilder.BaseSprite;
        yield return HudJoystickBuilder.KnobSprite;
        yield return "sprites/ui_lock.png";
        yield return RetreatCarTemplate.Sprite;
        yield return PointerHintBuilder.Sprite;
        foreach (string s in GameSceneBuilder.s_grass) yield return s;
        foreach (string s in GameSceneBuilder.s_flowers) yield return s;
        foreach (string s in GameSceneBuilder.s_decorations) yield return s;
        foreach (string s in EnemyTemplates.Sprites) yield return s;
        foreach (string s in LootTemplates.CodeNamedImages()) yield return s;
    }

    /// <summary>Fonts the code names directly.</summary>
    public static IEnumerable<string> CodeNamedFonts()
    {
        yield return GameBoot.CjkFontFile;
        yield return GameBoot.LatinFontFile;
    }

    /// <summary>Checks every code-named image and font, adding one problem per bad file.</summary>
    public static void CheckCodeNamed(AssetStore assets, ContentProblems problems)
    {
        foreach (string image in CodeNamedImages())
        {
            string? problem = ImageProblem(assets, image);
            if (problem != null) problems.Add(image, null, null, "the image " + problem);
        }
        foreach (string font in CodeNamedFonts())
        {
            string? problem = FontProblem(assets, font);
            if (problem != null) problems.Add(font, null, null, "the font " + problem);
        }
    }

    /// <summary>Why the PNG at <paramref name="relative"/> cannot be drawn, or null when it can.</summary>
    public static string? ImageProblem(AssetStore assets, string relative) => Problem(assets, relative, PngCheck.FileProblem);

    /// <summary>Why the font at <paramref name="relative"/> cannot be used, or null when it can.</summary>
    public static string? FontProblem(AssetStore assets, string relative) => Problem(assets, relative, FontCheck.FileProblem);

    private static string? Problem(AssetStore assets, string relative, Func<string, string?> check)
    {
        try
        {
            string path = assets.PathOf(relative);
            if (Directory.Exists(path)) return "is a folder";
            return check(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "cannot be read (" + ContentException.OneLine(e.Message) + ")";
        }
    }
}
