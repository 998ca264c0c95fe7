/*
 * Covers the feedback a player gets from losing health: the white flash and camera shake of a hit,
 * and the blinking hit point bar at low health. Both tests start a run, change the player's health
 * directly, then step frames and read the renderer, shake and bar values. The results depend on
 * how many frames pass, so the frame counts belong to the checks.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Run;
using Xunit;
using Engine.UI.Widgets;

namespace Game.Tests.Menus;

public class GameFeelTests : BootedGame
{
    [Fact]
    public void A_hit_flashes_the_body_white_briefly_and_shakes_the_camera_and_the_flash_holds_while_paused()
    {
        StartRun();
        Frames(5);
        SpriteRenderer body = GM.playerEntity!.GetBehaviourInChildren<SpriteRenderer>(true)!;
        var shake = Game.FindFirst<CameraShake>()!;

        GM.playerHealth!.BeAttacked(1);
        // The flash is set inside BeAttacked, so it reads exactly 1 before a frame has run. One
        // frame later it must have begun to fade without being finished, hence the open range.
        Assert.Equal(1f, body.Flash);
        Frames();
        Assert.InRange(body.Flash, 0.01f, 0.99f);
        Assert.NotEqual(System.Numerics.Vector2.Zero, shake.Offset);

        Game.Paused = true;
        // Taken mid-fade. If pausing let the fade go on, thirty frames would be enough to change
        // it.
        float held = body.Flash;
        Frames(30);
        Assert.Equal(held, body.Flash);
        Game.Paused = false;

        Frames(20);
        Assert.Equal(0f, body.Flash);
        Assert.Equal(System.Numerics.Vector2.Zero, shake.Offset);

        GM.playerHealth!.HealthValue = GM.playerHealth.maxHealth; // healing does not flash
        Assert.Equal(0f, body.Flash);
        GM.playerHealth.BeAttacked(GM.playerHealth.maxHealth); // the killing blow does
        Assert.Equal(1f, body.Flash);
    }

    [Fact]
    public void The_hit_point_bar_flashes_under_a_quarter_and_stops_when_healed()
    {
        StartRun();
        HealthComponent hp = GM.playerHealth!;
        var warning = Game.FindFirst<LowHealthWarning>()!;
        Image fill = GM.playerEntity!.GetBehaviourInChildren<Slider>(true)!.FillImage!;
        Color normal = fill.Color;

        hp.HealthValue = hp.maxHealth / 4; // exactly a quarter is not under it
        Frames(20);
        Assert.False(warning.Flashing);

        hp.HealthValue = hp.maxHealth / 4 - 1;
        // The bar alternates between two colours, so one sample proves nothing. The loop notes
        // over forty frames whether each colour was seen at least once.
        bool sawWhite = false, sawNormal = false;
        for (int i = 0; i < 40; i++)
        {
            Frames();
            sawWhite |= fill.Color == Color.White;
            sawNormal |= fill.Color == normal;
        }
        Assert.True(warning.Flashing);
        Assert.True(sawWhite && sawNormal);

        hp.HealthValue = hp.maxHealth;
        Frames();
        Assert.False(warning.Flashing);
        Assert.Equal(normal, fill.Color);
    }
}
