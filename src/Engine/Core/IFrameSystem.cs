namespace Engine.Core;

/// <summary>
/// An engine service plugged into the frame (physics, animation, rendering, input).
/// Each method is called at its fixed point of <see cref="Runtime.Step"/>; see there for the order.
/// </summary>
public interface IFrameSystem
{
    /// <summary>
    /// Whether <see cref="OnAnimate"/> still runs (with 0 s) while the runtime is paused: the UI's
    /// pointer events do, animation does not. Input, rendering and the end of the frame always run.
    /// </summary>
    bool RunsWhilePaused => false;

    /// <summary>First thing in a frame: read devices.</summary>
    void OnInput() { }

    /// <summary>Once per fixed step, after the fixed updates: the physics step and its callbacks.</summary>
    void OnFixedStep(float fixedDelta) { }

    /// <summary>After tweens, before late updates.</summary>
    void OnAnimate(float deltaTime) { }

    /// <summary>After late updates.</summary>
    void OnRender() { }

    /// <summary>After pending destruction, last in a frame.</summary>
    void OnEndOfFrame() { }

    /// <summary>When the runtime shuts down.</summary>
    void OnShutdown() { }
}
