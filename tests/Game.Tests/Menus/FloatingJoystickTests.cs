/*
 * Runs a booted game with a simulated pointer and checks where the on-screen stick sits, when it
 * shows and that dragging it moves the player. Each pointer change is followed by stepped frames,
 * so the checks read what the stick made of it. The steps build on one another, and the key press
 * comes last because it hides the stick.
 */
using System.Numerics;
using Engine.Input;
using Game.Tests.Run;
using Xunit;

namespace Game.Tests.Menus;

public class FloatingJoystickTests : BootedGame
{
    private void Pointer(float x, float y, bool held)
    {
        Input.State.SetPointer(new Vector2(x, y), held); // window pixels, y down
        Frames();
    }

    [Fact]
    public void The_stick_appears_where_the_lower_half_is_pressed_follows_the_drag_and_hides_for_the_keys()
    {
        StartRun();
        var stick = Game.FindFirst<FloatingJoystick>()!;
        Vector3 start = GM.playerEntity!.Transform.Position;

        // Window y runs down and canvas y runs up, so 500 becomes 720 - 500 = 220.
        Pointer(900f, 500f, true); // lower half: canvas (900, 220)
        Assert.Equal(new Vector2(900f, 220f), stick.m_base.AnchoredPosition);
        Assert.Equal(1f, stick.m_look.Alpha);
        Pointer(1000f, 500f, true); // drag right
        Frames(30);
        Assert.True(GM.playerEntity!.Transform.Position.X > start.X + 0.5f);
        Pointer(1000f, 500f, false);
        Assert.Equal(stick.m_restPosition, stick.m_base.AnchoredPosition);
        Assert.True(stick.Visible); // faint at rest for the pointer player

        // The upper half belongs to the view: no stick there.
        Pointer(900f, 100f, true);
        Assert.Equal(stick.m_restPosition, stick.m_base.AnchoredPosition);
        Pointer(900f, 100f, false);

        Input.State.SetKey(Key.A, true);
        Frames(5);
        Input.State.SetKey(Key.A, false);
        Frames();
        Assert.False(stick.Visible);
    }
}
