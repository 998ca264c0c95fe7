using Engine.Core;

namespace Engine.Input;

/// <summary>Advances the input state at the start of every frame.</summary>
public sealed class InputSystem : IFrameSystem
{
    public InputSystem()
    {
        Input.Reset();
    }

    public void OnInput() => Input.State.BeginFrame();
}
