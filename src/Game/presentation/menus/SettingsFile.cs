using System;
using System.IO;
using System.Text.Json;
using Engine.Storage;

/// <summary>
/// The settings file, <c>settings.json</c> beside the preferences file (which holds only the
/// game's own keys), kept with the same guards as the preferences file (see
/// <see cref="GuardedFile"/>): written atomically, a file that cannot be understood moved aside
/// under a new name with one warning, never overwritten, and the game starts with the defaults.
/// Unknown keys are ignored and values out of range are brought into range, so a hand-edited
/// file never stops the game.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "settings.json";

    private readonly GuardedFile m_file;

    public SettingsFile(string folder, Func<DateTime>? clock = null)
    {
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        m_file = new GuardedFile(FilePath, "Settings", GuardedFile.DefaultMaxBytes, clock);
    }

    public string Folder { get; }
    public string FilePath { get; }

    /// <summary>The guarded file underneath; tests reach its seams (folder sync, a full disk) here.</summary>
    internal GuardedFile Guard => m_file;

    /// <summary>The stored settings, or the defaults when there are none or they are unusable.</summary>
    public GameSettings Load()
    {
        m_file.RemoveLeftoverTempFiles();
        byte[]? bytes = m_file.Read();
        if (bytes == null) return new GameSettings();
        var settings = new GameSettings();
        string? problem = Parse(bytes, settings);
        if (problem == null) return settings;
        m_file.SetAside(problem);
        return new GameSettings();
    }

    /// <summary>Writes the settings; false when the disk refused (reported once, until a save works again).</summary>
    public bool Save(GameSettings settings) => m_file.Write(stream =>
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        writer.WriteNumber("musicVolume", GameSettings.CleanVolume(settings.MusicVolume));
        writer.WriteNumber("effectsVolume", GameSettings.CleanVolume(settings.EffectsVolume));
        writer.WriteBoolean("fullScreen", settings.FullScreen);
        writer.WriteBoolean("showFrameTime", settings.ShowFrameTime);
        writer.WriteBoolean("screenShake", settings.ScreenShake);
        writer.WriteBoolean("damageNumbers", settings.DamageNumbers);
        writer.WriteBoolean("reduceFlashes", settings.ReduceFlashes);
        writer.WriteNumber("uiScale", GameSettings.CleanUiScale(settings.UiScale));
        if (settings.Language != null) writer.WriteString("language", settings.Language);
        writer.WriteEndObject();
    });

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
                    case "language":
                        // A language this version does not ship counts as not chosen yet.
                        into.Language = p.Value.ValueKind == JsonValueKind.String && GameText.IsLanguage(p.Value.GetString()!) ? p.Value.GetString() : null;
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
        catch (InvalidOperationException)
        {
            // A key that is not valid UTF-8, or holds half of a surrogate pair: one flipped bit does it.
            return "a key is not valid text";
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
}
