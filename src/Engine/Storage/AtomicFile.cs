using System;
using System.IO;
using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// The one way the game replaces a file: write a temporary file beside the real target (through
/// a link, beside the link's target, so the link stays), flush it to the disk, rename it over
/// the target, sync the folder. A crash or power cut at any point leaves the old file or the new
/// one, never half of one. A FIFO, a device or a folder in the target's place is refused, never
/// replaced.
/// </summary>
public static class AtomicFile
{
    /// <summary>The temporary files of a write to <paramref name="target"/> start with this.</summary>
    public static string TempPrefix(string target) => Path.GetFileName(target) + ".tmp-";

    /// <summary>
    /// Writes the file whole through <paramref name="content"/>. Throws the file system's error
    /// (<see cref="IOException"/>, <see cref="UnauthorizedAccessException"/>, ...) after removing
    /// the temporary file.
    /// </summary>
    /// <param name="openTemp">Creates the temporary file; tests make it fail as a full disk does.</param>
    /// <param name="syncFolder">Syncs the target's folder after the rename.</param>
    public static void Write(string path, Action<Stream> content, Func<string, Stream>? openTemp = null, Func<string, bool>? syncFolder = null)
    {
        ArgumentNullException.ThrowIfNull(content);
        string target = FileKind.WriteTarget(path);
        FileKindType kind = FileKind.Of(target);
        if (kind == FileKindType.Folder) throw new IOException($"'{target}' is a folder.");
        if (kind == FileKindType.Special) throw new IOException($"'{target}' is not a regular file (a FIFO or a device).");
        string folder = Path.GetDirectoryName(target)!;
        Directory.CreateDirectory(folder);
        string temp = Path.Combine(folder, TempPrefix(target) + Guid.NewGuid().ToString("N"));
        try
        {
            using (Stream stream = openTemp != null ? openTemp(temp) : new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                content(stream);
                if (stream is FileStream file) file.Flush(flushToDisk: true);
                else stream.Flush();
            }
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        // The rename itself must reach the disk too, or a power cut can undo it.
        (syncFolder ?? FolderSync.Sync)(folder);
    }

    /// <summary>
    /// Why a file could not be written at <paramref name="path"/>, or null when it can: a folder,
    /// a FIFO or a device in its place, a folder that is a file or cannot be made, a name the
    /// system refuses. A link counts as its target. Nothing is left behind.
    /// </summary>
    public static string? WriteProblem(string path)
    {
        string? probe = null;
        try
        {
            string target = FileKind.WriteTarget(path);
            switch (FileKind.Of(target))
            {
                case FileKindType.Folder: return "is a folder";
                case FileKindType.Special: return "is not a regular file (a FIFO or a device)";
            }
            string? dir = Path.GetDirectoryName(target);
            if (!string.IsNullOrEmpty(dir))
            {
                if (File.Exists(dir)) return "is under a file, not a folder";
                Directory.CreateDirectory(dir);
            }
            // The temporary file a write makes beside the target: its name (longer than the
            // target's), the folder's permissions, a read-only or full file system.
            probe = Path.Combine(dir ?? "", TempPrefix(target) + Guid.NewGuid().ToString("N"));
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                stream.WriteByte(0);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(target))
            {
                using (new FileStream(target, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 1))
                {
                }
            }
            return null;
        }
        catch (Exception e) when (IoFailure.Is(e))
        {
            // The probe's made-up name would only confuse: the reason is the system's own words.
            string reason = probe == null ? e.Message : e.Message.Replace(" : '" + probe + "'", "").Replace(probe, "a new file");
            return "cannot be written (" + reason.Replace('\n', ' ').Replace('\r', ' ').Trim() + ")";
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IoFailure.Is(e))
        {
            // Left for the next start's clean-up.
        }
    }
}
