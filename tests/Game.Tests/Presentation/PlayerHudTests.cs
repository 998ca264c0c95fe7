/*
 * Checks the in-run HUD built by HudBuilder against a GameManager whose fields the tests set by
 * hand. StartRun hands over the player's HealthComponent and then raises the scene-loaded event,
 * which shows the HUD and ties it to that player. Counters, clock and experience are picked up on
 * the next Step, while hit points reach the bars as soon as they change. The last tests concern
 * layout: they set the static screen size and HUD scale, step, and compare screen rectangles.
 */
using Engine.Core;
using Engine.UI;
using Xunit;
using Engine.UI.Widgets;

namespace Game.Tests.Presentation;

public class PlayerHudTests : GameFixture
{
    private readonly GameManager m_game;
    private readonly PlayerHUD m_hud;

    public PlayerHudTests()
    {
        m_game = Add<GameManager>("GameManager");
        // Only the HUD should answer the scene-loaded event here; the run controller would make a player.
        m_game.Enabled = false;
        // A threshold above zero is needed before the HUD writes its texts; with 0 the update
        // leaves them alone, as a test below shows.
        m_game.nextExp = 5;
        m_game.maxGameTime = 300f;
        Time.TimeScale = 1f;
        m_hud = HudBuilder.Build();
    }


    /// <summary>
    /// The first child is the part that is shown and hidden. The HUD's own entity is not what these
    /// tests see switched, so it can still answer the next scene load.
    /// </summary>
    private Entity Content => m_hud.Transform.GetChild(0).Entity;

    /// <summary>A stand-in player: hit points with a bar among its children.</summary>
    private static (HealthComponent Health, Slider Bar) MakePlayer(int hp)
    {
        var player = new Entity("Player");
        HealthComponent health = player.AddBehaviour<HealthComponent>();
        health.SetMaxHealthAndCurrentHealth(hp);
        // The bar has to sit under the player, because the HUD is given only the HealthComponent
        // and must reach the bar from there.
        Slider bar = HudBuilder.Bar("HpBar", player.Transform, default, new(1f, 0.1f), default, default);
        return (health, bar);
    }

    private void StartRun(HealthComponent health)
    {
        // The player must be in place before the event is raised, since the HUD binds its bar
        // while answering it.
        m_game.playerHealth = health;
        EventHandler.CallSceneLoadFinishEvent();
    }

    [Fact]
    public void Shown_from_the_scene_load_until_the_run_ends_and_again_on_the_next_run()
    {
        Assert.False(Content.ActiveSelf);

        StartRun(MakePlayer(100).Health);
        Assert.True(Content.ActiveSelf);

        EventHandler.CallGameOverEvent();
        Assert.False(Content.ActiveSelf);

        StartRun(MakePlayer(100).Health);
        Assert.True(Content.ActiveSelf);
        EventHandler.CallGameWinEvent();
        Assert.False(Content.ActiveSelf);
    }

    [Fact]
    public void The_texts_follow_the_run_counters()
    {
        StartRun(MakePlayer(100).Health);
        m_game.level = 3;
        m_game.kill = 12;
        m_game.m_money = 40;
        m_game.exp = 2;
        m_game.gameTime = 100f;
        Step();

        Assert.Equal("等级：3", m_hud.m_levelText.Value);
        Assert.Equal("杀敌：12", m_hud.m_killText.Value);
        Assert.Equal("钱：40", m_hud.m_moneyText.Value);
        // 300 seconds of run less 100 elapsed leaves 200, which is 3 minutes and 20 seconds.
        // Likewise the experience bar below shows 2 of 5, or 0.4.
        Assert.Equal("撤退倒计时03:20", m_hud.m_timeText.Value);
        Assert.Equal(0.4f, m_hud.m_ExpSlider.Value, 5);

        // Unchanged numbers keep the very same strings: no text is rebuilt per frame.
        string level = m_hud.m_levelText.Value, time = m_hud.m_timeText.Value;
        Step();
        Assert.Same(level, m_hud.m_levelText.Value);
        Assert.Same(time, m_hud.m_timeText.Value);

        m_game.kill = 13;
        Step();
        Assert.Equal("杀敌：13", m_hud.m_killText.Value);
    }

    /// <summary>
    /// The remaining time is cut down to whole seconds, not rounded: 300 - 240.1 leaves 59.9 and
    /// shows 00:59, and 65.5 shows 01:05. Minutes do not roll over into hours, so 6000 seconds show
    /// as 100:00.
    /// </summary>
    [Theory]
    [InlineData(300f, 300f, "撤退倒计时00:00")]
    [InlineData(300f, 240.1f, "撤退倒计时00:59")]
    [InlineData(300f, 234.5f, "撤退倒计时01:05")]
    [InlineData(7000f, 1000f, "撤退倒计时100:00")]
    public void The_countdown_shows_whole_minutes_and_seconds_left(float max, float elapsed, string expected)
    {
        StartRun(MakePlayer(100).Health);
        m_game.maxGameTime = max;
        m_game.gameTime = elapsed;
        Step();
        Assert.Equal(expected, m_hud.m_timeText.Value);
    }

    [Fact]
    public void Nothing_is_written_while_no_level_threshold_is_set()
    {
        StartRun(MakePlayer(100).Health);
        // With no threshold there is no fraction to show, and the whole update is skipped: level 9
        // and experience 3 are set, yet the text stays at level 0 and the bar at 0.
        m_game.nextExp = 0;
        m_game.level = 9;
        m_game.exp = 3;
        Step();
        Assert.Equal("等级：0", m_hud.m_levelText.Value);
        Assert.Equal(0f, m_hud.m_ExpSlider.Value);
    }

    [Fact]
    public void The_hit_point_bar_is_the_players_and_shows_the_fraction_left()
    {
        var (health, bar) = MakePlayer(100);
        StartRun(health);
        Assert.Same(bar, m_hud.m_hpSlider);
        Assert.Equal(1f, bar.Value);

        // No Step follows the hits in this test: the bar moves with the health change itself and
        // does not wait for a HUD update.
        health.BeAttacked(30);
        Assert.Equal(0.7f, bar.Value, 5);
        // A hit of 100 on the remaining 70 must leave the bar empty, not below zero. Writing
        // HealthValue directly afterwards has to move the bar as well.
        health.BeAttacked(100);
        Assert.Equal(0f, bar.Value);
        health.HealthValue = 100;
        Assert.Equal(1f, bar.Value);
    }

    [Fact]
    public void Switched_off_and_on_mid_run_the_hud_keeps_the_bar_on_the_player()
    {
        var (health, bar) = MakePlayer(100);
        StartRun(health);
        m_hud.Enabled = false;
        health.BeAttacked(40); // missed while off: caught up on enable
        // Enabling must do two things: read the current value, 60 of 100, and listen again, so
        // that the next 20 points bring the bar to 0.4.
        m_hud.Enabled = true;
        Assert.Equal(0.6f, bar.Value, 5);
        health.BeAttacked(20);
        Assert.Equal(0.4f, bar.Value, 5);
    }

    [Fact]
    public void The_last_runs_player_no_longer_drives_the_bar()
    {
        var (oldHealth, _) = MakePlayer(100);
        StartRun(oldHealth);
        var (newHealth, newBar) = MakePlayer(50);
        StartRun(newHealth);

        // The old player drops to 10 of 100. If the HUD were still listening to it, the new bar
        // would fall to 0.1 instead of staying full.
        oldHealth.BeAttacked(90);

        Assert.Equal(1f, newBar.Value);
    }

    [Fact]
    public void The_hud_bar_shows_the_hit_points_as_a_number_and_the_experience_bar_is_tall_enough_to_carry_the_level()
    {
        var (health, _) = MakePlayer(120);
        StartRun(health);
        // The HUD has its own bar and number, separate from the bar under the player. After 45
        // points of damage they read 75 / 120 and 0.625.
        Assert.Equal("120 / 120", m_hud.m_healthText!.Value);
        health.BeAttacked(45);
        Assert.Equal("75 / 120", m_hud.m_healthText.Value);
        Assert.Equal(75f / 120f, m_hud.m_healthBar!.Value, 5);

        Step();
        // The level is written on the experience bar, which is at least 10 pixels high on a 720-line screen.
        Assert.Same(m_hud.m_ExpSlider.Transform, m_hud.m_levelText.Transform.Parent);
        Assert.True(m_hud.m_ExpSlider.RectTransform.ScreenRect.Height >= 10f, "exp bar " + m_hud.m_ExpSlider.RectTransform.ScreenRect.Height + " px");
    }

    [Fact]
    public void Every_hud_text_is_rewritten_when_the_language_changes()
    {
        StartRun(MakePlayer(100).Health);
        m_game.level = 2;
        m_game.kill = 7;
        m_game.m_money = 15;
        m_game.gameTime = 240f;
        Step();
        Assert.Equal("撤退倒计时01:00", m_hud.m_timeText.Value);

        // No counter changes between the two checks, so a HUD that rewrites only on changed
        // numbers would keep the old language. The language change alone has to force the rewrite.
        GameText.SetLanguage(GameText.English);
        Step();
        Assert.Equal("Level: 2", m_hud.m_levelText.Value);
        Assert.Equal("Kills: 7", m_hud.m_killText.Value);
        Assert.Equal("Money: 15", m_hud.m_moneyText.Value);
        Assert.Equal("Retreat in 01:00", m_hud.m_timeText.Value);

        GameText.SetLanguage(GameText.Chinese);
        Step();
        Assert.Equal("杀敌：7", m_hud.m_killText.Value);
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1280, 720, 1.25f)]
    [InlineData(1280, 720, 1.5f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(2560, 1080, 1.5f)]
    public void The_top_row_panels_never_cover_each_other_at_any_hud_size(int width, int height, float hudScale)
    {
        // Size and scale are set before stepping so that the layout is worked out anew; rectangles
        // read earlier would belong to the previous size.
        Engine.Rendering.Screen.SetSize(width, height);
        Canvas.UserScale = hudScale;
        Step(2);
        Engine.UI.Layout.UIRect At(string name) => m_hud.Transform.GetChild(0).Find(name)!.Entity.GetBehaviour<RectTransform>()!.ScreenRect;
        Engine.UI.Layout.UIRect middle = At("CountdownPanel");
        foreach (string side in new[] { "HealthPanel", "KillPanel", "MoneyPanel" })
        {
            Engine.UI.Layout.UIRect r = At(side);
            // Two rectangles are apart when one ends before the other begins on at least one axis.
            // Touching edges count as apart: a side panel ending at x = 400 passes beside a
            // countdown that starts at 400.
            bool apart = r.XMax <= middle.X || middle.XMax <= r.X || r.YMax <= middle.Y || middle.YMax <= r.Y;
            Assert.True(apart, $"the countdown {middle} covers {side} {r} at {width}x{height}, HUD {hudScale:P0}");
        }
        // Where there is room it stays on the top row.
        if (hudScale == 1f) Assert.Equal(At("HealthPanel").Y, middle.Y, 0.5f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void A_pointer_to_a_target_above_stays_below_the_countdown_wherever_it_sits(float hudScale)
    {
        Engine.Rendering.Screen.SetSize(1280, 720);
        Canvas.UserScale = hudScale;
        var cam = new Entity("Main Camera");
        cam.Transform.Position = new System.Numerics.Vector3(0f, 0f, -10f);
        Engine.Rendering.Camera camera = cam.AddBehaviour<Engine.Rendering.Camera>();
        camera.OrthographicSize = 6f;
        StartRun(MakePlayer(100).Health);
        Step(2);
        var sprite = new Engine.Rendering.Sprite("p", new Engine.Rendering.Texture("p", 8, 8), 0, 0, 8, 8);
        var target = new Entity("Car").Transform;
        // Screen y grows downwards, so 400 pixels above the top edge is y = -400, and x = 640 is
        // the middle of the 1280-wide screen. The pointer is thus pushed towards the very spot
        // where the countdown sits.
        target.Position = new System.Numerics.Vector3(camera.ScreenToWorldPoint(new System.Numerics.Vector2(640f, -400f)), 0f);
        PinterHint hint = PointerHintBuilder.Build(new Entity("Pointers").Transform, sprite, sprite, target, PointerHintBuilder.CarTint);
        Step(2);

        Engine.UI.Layout.UIRect countdown = m_hud.Transform.GetChild(0).Find("CountdownPanel")!.Entity.GetBehaviour<RectTransform>()!.ScreenRect;
        Engine.UI.Layout.UIRect marker = hint.indicator!.ScreenRect;
        Engine.UI.Layout.UIRect chevron = hint.chevron!.ScreenRect;
        // The marker's top edge may be at most half a pixel above the countdown's bottom edge,
        // which leaves room for rounding. The chevron is a separate rectangle and is held to the
        // same rule.
        Assert.True(marker.Y >= countdown.YMax - 0.5f, $"marker {marker} under countdown {countdown} at HUD {hudScale:P0}");
        Assert.True(chevron.Y >= countdown.YMax - 0.5f, $"chevron {chevron} under countdown {countdown} at HUD {hudScale:P0}");
    }
}
