/*
 * Checks that input recordings survive saving, loading and replaying, and that files with bad
 * values or of the wrong kind are refused with a RecordingException. Valid recordings are built
 * through InputRecording itself, while Resealed writes the text by hand and gives it a matching
 * checksum, so a refusal comes from the value check and not from the seal. Each test case works in
 * its own temporary folder, made by the constructor and deleted by Dispose.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Numerics;
using Engine.Input;
using Xunit;
using System.Globalization;

namespace Game.Tests.EndToEnd;

/// <summary>
/// Recordings come from other people: the checksum notices damage, but anyone can reseal an
/// edited file, so every value is checked and nothing in the file decides how much is unpacked.
/// </summary>
public sealed class InputRecordingTests : IDisposable
{
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "lr-recording-" + Guid.NewGuid().ToString("N"));

    public InputRecordingTests() => Directory.CreateDirectory(m_dir);

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    private string PathOf(string name) => Path.Combine(m_dir, name);

    /// <summary>A recording as an editor would leave it: header values given, frame lines as written, freshly sealed.</summary>
    private string Resealed(string name, string frames = "10", string screen = "1280 720", string maxGameTime = "-",
        string runs = "1", string delta = "0.016666668", string? lines = null)
    {
        // Every default is a value the loader accepts, so a test that overrides one argument knows
        // which one caused the refusal. Without explicit lines, a single frame line covers the
        // whole declared count.
        string body = "LastRetreat input recording\nversion 1\nseed 3\ncharacter -\n" +
            $"max-game-time {maxGameTime}\nruns {runs}\nautoplay 0\nscreen {screen}\ndelta {delta}\nframes {frames}\n" +
            (lines ?? $"{frames} 0 0 0 0 0 0 0 0 0\n");
        string path = PathOf(name);
        // The checksum is taken over the body exactly as written, up to and including its last
        // line break, so the body must not change after this point.
        File.WriteAllText(path, body + "checksum " + InputRecording.Checksum(body) + "\n");
        return path;
    }

    [Fact]
    public void Frames_are_kept_in_their_stretches_and_replay_as_recorded()
    {
        var recording = new InputRecording { Seed = 4, Runs = 2, MaxGameTime = 30f, ScreenWidth = 800, ScreenHeight = 600, FrameDelta = 1f / 60f };
        var held = new InputFrame { Stick = new Vector2(1f, 0f), KeysLow = 6 };
        // Equal frames in a row merge into one stretch. The blank frame ends it, and the held
        // frame after that opens a new stretch instead of joining the first, which gives counts of
        // 1000, 1 and 1.
        for (int i = 0; i < 1000; i++) recording.Add(held);
        recording.Add(default);
        recording.Add(held);
        string path = PathOf("run.lrrec");
        recording.Save(path);

        InputRecording loaded = InputRecording.Load(path);

        Assert.Equal(1002, loaded.FrameCount);
        Assert.Equal(new[] { 1000, 1, 1 }, Array.ConvertAll([.. loaded.FrameRuns], r => r.Count));
        Assert.Equal((4, 2, 30f, 800, 600), (loaded.Seed, loaded.Runs, loaded.MaxGameTime, loaded.ScreenWidth, loaded.ScreenHeight));
        var replayer = new InputReplayer(loaded);
        var state = new InputState();
        int heldFrames = 0;
        for (int i = 0; i < 1002; i++)
        {
            // One call feeds one frame into the state, so it takes 1002 calls to reach the end.
            // The held frame should appear 1000 + 1 = 1001 times.
            replayer.OnInput(state);
            if (state.CaptureRaw().Equals(held)) heldFrames++;
        }
        Assert.Equal(1001, heldFrames);
        Assert.True(replayer.Finished);
        // The folder holds the recording alone, so saving left no other file beside it.
        Assert.Equal(new[] { "run.lrrec" }, Array.ConvertAll(Directory.GetFiles(m_dir), Path.GetFileName));
    }

    [Fact]
    public void A_few_bytes_declaring_a_day_of_frames_stay_a_few_bytes_in_memory()
    {
        string path = Resealed("long.lrrec", frames: InputRecording.MaxFrames.ToString(CultureInfo.InvariantCulture));
        // Read after the file is written, so that only the loading counts against the limit of 1
        // << 20 bytes (1 MiB). The counter covers this thread alone, which keeps tests running in
        // parallel out of the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();

        InputRecording loaded = InputRecording.Load(path);

        Assert.Equal(InputRecording.MaxFrames, loaded.FrameCount);
        Assert.Single(loaded.FrameRuns);
        // Unpacked, 5 million frames would take about 200 MB.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20);
    }

    /// <summary>
    /// Each row holds a header key with its bad value, then a part of the message it must cause.
    /// </summary>
    public static TheoryData<string, string> ResealedLies => new()
    {
        { "frames 20000000", "frames 20000000 is outside 0..5184000" },
        { "screen 99999 99999", "screen 99999x99999 is outside 64..8192" },
        { "screen 2147483647 2147483647", "screen 2147483647x2147483647 is outside" },
        { "screen 0 720", "screen 0x720 is outside" },
        { "max-game-time 0", "max-game-time needs a positive number of seconds, not '0'" },
        { "max-game-time -5", "max-game-time needs a positive number of seconds, not '-5'" },
        { "max-game-time -0", "max-game-time needs a positive number of seconds, not '-0'" },
        { "runs 0", "runs needs a positive whole number" },
        { "delta 0", "delta 0 is not a frame length" },
        { "delta 3600", "delta 3600 is not a frame length" },
    };

    [Theory]
    [MemberData(nameof(ResealedLies))]
    public void Values_out_of_range_are_refused_as_the_command_line_refuses_them(string edit, string expected)
    {
        // Splitting into at most two parts keeps both screen numbers together: "screen 0 720"
        // becomes "screen" and "0 720".
        string[] kv = edit.Split(' ', 2);
        // The frames case passes its own line of one frame, so the excessive number stands in the
        // header only. The other cases keep the default line, which agrees with their header.
        string path = kv[0] switch
        {
            "frames" => Resealed("r.lrrec", frames: kv[1], lines: "1 0 0 0 0 0 0 0 0 0\n"),
            "screen" => Resealed("r.lrrec", screen: kv[1]),
            "max-game-time" => Resealed("r.lrrec", maxGameTime: kv[1]),
            "runs" => Resealed("r.lrrec", runs: kv[1]),
            _ => Resealed("r.lrrec", delta: kv[1]),
        };

        var e = Assert.Throws<RecordingException>(() => InputRecording.Load(path));

        Assert.Contains(expected, e.Message);
        Assert.Contains(path, e.Message);
        // A message on one line can be printed as a single error, even though it quotes values
        // from the file.
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void Only_a_regular_file_of_a_sane_size_is_read()
    {
        // Windows has neither mkfifo nor /dev/zero, so there the test returns early and counts as
        // passed.
        if (OperatingSystem.IsWindows()) return;
        string fifo = PathOf("fifo.lrrec");
        Process.Start("mkfifo", fifo)!.WaitForExit();
        string zero = PathOf("zero.lrrec");
        File.CreateSymbolicLink(zero, "/dev/zero");
        string sparse = PathOf("sparse.lrrec");
        // Setting the length gives the file a size of 3 GiB without writing any data.
        using (var s = new FileStream(sparse, FileMode.CreateNew)) s.SetLength(3L << 30);

        // Each would hang (the FIFO) or fill the memory if opened and read whole.
        Assert.Contains("not a regular file", Assert.Throws<RecordingException>(() => InputRecording.Load(fifo)).Message);
        Assert.Contains("not a regular file", Assert.Throws<RecordingException>(() => InputRecording.Load(zero)).Message);
        Assert.Contains("larger than", Assert.Throws<RecordingException>(() => InputRecording.Load(sparse)).Message);
        // The test folder itself serves as the path here, and the message must say that it is a
        // folder.
        Assert.Contains("folder", Assert.Throws<RecordingException>(() => InputRecording.Load(m_dir)).Message);
    }
}
