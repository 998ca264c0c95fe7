using Engine.Input;

/// <summary>Writes a recording's frames back in order, over whatever the devices said; nothing once it has run out.</summary>
public sealed class InputReplayer : IInputHook
{
    // Where the next frame is: a stretch of the recording and how far into it.
    private int m_run;
    private int m_inRun;

    public InputReplayer(InputRecording recording) => Recording = recording;

    public InputRecording Recording { get; }

    /// <summary>Every recorded frame has been played.</summary>
    public bool Finished => m_run >= Recording.FrameRuns.Count;

    public void OnInput(InputState state)
    {
        InputFrame frame = default;
        if (!Finished)
        {
            InputFrameRun run = Recording.FrameRuns[m_run];
            frame = run.Frame;
            if (++m_inRun >= run.Count)
            {
                m_run++;
                m_inRun = 0;
            }
        }
        state.ApplyRaw(frame);
    }
}
