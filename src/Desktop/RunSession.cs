using System;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Storage;

namespace Desktop;

/// <summary>What a whole run on the command line asks for, beyond booting the game.</summary>
public sealed class RunSessionOptions
{
    public bool Autoplay { get; init; }
    public int Runs { get; init; } = 1;
    public float? MaxGameTime { get; init; }
    public int? Character { get; init; }

    /// <summary>Where to write the recording when the program ends; null records nothing.</summary>
    public string? RecordPath { get; init; }

    /// <summary>A recording to play back instead of devices or the autoplayer.</summary>
    public InputRecording? Replay { get; init; }

    /// <summary>Quit once this many frames have run (the window counts steps as a headless run does); null runs on.</summary>
    public int? Frames { get; init; }
}

/// <summary>
/// The part of a program run around the game itself: the run length override, the built-in
/// player, recording and replay of the input, the character given on the command line, and
/// the counts and money the summary line reports. Headless and window runs go through it alike.
/// </summary>
public sealed class RunSession : IDisposable
{
    private readonly Runtime m_runtime;
    private readonly RunSessionOptions m_options;
    private readonly RunTally m_tally = new();
    private readonly InputRecorder? m_recorder;
    private readonly string? m_saveDir;

    /// <summary>Sets the session up on a freshly booted runtime; <paramref name="seed"/> is the one it was booted with.</summary>
    public RunSession(Runtime runtime, RunSessionOptions options, int seed, string? saveDir)
    {
        m_runtime = runtime;
        m_options = options;
        m_saveDir = saveDir;
        if (options.MaxGameTime is float max) GameManager.Instance.maxGameTime = max;

        InputSystem input = runtime.GetSystem<InputSystem>()!;
        if (options.Frames is int frames) input.AddHook(new QuitAfter(runtime, frames));
        if (options.Replay is InputRecording replay) input.AddHook(new ReplayToEnd(runtime, replay));
        else if (options.Autoplay) input.AddHook(new Autoplayer(runtime, options.Character, options.Runs));
        if (options.RecordPath != null)
        {
            var recording = new InputRecording
            {
                Seed = seed,
                CharacterId = options.Character,
                MaxGameTime = options.MaxGameTime,
                Runs = options.Runs,
                Autoplay = options.Autoplay,
                FrameDelta = HeadlessRunner.FrameDelta,
            };
            // Last, so it keeps what the frame really got from the devices or the autoplayer.
            m_recorder = new InputRecorder(recording);
            input.AddHook(m_recorder);
        }
    }

    /// <summary>The seed a run uses: the recording's, the one asked for, or a fresh one when recording must know it.</summary>
    public static int? SeedFor(int? asked, bool recording, InputRecording? replay)
    {
        if (replay != null) return replay.Seed;
        if (asked != null || !recording) return asked;
        return Environment.TickCount & int.MaxValue;
    }

    /// <summary>Called once the game may start a run (headless at once; in the window when the device is up).</summary>
    public void Begin()
    {
        if (m_recorder != null)
        {
            m_recorder.Recording.ScreenWidth = Screen.Width;
            m_recorder.Recording.ScreenHeight = Screen.Height;
        }
        // Without the autoplayer the character on the command line starts at once, as a press of its card would.
        if (!m_options.Autoplay && m_options.Character is int id) GameBoot.StartRun(id);
    }

    /// <summary>After the last frame: writes the recording and makes the summary line.</summary>
    public string End(int frames)
    {
        if (m_recorder != null) SaveRecording(m_recorder.Recording, m_options.RecordPath!);
        return SummaryLine.Format(m_tally.LastRun(), m_tally.Runs, m_tally.Wins, TotalMoney(), frames);
    }

    public void Dispose() => m_tally.Dispose();

    /// <summary>
    /// The path was checked at start, but the disk may have filled or gone since: one line says
    /// so, and the quit goes on to the summary.
    /// </summary>
    internal static void SaveRecording(InputRecording recording, string path)
    {
        try
        {
            recording.Save(path);
        }
        catch (Exception e) when (IoFailure.Is(e))
        {
            Log.Error($"The recording could not be written to '{path}': {e.Message.Replace('\n', ' ').Trim()}");
        }
    }

    /// <summary>The stored money total, as the preferences file holds it now that the game has quit.</summary>
    private int TotalMoney() => m_saveDir == null ? 0 : PreferencesStore.Open(m_saveDir).GetInt(Settings.MONEY);

    /// <summary>
    /// Asks to quit in the last of the frames allowed, so that the window, whose host counts
    /// drawn frames, runs the same steps as a headless run or a replay of it.
    /// </summary>
    private sealed class QuitAfter : IInputHook
    {
        private readonly Runtime m_runtime;
        private readonly int m_frames;
        private int m_seen;

        public QuitAfter(Runtime runtime, int frames)
        {
            m_runtime = runtime;
            m_frames = frames;
        }

        public void OnInput(InputState state)
        {
            if (++m_seen >= m_frames) m_runtime.RequestQuit();
        }
    }

    /// <summary>Plays the recording, then ends the program on its last frame, as the recorded run ended.</summary>
    private sealed class ReplayToEnd : IInputHook
    {
        private readonly Runtime m_runtime;
        private readonly InputReplayer m_replayer;

        public ReplayToEnd(Runtime runtime, InputRecording recording)
        {
            m_runtime = runtime;
            m_replayer = new InputReplayer(recording);
        }

        public void OnInput(InputState state)
        {
            m_replayer.OnInput(state);
            if (m_replayer.Finished) m_runtime.RequestQuit();
        }
    }
}
