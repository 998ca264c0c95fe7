using System;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using Xunit;

namespace Game.Tests.Content;

public class AssetCheckTests
{
    private static string Repo => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));

    [Fact]
    public void Every_media_file_the_code_names_is_checked_at_start_and_ships()
    {
        // The start-up check can only look at files it knows; a path written in code but not listed
        // would be found missing or broken only when the game first loads it, mid-run.
        var checkedFiles = AssetCheck.CodeNamedImages.Concat(AssetCheck.CodeNamedSounds).Concat(AssetCheck.CodeNamedFonts)
            .Concat(SoundFiles.Effects).Append(SoundFiles.Music).ToHashSet(StringComparer.Ordinal);
        var literal = new Regex("\"((?:sprites|audio|fonts)/[A-Za-z0-9_./-]+\\.(?:png|wav|ogg|ttf))\"");
        string source = Path.Combine(Repo, "src", "Game");
        var named = Directory.GetFiles(source, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .SelectMany(f => literal.Matches(File.ReadAllText(f)).Select(m => (File: Path.GetFileName(f), Path: m.Groups[1].Value)))
            .ToList();
        Assert.NotEmpty(named);

        Assert.Empty(named.Where(n => !checkedFiles.Contains(n.Path)).Select(n => $"{n.File}: {n.Path} is not in AssetCheck"));
        Assert.Empty(checkedFiles.Where(p => !File.Exists(Path.Combine(source, "assets", p))).Select(p => p + " does not ship"));
    }
}
