using System;
using System.IO;
using Engine.Storage;

/// <summary>
/// One of the game's own small files beside the preferences (bought upgrades, character
/// records), kept with the guards of every save file (<see cref="GuardedFile"/>): only a regular
/// file of a sane size is read, a file that cannot be used is renamed aside (never overwritten)
/// with one warning and the game goes on as if it were not there, a write is atomic (through a
/// link, beside its target) and a failing one is reported once until a write works again.
/// </summary>
public sealed class SaveFileSlot
{
    /// <summary>Far above any real file of ours.</summary>
    public const int MaxBytes = 256 * 1024;

    private readonly GuardedFile m_file;

    /// <param name="what">Names the file in the log ("Upgrades", "Records").</param>
    public SaveFileSlot(string folder, string fileName, string what, Func<DateTime>? clock = null)
    {
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, fileName);
        m_file = new GuardedFile(FilePath, what, MaxBytes, clock);
    }

    public string Folder { get; }
    public string FilePath { get; }

    /// <summary>The guarded file underneath; tests reach its seams (a full disk, the folder sync) here.</summary>
    internal GuardedFile Guard => m_file;

    /// <summary>The file's bytes; null when there is none, or it was unusable and has been kept aside.</summary>
    public byte[]? Read()
    {
        m_file.RemoveLeftoverTempFiles();
        return m_file.Read();
    }

    /// <summary>The file was read but its content is unusable: renamed aside with one warning.</summary>
    public void Reject(string problem) => m_file.SetAside(problem);

    /// <summary>Replaces the file with <paramref name="bytes"/>; false (reported once) when that failed.</summary>
    public bool Write(byte[] bytes) => m_file.Write(stream => stream.Write(bytes));
}
