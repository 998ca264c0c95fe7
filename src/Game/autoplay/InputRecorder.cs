using Engine.Input;

/// <summary>Keeps every frame's raw input; added after any hook that writes input, so it keeps what the frame got.</summary>
public sealed class InputRecorder : IInputHook
{
    public InputRecorder(InputRecording recording) => Recording = recording;

    public InputRecording Recording { get; }

    public void OnInput(InputState state) => Recording.Add(state.CaptureRaw());
}
