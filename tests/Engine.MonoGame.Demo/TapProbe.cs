using Engine.Core;

namespace Engine.MonoGame.Demo;

/// <summary>
/// Queues a left click whose press and release both fall between two frames, as a touchpad tap
/// does, and logs what the engine's input made of it in the frames after.
/// </summary>
public sealed class TapProbe : Behaviour
{
    private const int TapAt = 10;
    private int m_pressed, m_released, m_together;

    protected override void Update()
    {
        if (Engine.Input.Input.PointerPressed) m_pressed++;
        if (Engine.Input.Input.PointerReleased) m_released++;
        if (Engine.Input.Input.PointerPressed && Engine.Input.Input.PointerReleased) m_together++;
        if (Time.FrameCount == TapAt)
        {
            bool queued = Native.Sdl.PushButton(100, 100, true) && Native.Sdl.PushButton(100, 100, false);
            if (!queued) Log.Warning("Demo: SDL would not queue the tap.");
        }
        if (Time.FrameCount == TapAt + 5)
            Log.Info($"Demo: tap seen as {m_pressed} press, {m_released} release, {m_together} in one frame.");
    }
}
