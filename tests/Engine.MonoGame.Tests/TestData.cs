using System;
using System.IO;

namespace Engine.MonoGame.Tests;

/// <summary>Files copied next to the tests (the game's fonts, with their licences beside them).</summary>
internal static class TestData
{
    public static string PathOf(string name) => Path.Combine(AppContext.BaseDirectory, "data", name);

    public static byte[] CjkFont => File.ReadAllBytes(PathOf("cjk_wqy_microhei.ttf"));
    public static byte[] LatinFont => File.ReadAllBytes(PathOf("pixel_dotgothic16_latin.ttf"));
}
