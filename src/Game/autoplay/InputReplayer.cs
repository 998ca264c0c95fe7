using Engine.Input;

/// <summary>Writes a recording's frames back in order, over whatever the devices said; nothing once it has run out.</summary>
public sealed class InputReplayer : IInputHook
{
    private int m_next;

    public InputReplayer(InputRecording recording) => Recording = recording;

    public InputRecording Recording { get; }

    /// <summary>Every recorded frame has been played.</summary>
    public bool Finished => m_next >= Recording.Frames.Count;

    public void OnInput(InputState state)
    {
        InputFrame frame = Finished ? default : Recording.Frames[m_next++];
        state.ApplyRaw(frame);
    }
}
