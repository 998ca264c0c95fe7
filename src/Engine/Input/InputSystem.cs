using System.Collections.Generic;
using Engine.Core;

namespace Engine.Input;

/// <summary>Advances the input state at the start of every frame, after its hooks had their turn.</summary>
public sealed class InputSystem : IFrameSystem
{
    private readonly List<IInputHook> m_hooks = new(2);

    public InputSystem()
    {
        Input.Reset();
    }

    /// <summary>Lets <paramref name="hook"/> write or read the raw state at the start of every later frame.</summary>
    public void AddHook(IInputHook hook) => m_hooks.Add(hook);

    public void RemoveHook(IInputHook hook) => m_hooks.Remove(hook);

    public void OnInput()
    {
        InputState state = Input.State;
        for (int i = 0; i < m_hooks.Count; i++) m_hooks[i].OnInput(state);
        state.BeginFrame();
    }
}
