namespace Engine.Input;

/// <summary>
/// Runs at the start of every frame, after the devices wrote their raw state and before the
/// input system turns it into this frame's answers. A hook may write the state (a built-in
/// player, a replay) or only read it (a recorder); hooks run in the order they were added.
/// </summary>
public interface IInputHook
{
    void OnInput(InputState state);
}
