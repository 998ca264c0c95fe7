using System;
using System.Globalization;
using System.IO;
using System.Text.Json;
using Engine.Core;

/// <summary>
/// The settings file, <c>settings.json</c> beside the preferences file (which holds only the
/// game's own keys). Written atomically: a temporary file, flushed to disk, renamed over the old
/// one. A file that cannot be understood is moved aside under a new name, never overwritten,
/// and the game starts with the defaults after a warning. Unknown keys are ignored and values
/// out of range are brought into range, so a hand-edited file never stops the game.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "settings.json";
    private const string TempPrefix = FileName + ".tmp-";
    private const string CorruptPrefix = FileName + ".corrupt-";

    private readonly Func<DateTime> m_clock;
    // The unusable file is still in place (moving it aside failed): it must not be written over.
    private bool m_keepOff;

    public SettingsFile(string folder, Func<DateTime>? clock = null)
    {
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        m_clock = clock ?? (() => DateTime.Now);
    }

    public string Folder { get; }
    public string FilePath { get; }

    /// <summary>The stored settings, or the defaults when there are none or they are unusable.</summary>
    public GameSettings Load()
    {
        RemoveLeftoverTempFiles();
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new GameSettings();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings: could not read '{FilePath}' ({e.Message}); using the defaults.");
            return new GameSettings();
        }

        var settings = new GameSettings();
        string? problem = Parse(bytes, settings);
        if (problem == null) return settings;
        MoveAside(problem);
        return new GameSettings();
    }

    /// <summary>Writes the settings; false (after an error line) when the disk refused.</summary>
    public bool Save(GameSettings settings)
    {
        if (m_keepOff)
        {
            Log.Error($"Settings: not saved, '{FilePath}' is unusable and could not be moved aside.");
            return false;
        }
        string temp = Path.Combine(Folder, TempPrefix + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    writer.WriteNumber("musicVolume", GameSettings.CleanVolume(settings.MusicVolume));
                    writer.WriteNumber("effectsVolume", GameSettings.CleanVolume(settings.EffectsVolume));
                    writer.WriteBoolean("fullScreen", settings.FullScreen);
                    writer.WriteBoolean("showFrameTime", settings.ShowFrameTime);
                    writer.WriteBoolean("screenShake", settings.ScreenShake);
                    writer.WriteBoolean("damageNumbers", settings.DamageNumbers);
                    writer.WriteBoolean("reduceFlashes", settings.ReduceFlashes);
                    writer.WriteNumber("uiScale", GameSettings.CleanUiScale(settings.UiScale));
                    writer.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            // The rename is the commit point: a crash before it leaves the old file whole.
            File.Move(temp, FilePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings: could not save '{FilePath}': {e.Message}");
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    private static string? Parse(byte[] bytes, GameSettings into)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json.Slice(3);
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return $"expected a JSON object, found {root.ValueKind}";
            foreach (JsonProperty p in root.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "musicVolume":
                        if (!TryVolume(p.Value, out float music)) return "musicVolume is not a number";
                        into.MusicVolume = music;
                        break;
                    case "effectsVolume":
                        if (!TryVolume(p.Value, out float effects)) return "effectsVolume is not a number";
                        into.EffectsVolume = effects;
                        break;
                    case "fullScreen":
                        if (!TryFlag(p.Value, out bool full)) return "fullScreen is not true or false";
                        into.FullScreen = full;
                        break;
                    case "showFrameTime":
                        if (!TryFlag(p.Value, out bool show)) return "showFrameTime is not true or false";
                        into.ShowFrameTime = show;
                        break;
                    case "screenShake":
                        if (!TryFlag(p.Value, out bool shake)) return "screenShake is not true or false";
                        into.ScreenShake = shake;
                        break;
                    case "damageNumbers":
                        if (!TryFlag(p.Value, out bool numbers)) return "damageNumbers is not true or false";
                        into.DamageNumbers = numbers;
                        break;
                    case "reduceFlashes":
                        if (!TryFlag(p.Value, out bool gentle)) return "reduceFlashes is not true or false";
                        into.ReduceFlashes = gentle;
                        break;
                    case "uiScale":
                        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetDouble(out double scale)) return "uiScale is not a number";
                        into.UiScale = GameSettings.CleanUiScale((float)scale);
                        break;
                }
            }
            return null;
        }
        catch (JsonException e)
        {
            return $"not valid JSON ({e.Message})";
        }
    }

    private static bool TryVolume(JsonElement v, out float volume)
    {
        volume = 1f;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d)) return false;
        volume = GameSettings.CleanVolume((float)d);
        return true;
    }

    private static bool TryFlag(JsonElement v, out bool flag)
    {
        flag = v.ValueKind == JsonValueKind.True;
        return v.ValueKind is JsonValueKind.True or JsonValueKind.False;
    }

    private void MoveAside(string problem)
    {
        string stamp = m_clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = Path.Combine(Folder, CorruptPrefix + stamp);
        for (int n = 2; File.Exists(aside); n++) aside = Path.Combine(Folder, CorruptPrefix + stamp + "-" + n);
        try
        {
            File.Move(FilePath, aside, overwrite: false);
            Log.Warning($"Settings: '{FilePath}' was unusable ({problem}); kept it as '{aside}' and using the defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_keepOff = true;
            Log.Error($"Settings: '{FilePath}' was unusable ({problem}) and could not be moved aside: {e.Message}");
        }
    }

    private void RemoveLeftoverTempFiles()
    {
        try
        {
            if (!Directory.Exists(Folder)) return;
            // Left by a save that died before its rename; the real file is still whole.
            foreach (string f in Directory.EnumerateFiles(Folder, TempPrefix + "*")) File.Delete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
