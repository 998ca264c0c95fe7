using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.Json;
using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// Small key → int settings (volume, last difficulty, tutorial seen, ...) kept in one
/// <c>prefs.json</c>. Every failure is logged and survived: losing a setting is bad, crashing the
/// game over one is worse, and silently destroying the player's file is worst. Game thread only.
/// </summary>
public sealed class PreferencesStore
{
    public const string FileName = "prefs.json";
    private const string TempPrefix = FileName + ".tmp-";
    private const string CorruptPrefix = FileName + ".corrupt-";
    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Far above any real settings file. Anything bigger (or a link to an endless device) is not
    /// ours to read whole.
    /// </summary>
    internal const int MaxFileBytes = 1 << 20;

    private readonly Dictionary<string, int> m_values = new(StringComparer.Ordinal);
    private readonly Func<DateTime> m_clock;
    private bool m_dirty;
    // Why the file on disk is unusable, while it still sits there because moving it aside failed.
    private string? m_corruptReason;
    // A failing save folder is reported once, not at every retry; a later success says so.
    private bool m_saveFailureReported;

    private PreferencesStore(string folder, Func<DateTime> clock)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        m_clock = clock;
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
        store.RemoveLeftoverTempFiles();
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
    internal Func<string, bool> SyncFolder { get; set; } = FolderSync.Sync;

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

        if (!MayReplaceFile()) return false;

        string tempPath = Path.Combine(Folder, TempPrefix + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Folder);
            WriteTempFile(tempPath);
            // The rename is the commit point: until it happens the old file is untouched, so a
            // crash or power cut mid-save leaves the previous settings, never half a file.
            File.Move(tempPath, FilePath, overwrite: true);
            // ... and the rename itself must reach the disk, or a power cut can undo it.
            SyncFolder(Folder);
            m_dirty = false;
            if (m_saveFailureReported)
            {
                m_saveFailureReported = false;
                Log.Info($"Preferences saved to '{FilePath}' again.");
            }
            return true;
        }
        catch (Exception ex) when (IsFileSystemFailure(ex))
        {
            ReportSaveFailure($"Could not save preferences to '{FilePath}': {ex.Message} The settings are kept and saved once that works.");
            TryDelete(tempPath);
            return false;
        }
    }

    private void ReportSaveFailure(string message)
    {
        if (m_saveFailureReported) return;
        m_saveFailureReported = true;
        Log.Error(message);
    }

    private void WriteTempFile(string tempPath)
    {
        using var stream = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None);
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
        stream.Flush(flushToDisk: true);
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            string? unfit = UnfitForReading(FilePath);
            if (unfit != null)
            {
                m_corruptReason = unfit;
                MoveCorruptAside();
                return;
            }
            bytes = ReadBounded(FilePath);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception ex) when (IsFileSystemFailure(ex))
        {
            // It may be fine (a permission slip): kept aside like a corrupt one, never replaced.
            m_corruptReason = $"could not be read: {ex.Message}";
            MoveCorruptAside();
            return;
        }

        string? problem = bytes.Length > MaxFileBytes ? $"larger than {MaxFileBytes} bytes" : Parse(bytes, m_values);
        if (problem == null) return;

        m_values.Clear();
        m_corruptReason = problem;
        MoveCorruptAside();
    }

    /// <summary>
    /// Why the path must not even be opened, or null for a regular file of a sane size. Opening a
    /// FIFO blocks until someone writes to it, and a link to a device can be endless; both report
    /// a size of 0, as does an empty file, which holds no settings either. A missing path throws
    /// <see cref="FileNotFoundException"/>.
    /// </summary>
    private static string? UnfitForReading(string path)
    {
        if (Directory.Exists(path)) return "a folder, not a file";
        var info = new FileInfo(path);
        if (!info.Exists) throw new FileNotFoundException(null, path);
        FileInfo target = info;
        if (info.LinkTarget != null)
        {
            target = info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? info;
            if (!target.Exists) throw new FileNotFoundException(null, path);
        }
        long length = target.Length;
        if (length == 0) return "empty, or not a regular file";
        if (length > MaxFileBytes) return $"larger than {MaxFileBytes} bytes";
        return null;
    }

    /// <summary>At most one byte past the limit, so a file that grows under us is still caught as too large.</summary>
    private static byte[] ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        var buffer = new byte[MaxFileBytes + 1];
        int total = 0;
        int read;
        while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0) total += read;
        return buffer.AsSpan(0, total).ToArray();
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

    private bool MayReplaceFile()
    {
        if (m_corruptReason != null && !MoveCorruptAside())
        {
            ReportSaveFailure($"Preferences not saved: '{FilePath}' is unusable and could not be moved aside, and it will not be overwritten.");
            return false;
        }
        return true;
    }

    /// <summary>Renames the unusable file out of the way so the player (or we) can still inspect it.</summary>
    private bool MoveCorruptAside()
    {
        bool isFolder = Directory.Exists(FilePath);
        if (!isFolder && !File.Exists(FilePath) && new FileInfo(FilePath).LinkTarget == null)
        {
            m_corruptReason = null;
            return true;
        }
        try
        {
            string aside = FreeCorruptName();
            // Renaming moves the entry only: a FIFO is not opened, a link is not followed.
            if (isFolder) Directory.Move(FilePath, aside);
            else File.Move(FilePath, aside, overwrite: false);
            Log.Warning($"Preferences file '{FilePath}' was unusable ({m_corruptReason}); moved it to '{aside}' and starting with defaults.");
            m_corruptReason = null;
            return true;
        }
        catch (Exception ex) when (IsFileSystemFailure(ex))
        {
            Log.Error($"Preferences file '{FilePath}' was unusable ({m_corruptReason}) and could not be moved aside: {ex.Message}");
            return false;
        }
    }

    private string FreeCorruptName()
    {
        string stamp = m_clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string baseName = Path.Combine(Folder, CorruptPrefix + stamp);
        string candidate = baseName;
        for (int n = 1; File.Exists(candidate) || Directory.Exists(candidate); n++)
        {
            candidate = baseName + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        return candidate;
    }

    /// <summary>A flush killed before its rename leaves a temp file; it never replaced the real one, so it is junk.</summary>
    private void RemoveLeftoverTempFiles()
    {
        string[] leftovers;
        try
        {
            if (!Directory.Exists(Folder)) return;
            leftovers = Directory.GetFiles(Folder, TempPrefix + "*");
        }
        catch (Exception ex) when (IsFileSystemFailure(ex))
        {
            return;
        }
        foreach (string leftover in leftovers)
        {
            if (TryDelete(leftover))
            {
                Log.Info($"Removed '{leftover}' left by an interrupted preferences save.");
            }
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            File.Delete(path);
            return true;
        }
        catch (Exception ex) when (IsFileSystemFailure(ex))
        {
            return false;
        }
    }

    private static bool IsFileSystemFailure(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException;
}
