using System;
using System.Globalization;
using System.IO;
using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// One small save file of the game (prefs.json, settings.json, ...), read and written so that
/// nothing on disk can hang, exhaust or silently destroy it:
/// <list type="bullet">
/// <item>only a regular file of a bounded size is read (a link is followed to its target); a
/// FIFO, a device, a folder, an empty, oversized or unreadable file is unusable;</item>
/// <item>an unusable file is renamed aside as <c>&lt;name&gt;.corrupt-&lt;time&gt;</c> with one
/// warning before anything is written; while it cannot be moved it is never overwritten;</item>
/// <item>a write goes to a temporary file beside the real target (through a link, beside the
/// link's target), is flushed, renamed over the target, and the folder is synced;</item>
/// <item>a failing write is reported once, not at every retry; a later success says so.</item>
/// </list>
/// The owner parses the bytes and calls <see cref="SetAside"/> when their content is unusable.
/// Game thread only.
/// </summary>
public sealed class GuardedFile
{
    /// <summary>Far above any real save file of the game.</summary>
    public const int DefaultMaxBytes = 1 << 20;

    private readonly Func<DateTime> m_clock;
    private readonly string m_what;
    // Why the file on disk is unusable, while it still sits there because moving it aside failed.
    private string? m_unusable;
    private bool m_failureReported;

    /// <param name="path">The save file as named in its folder.</param>
    /// <param name="what">What it holds, for messages: "Preferences", "Settings".</param>
    /// <param name="maxBytes">The largest file that is read.</param>
    /// <param name="clock">Names the copies kept aside; tests pin it.</param>
    public GuardedFile(string path, string what, int maxBytes = DefaultMaxBytes, Func<DateTime>? clock = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentException.ThrowIfNullOrWhiteSpace(what);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        FilePath = Path.GetFullPath(path);
        Folder = Path.GetDirectoryName(FilePath) ?? FilePath;
        m_what = what;
        MaxBytes = maxBytes;
        m_clock = clock ?? (() => DateTime.Now);
    }

    public string FilePath { get; }

    public string Folder { get; }

    public int MaxBytes { get; }

    /// <summary>The folder's entries are synced after each rename; tests watch it happen.</summary>
    public Func<string, bool> SyncFolder { get; set; } = FolderSync.Sync;

    /// <summary>
    /// Creates the temporary file a write goes to. Tests put a stream here that fails as a full
    /// disk does; nothing else needs to change it.
    /// </summary>
    public Func<string, Stream>? OpenTempFile { get; set; }

    /// <summary>Whether an unusable file still sits in place (it could not be moved aside), so nothing is written.</summary>
    public bool IsBlocked => m_unusable != null;

    /// <summary>
    /// The file's bytes; null when there is no file, or when it was unusable (then it has been
    /// set aside, or blocks writing, and the warning is logged).
    /// </summary>
    public byte[]? Read()
    {
        FileKindType kind;
        try
        {
            kind = FileKind.Of(FilePath);
        }
        catch (Exception e) when (IoFailure.Is(e))
        {
            SetAside($"could not be examined: {OneLine(e.Message)}");
            return null;
        }
        switch (kind)
        {
            case FileKindType.Missing:
                return null;
            case FileKindType.Folder:
                SetAside("a folder, not a file");
                return null;
            case FileKindType.Special:
                SetAside("not a regular file");
                return null;
        }
        try
        {
            byte[] bytes = ReadBounded(FilePath, MaxBytes);
            if (bytes.Length == 0) SetAside("empty");
            else if (bytes.Length > MaxBytes) SetAside($"larger than {MaxBytes} bytes");
            else return bytes;
            return null;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (IoFailure.Is(e))
        {
            // It may be fine (a permission slip): kept aside like a corrupt one, never replaced.
            SetAside($"could not be read: {OneLine(e.Message)}");
            return null;
        }
    }

    /// <summary>
    /// The file is unusable: renames it aside with one warning, or (when that fails) logs an
    /// error and refuses to write over it until a later attempt moves it.
    /// </summary>
    public void SetAside(string reason)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(reason);
        m_unusable = reason;
        TryMoveAside(reportFailure: true);
    }

    /// <summary>
    /// Writes the file whole through <paramref name="content"/>; false when it could not (the
    /// first failure is logged as an error, later ones only after a success in between).
    /// </summary>
    public bool Write(Action<Stream> content)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (m_unusable != null && !TryMoveAside(reportFailure: false))
        {
            ReportFailure($"{m_what} not saved: '{FilePath}' is unusable and could not be moved aside, and it will not be overwritten.");
            return false;
        }

        try
        {
            AtomicFile.Write(FilePath, content, OpenTempFile, SyncFolder);
            if (m_failureReported)
            {
                m_failureReported = false;
                Log.Info($"{m_what} saved to '{FilePath}' again.");
            }
            return true;
        }
        catch (Exception e) when (IoFailure.Is(e))
        {
            ReportFailure(SaveFailure(e));
            return false;
        }
    }

    /// <summary>A write killed before its rename leaves a temporary file; it never replaced the real one, so it is junk.</summary>
    public void RemoveLeftoverTempFiles()
    {
        RemoveLeftovers(Folder, AtomicFile.TempPrefix(FilePath));
        try
        {
            string target = FileKind.WriteTarget(FilePath);
            if (!string.Equals(target, FilePath, StringComparison.Ordinal))
            {
                RemoveLeftovers(Path.GetDirectoryName(target)!, AtomicFile.TempPrefix(target));
            }
        }
        catch (Exception e) when (IoFailure.Is(e))
        {
        }
    }

    private string SaveFailure(Exception e) =>
        $"Could not save {m_what.ToLowerInvariant()} to '{FilePath}': {OneLine(e.Message)} They are kept and saved once that works.";

    private void ReportFailure(string message)
    {
        if (m_failureReported) return;
        m_failureReported = true;
        Log.Error(message);
    }

    /// <summary>At most one byte past the limit, so a file that grows under us is still caught as too large.</summary>
    private static byte[] ReadBounded(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        var buffer = new byte[Math.Min((long)maxBytes + 1, Math.Max(stream.Length + 1, 4096))];
        int total = 0;
        int read;
        while (total <= maxBytes)
        {
            if (total == buffer.Length) Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, (long)maxBytes + 1));
            read = stream.Read(buffer, total, buffer.Length - total);
            if (read <= 0) break;
            total += read;
        }
        return buffer.AsSpan(0, total).ToArray();
    }

    /// <summary>
    /// Renames the unusable entry out of the way so the player (or we) can still inspect it.
    /// Through a link to a regular file, the target is moved (beside itself), so the link, and
    /// the player's synced folder it points into, stay in use; a link to anything else is moved
    /// itself. A FIFO is renamed, never opened.
    /// </summary>
    private bool TryMoveAside(bool reportFailure)
    {
        string entry = FilePath;
        try
        {
            var info = new FileInfo(FilePath);
            if (info.LinkTarget != null)
            {
                string target = FileKind.WriteTarget(FilePath);
                if (FileKind.Of(target) == FileKindType.Regular) entry = target;
            }
            bool isFolder = Directory.Exists(entry) && new FileInfo(entry).LinkTarget == null;
            if (!isFolder && !File.Exists(entry) && new FileInfo(entry).LinkTarget == null)
            {
                m_unusable = null;
                return true;
            }
            string aside = FreeAsideName(entry);
            if (isFolder) Directory.Move(entry, aside);
            else File.Move(entry, aside, overwrite: false);
            Log.Warning($"{m_what} file '{FilePath}' was unusable ({m_unusable}); moved it to '{aside}' and starting with defaults.");
            m_unusable = null;
            return true;
        }
        catch (Exception e) when (IoFailure.Is(e))
        {
            if (reportFailure) Log.Error($"{m_what} file '{FilePath}' was unusable ({m_unusable}) and could not be moved aside: {OneLine(e.Message)}");
            return false;
        }
    }

    private string FreeAsideName(string entry)
    {
        string stamp = m_clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string baseName = entry + ".corrupt-" + stamp;
        string candidate = baseName;
        for (int n = 1; File.Exists(candidate) || Directory.Exists(candidate) || new FileInfo(candidate).LinkTarget != null; n++)
        {
            candidate = baseName + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        return candidate;
    }

    private void RemoveLeftovers(string folder, string prefix)
    {
        string[] leftovers;
        try
        {
            if (!Directory.Exists(folder)) return;
            leftovers = Directory.GetFiles(folder, prefix + "*");
        }
        catch (Exception e) when (IoFailure.Is(e))
        {
            return;
        }
        foreach (string leftover in leftovers)
        {
            if (TryDelete(leftover)) Log.Info($"Removed '{leftover}' left by an interrupted {m_what.ToLowerInvariant()} save.");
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
        catch (Exception e) when (IoFailure.Is(e))
        {
            return false;
        }
    }

    private static string OneLine(string text) => text.Replace('\n', ' ').Replace('\r', ' ').Trim();

}
