using System;
using System.Globalization;
using System.IO;
using Engine.Core;

/// <summary>
/// One of the game's own small files beside the preferences (bought upgrades, character
/// records). Read whole when it is a regular file of a sane size; a file that cannot be used is
/// renamed aside (never overwritten) with one warning, and the game goes on as if it were not
/// there. Written atomically: a temporary file flushed to disk, renamed over the old one (a
/// link is replaced, not followed), then the folder synced. A failing write is reported once
/// until a write works again.
/// </summary>
public sealed class SaveFileSlot
{
    /// <summary>Far above any real file of ours.</summary>
    public const int MaxBytes = 256 * 1024;

    private readonly string m_what;
    private readonly Func<DateTime> m_clock;
    // The unusable file is still in place (moving it aside failed): it must not be written over.
    private bool m_keepOff;
    private bool m_failureReported;

    /// <param name="what">Names the file in the log ("Upgrades", "Records").</param>
    public SaveFileSlot(string folder, string fileName, string what, Func<DateTime>? clock = null)
    {
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, fileName);
        m_what = what;
        m_clock = clock ?? (() => DateTime.Now);
    }

    public string Folder { get; }
    public string FilePath { get; }

    /// <summary>Tests make writes fail here, as a full or read-only disk would.</summary>
    internal Func<string, byte[], bool>? WriteOverride { get; set; }

    /// <summary>The file's bytes; null when there is none, or it was unusable and has been kept aside.</summary>
    public byte[]? Read()
    {
        RemoveLeftoverTempFiles();
        try
        {
            if (Directory.Exists(FilePath))
            {
                KeepAside("a folder, not a file");
                return null;
            }
            var info = new FileInfo(FilePath);
            if (!info.Exists && info.LinkTarget == null) return null;
            FileSystemInfo? target = info.LinkTarget != null ? info.ResolveLinkTarget(returnFinalTarget: true) : info;
            if (target is not FileInfo file || !file.Exists)
            {
                KeepAside("a link to nothing usable");
                return null;
            }
            if (file.Length == 0 || file.Length > MaxBytes)
            {
                KeepAside(file.Length == 0 ? "empty, or not a regular file" : "larger than " + MaxBytes + " bytes");
                return null;
            }
            return File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            KeepAside("could not be read: " + e.Message);
            return null;
        }
    }

    /// <summary>The file was read but its content is unusable: renamed aside with one warning.</summary>
    public void Reject(string problem) => KeepAside(problem);

    /// <summary>Replaces the file with <paramref name="bytes"/>; false (reported once) when that failed.</summary>
    public bool Write(byte[] bytes)
    {
        if (m_keepOff) return Fail("'" + FilePath + "' is unusable and could not be moved aside, and it will not be overwritten");
        if (WriteOverride != null) return WriteOverride(FilePath, bytes) ? Worked() : Fail("the disk refused");
        string temp = Path.Combine(Folder, Path.GetFileName(FilePath) + ".tmp-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            // The rename is the commit point: a crash before it leaves the old file whole.
            File.Move(temp, FilePath, overwrite: true);
            Engine.Storage.FolderSync.Sync(Folder);
            return Worked();
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            try { File.Delete(temp); } catch (Exception d) when (IsFileSystemFailure(d)) { }
            return Fail(e.Message);
        }
    }

    private bool Worked()
    {
        if (m_failureReported)
        {
            m_failureReported = false;
            Log.Info($"{m_what}: saved to '{FilePath}' again.");
        }
        return true;
    }

    private bool Fail(string why)
    {
        if (!m_failureReported)
        {
            m_failureReported = true;
            Log.Error($"{m_what}: could not save '{FilePath}': {why}");
        }
        return false;
    }

    private void KeepAside(string problem)
    {
        string stamp = m_clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string baseName = FilePath + ".corrupt-" + stamp;
        string aside = baseName;
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = baseName + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            // Renaming moves the entry only: a FIFO is not opened, a link is not followed.
            if (Directory.Exists(FilePath)) Directory.Move(FilePath, aside);
            else File.Move(FilePath, aside, overwrite: false);
            Log.Warning($"{m_what}: '{FilePath}' was unusable ({problem}); kept it as '{aside}' and starting without it.");
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            m_keepOff = true;
            Log.Error($"{m_what}: '{FilePath}' was unusable ({problem}) and could not be moved aside: {e.Message}");
        }
    }

    private void RemoveLeftoverTempFiles()
    {
        try
        {
            if (!Directory.Exists(Folder)) return;
            // Left by a save that died before its rename; the real file is still whole.
            foreach (string f in Directory.EnumerateFiles(Folder, Path.GetFileName(FilePath) + ".tmp-*")) File.Delete(f);
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
        }
    }

    private static bool IsFileSystemFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException;
}
