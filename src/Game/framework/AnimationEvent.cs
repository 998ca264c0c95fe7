using System;
using Engine.Core;

/// <summary>
/// Relay for events placed in animation clips: the clip calls <see cref="CallOnFun"/> and
/// whoever subscribed to <see cref="OnFun"/> (an enemy's return to its pool) reacts.
/// </summary>
public class AnimationEvent : Behaviour
{
    public event Action? OnFun;

    public void CallOnFun() => OnFun?.Invoke();
}
