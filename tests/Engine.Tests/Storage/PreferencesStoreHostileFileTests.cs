/*
 * Opens a PreferencesStore on folders whose prefs.json is corrupt, special, oversized or
 * unreadable, and on a folder path that is blocked. The usual course is to prepare the disk, open
 * the store, check that the bad file was moved to its aside name with one warning, then set a
 * value and Flush to show that saving still works. Opening a second store on the same folder
 * proves what reached the disk. The fixed clock makes the aside name known beforehand.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Text;
using Engine.Core;
using Engine.Storage;
using Xunit;

namespace Engine.Tests.Storage;

/// <summary>Files no player wrote on purpose: bit flips, special files, folders in the way.</summary>
public class PreferencesStoreHostileFileTests
{
    private static readonly Func<DateTime> s_clock = () => new DateTime(2026, 3, 4, 5, 6, 7);
    /// <summary>
    /// The file's full name plus s_clock's time, 2026-03-04 05:06:07; the two must change together.
    /// </summary>
    private const string AsideName = "prefs.json.corrupt-20260304-050607";

    /// <summary>
    /// Raw bytes, since a C# string could not carry the invalid UTF-8. In the last row 0xE2 0x82
    /// begins a three-byte sequence, and the closing quote stands where the third byte is due.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenKeys => new()
    {
        // A lone surrogate written as an escape, as a flipped bit in "\ud83d\ude00" leaves it.
        { "lone high surrogate", Encoding.ASCII.GetBytes("{\"a\\ud83d\": 1}") },
        { "lone low surrogate", Encoding.ASCII.GetBytes("{\"\\ude00\": 1, \"volume\": 2}") },
        // 0xFF never appears in UTF-8.
        { "invalid UTF-8 in a key", new byte[] { (byte)'{', (byte)'"', 0xFF, (byte)'"', (byte)':', (byte)'1', (byte)'}' } },
        { "truncated multi-byte sequence", new byte[] { (byte)'{', (byte)'"', 0xE2, 0x82, (byte)'"', (byte)':', (byte)'1', (byte)'}' } },
    };

    [Theory]
    [MemberData(nameof(BrokenKeys))]
    public void A_key_that_is_not_text_sets_the_file_aside_like_any_corrupt_one(string what, byte[] content)
    {
        using var dir = new TempFolder();
        File.WriteAllBytes(dir.File("prefs.json"), content);
        using var log = Log.Capture();

        var store = PreferencesStore.Open(dir.Path, s_clock);

        // One row has a sound "volume": 2 beside the broken key. It must be missing too: the file
        // is dropped whole, not read in part.
        Assert.False(store.HasKey("volume"), what);
        Assert.Equal(content, File.ReadAllBytes(dir.File(AsideName)));
        Assert.Equal(1, LogLines.About(log, LogLevel.Warning, dir.Path));
        store.SetInt("volume", 3);
        Assert.True(store.Flush());
        Assert.Equal(3, PreferencesStore.Open(dir.Path).GetInt("volume"));
    }

    [Fact]
    public void Special_files_are_never_opened_but_kept_aside()
    {
        if (OperatingSystem.IsWindows()) return; // FIFOs and /dev/zero are Unix things
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        var mkfifo = Process.Start("mkfifo", path)!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
        using var log = Log.Capture();

        // Opening a FIFO would block until a writer comes; the test would hang here.
        var store = PreferencesStore.Open(dir.Path, s_clock);
        // Only the aside name is left, so the FIFO was moved and not copied, and the path is free
        // for the next save.
        Assert.Equal(new[] { AsideName }, dir.Names());
        Assert.Equal(1, LogLines.About(log, LogLevel.Warning, dir.Path));
        store.SetInt("a", 1);
        Assert.True(store.Flush());

        // A link to an endless device: read whole, it would fill the memory.
        File.Delete(path);
        // The clock stands still, so the second file set aside needs the same name; clear it
        // first.
        File.Delete(dir.File(AsideName));
        File.CreateSymbolicLink(path, "/dev/zero");
        var again = PreferencesStore.Open(dir.Path, s_clock);
        Assert.False(again.HasKey("a"));
        // The link itself was renamed and still points to the device.
        Assert.Equal("/dev/zero", new FileInfo(dir.File(AsideName)).LinkTarget);
    }

    [Fact]
    public void A_folder_or_an_oversized_file_in_place_of_the_file_is_kept_aside()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        // The inner folder makes prefs.json a folder with content, which must survive the move.
        Directory.CreateDirectory(Path.Combine(path, "inside"));
        using var log = Log.Capture();

        var store = PreferencesStore.Open(dir.Path, s_clock);
        Assert.True(Directory.Exists(Path.Combine(dir.File(AsideName), "inside")));
        store.SetInt("a", 1);
        Assert.True(store.Flush());
        Directory.Delete(dir.File(AsideName), recursive: true);

        // Valid JSON, but no settings file is a megabyte: padded with spaces past the limit.
        File.WriteAllText(path, "{\"a\": 2" + new string(' ', PreferencesStore.MaxFileBytes) + "}");
        Assert.False(PreferencesStore.Open(dir.Path, s_clock).HasKey("a"));
        Assert.True(File.Exists(dir.File(AsideName)));
        // One capture spans both opens: one warning for the folder, one for the big file.
        Assert.Equal(2, LogLines.About(log, LogLevel.Warning, dir.Path));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_kept_aside_and_saving_goes_on()
    {
        // Root reads any file: the case needs an ordinary user (as players are).
        if (OperatingSystem.IsWindows() || Environment.UserName == "root") return;
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        File.WriteAllText(path, "{\"a\": 1}");
        // With no permission bits an ordinary user cannot open the file, but a rename needs rights
        // on the folder only, so it can still be set aside.
        File.SetUnixFileMode(path, UnixFileMode.None);
        using var log = Log.Capture();

        var store = PreferencesStore.Open(dir.Path, s_clock);
        store.SetInt("a", 2);
        Assert.True(store.Flush());

        Assert.Equal(1, LogLines.About(log, LogLevel.Warning, dir.Path));
        Assert.True(File.Exists(dir.File(AsideName)));
        Assert.Equal(2, PreferencesStore.Open(dir.Path).GetInt("a"));
    }

    [Fact]
    public void The_folder_is_synced_after_the_rename_so_the_new_entry_survives_a_power_cut()
    {
        using var dir = new TempFolder();
        var store = PreferencesStore.Open(dir.Path);
        string? seen = null;
        // Runs inside Flush, so the second store opened here sees the disk as it is at the moment
        // of the sync.
        store.SyncFolder = folder =>
        {
            // By now the rename has happened: the folder holds the new file and no temp file.
            seen = string.Join(",", new TempFolderView(folder).Names()) + " " + PreferencesStore.Open(folder).GetInt("a");
            return true;
        };
        store.SetInt("a", 5);
        Assert.True(store.Flush());
        Assert.Equal("prefs.json 5", seen);
        // And the real one works on this system.
        Assert.True(OperatingSystem.IsWindows() || FolderSync.Sync(dir.Path));
    }

    [Fact]
    public void A_save_folder_that_cannot_be_written_is_reported_once_and_the_values_wait_in_memory()
    {
        using var dir = new TempFolder();
        string folder = dir.File("blocked");
        // A regular file where the save folder should be: nothing can be created beneath it, so
        // each Flush fails.
        File.WriteAllText(folder, "not a folder");
        using var log = Log.Capture();

        var store = PreferencesStore.Open(folder);
        // Five failed flushes must log one error, and the last value set, 4, must stay readable
        // and marked as unsaved.
        for (int i = 0; i < 5; i++)
        {
            store.SetInt("money", i);
            Assert.False(store.Flush());
        }
        Assert.Equal(1, LogLines.About(log, LogLevel.Error, folder));
        Assert.Equal(4, store.GetInt("money"));
        Assert.True(store.HasUnsavedChanges);

        // With the obstacle gone the same store saves without a new SetInt: the waiting value is
        // written, the folder is made and one Info line tells of the recovery.
        File.Delete(folder);
        Assert.True(store.Flush());
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(4, PreferencesStore.Open(folder).GetInt("money"));
        Assert.Equal(1, LogLines.About(log, LogLevel.Info, folder));
    }

    private readonly struct TempFolderView
    {
        private readonly string m_path;
        public TempFolderView(string path) => m_path = path;
        /// <summary>
        /// Sorted because GetFiles promises no order; it lists files only, not subfolders.
        /// </summary>
        public string[] Names() => Directory.GetFiles(m_path).Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray()!;
    }
}
