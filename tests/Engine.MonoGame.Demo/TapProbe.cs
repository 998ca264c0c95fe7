using Engine.Core;

namespace Engine.MonoGame.Demo;

/// <summary>
/// Queues a left click and an Enter key tap whose presses and releases all fall between two frames,
/// as a touchpad tap does, and logs what the engine's input made of them in the frames after.
/// </summary>
public sealed class TapProbe : Behaviour
{
    private const int After = 10;
    private const int ReturnScancode = 40, ReturnKeycode = 13;
    private int m_pressed, m_released, m_together, m_keyDown, m_keyUp, m_tappedAt = -1;

    protected override void Update()
    {
        if (Engine.Input.Input.PointerPressed) m_pressed++;
        if (Engine.Input.Input.PointerReleased) m_released++;
        if (Engine.Input.Input.PointerPressed && Engine.Input.Input.PointerReleased) m_together++;
        if (Engine.Input.Input.GetKeyDown(Engine.Input.Key.Enter)) m_keyDown++;
        if (Engine.Input.Input.GetKeyUp(Engine.Input.Key.Enter)) m_keyUp++;
        // Once the window has focus: an unfocused one drops the mouse, as it should.
        if (m_tappedAt < 0 && Time.FrameCount >= After && Engine.Rendering.Screen.HasFocus)
        {
            m_tappedAt = Time.FrameCount;
            bool queued = Native.Sdl.PushButton(100, 100, true) && Native.Sdl.PushButton(100, 100, false)
                && Native.Sdl.PushKey(ReturnScancode, ReturnKeycode, true) && Native.Sdl.PushKey(ReturnScancode, ReturnKeycode, false);
            if (!queued) Log.Warning("Demo: SDL would not queue the tap.");
        }
        if (m_tappedAt < 0 && Time.FrameCount == After + 60) Log.Info("Demo: the window never had focus; no tap tried.");
        if (m_tappedAt >= 0 && Time.FrameCount == m_tappedAt + 5)
        {
            Log.Info($"Demo: tap seen as {m_pressed} press, {m_released} release, {m_together} in one frame.");
            Log.Info($"Demo: key tap seen as {m_keyDown} down, {m_keyUp} up.");
        }
    }
}
