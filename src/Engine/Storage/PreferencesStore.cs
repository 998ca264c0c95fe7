using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// Small key → int settings (volume, last difficulty, tutorial seen, ...) kept in one
/// <c>prefs.json</c>. Every failure is logged and survived: losing a setting is bad, crashing the
/// game over one is worse, and silently destroying the player's file is worst. Game thread only.
/// </summary>
public sealed class PreferencesStore
{
    public const string FileName = "prefs.json";
    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Far above any real settings file. Anything bigger (or a link to an endless device) is not
    /// ours to read whole.
    /// </summary>
    internal const int MaxFileBytes = GuardedFile.DefaultMaxBytes;

    private readonly Dictionary<string, int> m_values = new(StringComparer.Ordinal);
    private readonly GuardedFile m_file;
    private bool m_dirty;

    private PreferencesStore(string folder, Func<DateTime> clock)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        m_file = new GuardedFile(FilePath, "Preferences", MaxFileBytes, clock);
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>Same as <see cref="PreferencesLocation.DefaultFolder"/>, here for callers that only know the store.</summary>
    public static string DefaultFolder(string gameFolder) => PreferencesLocation.DefaultFolder(gameFolder);

    /// <summary>Loads <c>prefs.json</c> from the folder; a missing file or folder gives an empty store.</summary>
    public static PreferencesStore Open(string folder) => Open(folder, () => DateTime.Now);

    /// <summary>The clock names the corrupt copies; tests pin it to make names collide.</summary>
    internal static PreferencesStore Open(string folder, Func<DateTime> clock)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentNullException.ThrowIfNull(clock);
        var store = new PreferencesStore(Path.GetFullPath(folder), clock);
        store.m_file.RemoveLeftoverTempFiles();
        store.Load();
        return store;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return m_values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return m_values.TryGetValue(key, out int value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Re-setting the same value (sliders do this every frame) must not cause a disk write.
        if (m_values.TryGetValue(key, out int old) && old == value) return;
        m_values[key] = value;
        m_dirty = true;
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (m_values.Remove(key)) m_dirty = true;
    }

    /// <summary>The folder's entries are synced after each save; tests watch it happen.</summary>
    internal Func<string, bool> SyncFolder
    {
        get => m_file.SyncFolder;
        set => m_file.SyncFolder = value;
    }

    /// <summary>Values changed since the last successful save.</summary>
    public bool HasUnsavedChanges => m_dirty;

    /// <summary>
    /// Writes the file if anything changed since the last successful flush. Returns false when it
    /// could not; the changes stay pending (in memory) so a later flush can retry. The first
    /// failure is logged as an error, later ones only once the folder worked again in between.
    /// </summary>
    public bool Flush()
    {
        if (!m_dirty) return true;
        if (!m_file.Write(WriteValues)) return false;
        m_dirty = false;
        return true;
    }

    private void WriteValues(Stream stream)
    {
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            // Sorted so the file diffs cleanly when someone hand-edits or compares it.
            var keys = new List<string>(m_values.Keys);
            keys.Sort(StringComparer.Ordinal);
            writer.WriteStartObject();
            foreach (string key in keys)
            {
                writer.WriteNumber(key, m_values[key]);
            }
            writer.WriteEndObject();
        }
    }

    private void Load()
    {
        byte[]? bytes = m_file.Read();
        if (bytes == null) return;
        string? problem = Parse(bytes, m_values);
        if (problem == null) return;
        m_values.Clear();
        m_file.SetAside(problem);
    }

    /// <summary>Fills values from the file's bytes; returns why they are unusable, or null when fine.</summary>
    private static string? Parse(byte[] bytes, Dictionary<string, int> values)
    {
        // Editors on Windows like to add a byte-order mark when a player hand-edits the file.
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith(Utf8Bom)) json = json.Slice(Utf8Bom.Length);
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return $"expected a JSON object, found {root.ValueKind}";
            }
            foreach (JsonProperty property in root.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out int value))
                {
                    return $"value of '{property.Name}' is not a 32-bit integer";
                }
                values[property.Name] = value;
            }
            return null;
        }
        catch (JsonException ex)
        {
            return $"not valid JSON ({ex.Message})";
        }
        catch (InvalidOperationException)
        {
            // A key that is not valid UTF-8, or holds half of a surrogate pair: one flipped bit does it.
            values.Clear();
            return "a key is not valid text";
        }
    }
}
