/*
 * Runs GuardedFile and AtomicFile.WriteProblem against real files in temporary folders. The tests
 * put a link, a FIFO, a folder or a file of awkward size at a path, go through Read, SetAside and
 * Write, then check the disk and the captured log. Two hooks on the guarded file, SyncFolder and
 * OpenTempFile, let a test watch the folder sync or make the disk fail. A fixed clock makes the
 * names of files set aside predictable. Tests that need links or FIFOs return at once on Windows.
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

/// <summary>The save-file guard every small save of the game goes through: links, special files, huge files, a full disk.</summary>
public class GuardedFileTests
{
    private static readonly Func<DateTime> s_clock = () => new DateTime(2026, 3, 4, 5, 6, 7);
    /// <summary>
    /// What s_clock's time becomes in a name: 2026-03-04 05:06:07 gives 20260304-050607, put after
    /// the whole file name, extension included. Change the two together.
    /// </summary>
    private const string Stamp = ".corrupt-20260304-050607";

    /// <summary>
    /// Asserts success, so a test that expects a save to fail calls file.Write itself.
    /// </summary>
    private static void Write(GuardedFile file, string text) =>
        Assert.True(file.Write(s => s.Write(Encoding.UTF8.GetBytes(text))));

    /// <summary>
    /// Runs the Unix mkfifo tool, so callers leave on Windows before they get here. The exit code
    /// is checked because a FIFO that was never made would turn the case into one about a missing
    /// file.
    /// </summary>
    private static void MakeFifo(string path)
    {
        var mkfifo = Process.Start("mkfifo", path)!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Fact]
    public void A_linked_save_is_written_through_to_its_target_beside_it_and_the_link_stays()
    {
        if (OperatingSystem.IsWindows()) return;
        using var saves = new TempFolder();
        using var synced = new TempFolder();
        string target = synced.File("prefs.json");
        File.WriteAllText(target, "old");
        File.CreateSymbolicLink(saves.File("prefs.json"), target);
        var file = new GuardedFile(saves.File("prefs.json"), "Preferences", clock: s_clock);
        string? syncedFolder = null;
        // Replaces the real folder sync; returning true reports success, so the save goes on as
        // usual.
        file.SyncFolder = folder =>
        {
            syncedFolder = folder;
            return true;
        };

        Assert.Equal("old", Encoding.UTF8.GetString(file.Read()!));
        Write(file, "new");

        // A rename onto the link's own path would have put a regular file there, and LinkTarget
        // would be null.
        Assert.Equal(target, new FileInfo(saves.File("prefs.json")).LinkTarget);
        Assert.Equal("new", File.ReadAllText(target));
        // The temporary file and the rename happened in the target's folder, which was synced.
        Assert.Equal(synced.Path, syncedFolder);
        Assert.Equal(new[] { "prefs.json" }, synced.Names());

        // A dangling link (the synced folder not there yet) is written through as well.
        File.Delete(target);
        // A missing target reads as null, the same answer as for a file that was refused.
        Assert.Null(file.Read());
        Write(file, "fresh");
        Assert.Equal("fresh", File.ReadAllText(target));
    }

    [Fact]
    public void A_corrupt_target_behind_a_link_is_kept_aside_beside_the_target_and_the_link_kept()
    {
        if (OperatingSystem.IsWindows()) return;
        using var saves = new TempFolder();
        using var synced = new TempFolder();
        string target = synced.File("settings.json");
        File.WriteAllText(target, "{ broken");
        string link = saves.File("settings.json");
        File.CreateSymbolicLink(link, target);
        using var log = Log.Capture();
        var file = new GuardedFile(link, "Settings", clock: s_clock);

        byte[]? bytes = file.Read();
        Assert.NotNull(bytes);
        // Read hands over the bytes because size and file type are fine; only the caller can tell
        // that the JSON is broken, so it is the caller who sets the file aside and gives the
        // reason.
        file.SetAside("not valid JSON");

        Assert.Equal("{ broken", File.ReadAllText(target + Stamp));
        Assert.Equal(target, new FileInfo(link).LinkTarget);
        // Filtered by the link's folder, not the target's: the warning has to name the path the
        // game knows.
        Assert.Equal(1, LogLines.About(log, LogLevel.Warning, saves.Path));
        Write(file, "{}");
        Assert.Equal("{}", File.ReadAllText(target));
    }

    [Fact]
    public void Only_regular_files_of_a_bounded_size_are_read_and_the_rest_is_kept_aside_unopened()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        string path = dir.File("save.json");
        // Each Make puts its own kind of thing at the same path, so the loop has to leave that
        // path and its aside name free again.
        var cases = new (string What, Action Make, string Reason)[]
        {
            ("FIFO", () => MakeFifo(path), "not a regular file"),
            ("link to /dev/zero", () => File.CreateSymbolicLink(path, "/dev/zero"), "not a regular file"),
            ("folder", () => Directory.CreateDirectory(path), "a folder"),
            ("empty file", () => File.WriteAllBytes(path, []), "empty"),
            // Sparse: no disk used, but read whole it would be 3 GiB.
            ("3 GiB sparse file", () =>
            {
                using var s = new FileStream(path, FileMode.CreateNew);
                // 3 × 2^30 = 3,221,225,472 bytes. The L matters: as an int the shift would
                // overflow to a negative length.
                s.SetLength(3L << 30);
            }, "larger than 1024 bytes"),
            ("a file just over the limit", () => File.WriteAllBytes(path, new byte[1025]), "larger than 1024 bytes"),
        };
        foreach (var c in cases)
        {
            c.Make();
            // A new capture for each case, so that Assert.Single below counts this case's warning
            // alone.
            using var log = Log.Capture();
            var file = new GuardedFile(path, "Preferences", maxBytes: 1024, clock: s_clock);

            Assert.Null(file.Read());

            Assert.False(File.Exists(path) || Directory.Exists(path), c.What);
            // Three checks because the thing set aside may be a file, a folder or a link;
            // LinkTarget looks at the link itself, whatever it points to.
            Assert.True(File.Exists(path + Stamp) || Directory.Exists(path + Stamp) || new FileInfo(path + Stamp).LinkTarget != null, c.What);
            var warning = Assert.Single(log.Lines, l => l.Message.Contains(dir.Path, StringComparison.Ordinal));
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.Contains(c.Reason, warning.Message, StringComparison.Ordinal);
            // With the odd thing moved away the path is free, and saving must work again straight
            // away.
            Write(file, "{}");
            Assert.Equal("{}", File.ReadAllText(path));
            File.Delete(path);
            // File.Delete does not remove a folder, hence the two ways. The aside copy has to go
            // because the fixed clock gives the next case the same name.
            if (Directory.Exists(path + Stamp)) Directory.Delete(path + Stamp);
            else File.Delete(path + Stamp);
        }
        // Exactly the limit is fine.
        File.WriteAllBytes(path, new byte[1024]);
        Assert.Equal(1024, new GuardedFile(path, "Preferences", maxBytes: 1024).Read()!.Length);
    }

    [Fact]
    public void A_failing_disk_is_reported_once_until_a_save_works_again_and_leaves_no_temporary_file()
    {
        using var dir = new TempFolder();
        using var log = Log.Capture();
        var file = new GuardedFile(dir.File("settings.json"), "Settings");
        // The wrapped FileStream really creates the temporary file before the first write fails,
        // so the empty folder checked below shows that it was deleted again.
        file.OpenTempFile = p => new FullDiskStream(new FileStream(p, FileMode.CreateNew));

        for (int i = 0; i < 10; i++) Assert.False(file.Write(s => s.Write(new byte[100])));
        // Ten failed saves, one error line: repeats stay quiet until a save succeeds.
        Assert.Equal(1, LogLines.About(log, LogLevel.Error, dir.Path));
        Assert.Empty(dir.Names());

        file.OpenTempFile = p => new FileStream(p, FileMode.CreateNew);
        Write(file, "{}");
        // The first save that works logs one Info line and arms the error report again. The
        // capture spans the whole test, so the next failure brings the error count to 2.
        Assert.Equal(1, LogLines.About(log, LogLevel.Info, dir.Path));
        file.OpenTempFile = p => new FullDiskStream(new FileStream(p, FileMode.CreateNew));
        Assert.False(file.Write(s => s.Write(new byte[100])));
        Assert.Equal(2, LogLines.About(log, LogLevel.Error, dir.Path));
        // The failed save touched only its temporary file; the last good content is still in
        // place.
        Assert.Equal("{}", File.ReadAllText(dir.File("settings.json")));
    }

    /// <summary>
    /// Pairs a kind of path with the start of the problem text expected for it; null means that the
    /// path can be written.
    /// </summary>
    public static TheoryData<string, string?> OutputPaths => new()
    {
        { "new file", null },
        { "existing", null },
        { "link to existing", null },
        { "folder", "is a folder" },
        { "fifo", "is not a regular file" },
        { "link to fifo", "is not a regular file" },
        { "/dev/null", "is not a regular file" },
        { "under a file", "is under a file" },
        { "overlong name", "cannot be written" },
    };

    [Theory]
    [MemberData(nameof(OutputPaths))]
    public void Output_paths_that_cannot_take_a_regular_file_are_named_at_start(string what, string? expected)
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("existing"), "x");
        Directory.CreateDirectory(dir.File("folder"));
        MakeFifo(dir.File("fifo"));
        File.CreateSymbolicLink(dir.File("link to existing"), dir.File("existing"));
        File.CreateSymbolicLink(dir.File("link to fifo"), dir.File("fifo"));
        // Most labels double as names in the folder and take the default arm; "new file" is
        // deliberately not created. The 300-character name goes past the 255-byte limit usual on
        // Unix file systems.
        string path = what switch
        {
            "/dev/null" => "/dev/null",
            "under a file" => Path.Combine(dir.File("existing"), "out.txt"),
            "overlong name" => dir.File(new string('n', 300)),
            _ => dir.File(what),
        };
        // The check may only look: "new file" must not exist afterwards, nor may anything else
        // come or go.
        string[] before = dir.Names();

        string? problem = AtomicFile.WriteProblem(path);

        if (expected == null) Assert.Null(problem);
        else Assert.StartsWith(expected, problem);
        Assert.Equal(before, dir.Names());
        Assert.Equal("x", File.ReadAllText(dir.File("existing")));
    }

    /// <summary>Writes fail as on a full disk.</summary>
    private sealed class FullDiskStream(FileStream inner) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        /// <summary>
        /// The span overload that s.Write(bytes) binds to is not overridden; Stream's own version
        /// copies into an array and calls this one, so both ways of writing fail.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
        protected override void Dispose(bool disposing)
        {
            // Closes the real file although its writes failed, so no handle stays open on the
            // temporary file.
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
