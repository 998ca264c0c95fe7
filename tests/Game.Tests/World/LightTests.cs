/*
 * Checks how hour ticks drive the global light and the player lights through LightHandler. The
 * constructor wires a handler to a global light and two small tables: the global one has hours 8
 * and 20, the player one only 20. Cases raise the scene-load and game-time events by hand, step
 * time for the fades, and read the lights, the log or the count of running tweens. Player lights
 * are known to the handler only once a load event or a tick has made it look for them.
 */
using System;
using System.Collections.Generic;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Game.Tests.World;

public sealed class LightTests : GameFixture
{
    private static readonly Color Night = new(0.2f, 0.3f, 0.6f);
    private static readonly Color Warm = new(1f, 0.8f, 0.6f);

    private readonly GlobalLight m_global;
    private readonly LightHandler m_handler;

    public LightTests()
    {
        Time.TimeScale = 1f;
        m_global = Add<GlobalLight>("GlobalLight");
        m_handler = Add<LightHandler>("LightHandler");
        m_handler.m_globalLight = m_global;
        m_handler.m_globalLightData = Table(new LightDataDetails("night", Night, 0.4f, 20), new LightDataDetails("day", Color.White, 1f, 8));
        m_handler.m_playerLightData = Table(new LightDataDetails("night", Warm, 0.9f, 20));
    }

    private static LightDataList_SO Table(params LightDataDetails[] entries) => new() { m_lightDataList = new List<LightDataDetails>(entries) };

    private static PointLight PlayerLight(string name = "PlayerLight")
    {
        var e = new Entity(name);
        PointLight light = e.AddBehaviour<PointLight>();
        // Starts dark so that a fade up to the table's 0.9 can be seen on the way.
        light.Intensity = 0f;
        e.AddBehaviour<LightControl>();
        return light;
    }

    /// <summary>
    /// Compares to four decimals, as a faded colour need not match its goal to the last bit.
    /// </summary>
    private static void AssertNear(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
        Assert.Equal(expected.A, actual.A, 4);
    }

    [Fact]
    public void Lookup_takes_the_first_entry_of_an_hour_and_logs_a_missing_hour()
    {
        var first = new LightDataDetails("a", Color.Red, 1f, 6);
        // Both entries are for hour 6; the earlier one in the list must win, without an error.
        LightDataList_SO table = Table(first, new LightDataDetails("b", Color.Blue, 2f, 6));
        using var log = Log.Capture();
        Assert.Equal(first, table.GetLightData(6));
        Assert.Equal(0, log.Count(LogLevel.Error));

        Assert.Equal(LightDataDetails.Empty, table.GetLightData(5));
        Assert.True(log.Contains(LogLevel.Error, "没有找到相同时间的灯光数据：5"));
    }

    [Fact]
    public void A_tick_fades_the_global_and_player_lights_over_five_seconds()
    {
        PointLight player = PlayerLight();
        // Makes the handler collect the player lights, so the light has to exist before this call.
        EventHandler.CallSceneLoadFinishEvent();
        using var log = Log.Capture();

        EventHandler.CallGameTimeTickEvent(new TimeSpan(0, 20, 0, 0));
        Assert.True(log.Contains(LogLevel.Info, "GlobalLight灯光修改：20"));
        Assert.True(log.Contains(LogLevel.Info, "PlayerLight灯光修改：20"));

        // Halfway through, each light must lie strictly between its ends, 1 to 0.4 for the global
        // and 0 to 0.9 for the player. The wide ranges leave the shape of the fade open.
        StepSeconds(2.5f);
        Assert.InRange(m_global.Intensity, 0.41f, 0.99f);
        Assert.InRange(player.Intensity, 0.01f, 0.89f);

        StepSeconds(2.5f);
        Assert.Equal(0.4f, m_global.Intensity, 4);
        AssertNear(Night, m_global.Color);
        Assert.Equal(0.9f, player.Intensity, 4);
        AssertNear(Warm, player.Color);
    }

    [Fact]
    public void An_hour_without_an_entry_or_an_empty_entry_changes_no_light()
    {
        m_handler.m_globalLightData = Table(LightDataDetails.Empty, new LightDataDetails("", Color.Clear, 0f, 0));
        using var log = Log.Capture();

        // Midnight of day one looks up hour 0 and finds an entry with nothing in it; the next
        // tick, hour 7, finds no entry at all. Only the second is logged as an error, and neither
        // may start a fade.
        EventHandler.CallGameTimeTickEvent(new TimeSpan(1, 0, 0, 0));
        EventHandler.CallGameTimeTickEvent(new TimeSpan(0, 7, 0, 0));
        // Longer than the five-second fade, so a change wrongly started would be complete by now.
        StepSeconds(6f);
        Assert.Equal(1f, m_global.Intensity);
        Assert.Equal(Color.White, m_global.Color);
        Assert.True(log.Contains(LogLevel.Error, "没有找到相同时间的灯光数据：7"));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("灯光修改", StringComparison.Ordinal));
    }

    [Fact]
    public void Player_lights_made_after_the_load_are_found_by_the_next_tick_while_none_is_known()
    {
        EventHandler.CallSceneLoadFinishEvent();
        // The load found no light, and it is this empty list that lets the next tick search again.
        Assert.Empty(m_handler.m_playerLightList);

        PointLight late = PlayerLight();
        EventHandler.CallGameTimeTickEvent(new TimeSpan(0, 20, 0, 0));
        Assert.Single(m_handler.m_playerLightList);

        // Once some are known, the list is kept as it is.
        PlayerLight("Second");
        EventHandler.CallGameTimeTickEvent(new TimeSpan(0, 20, 0, 0));
        Assert.Single(m_handler.m_playerLightList);
        StepSeconds(5f);
        Assert.Equal(0.9f, late.Intensity, 4);
    }

    [Fact]
    public void A_missing_light_is_skipped()
    {
        // The cast gives the null its type, so the call is the one for a global light.
        m_handler.SetLightState((GlobalLight?)null, new LightDataDetails("x", Color.Red, 1f, 3));
        m_handler.m_globalLight = null;
        // Hour 20 has an entry in the global table, so with no tween running it is the missing
        // light that stopped the fade, not a missing entry.
        EventHandler.CallGameTimeTickEvent(new TimeSpan(0, 20, 0, 0));
        Assert.Equal(0, Runtime.Tweens.ActiveCount);
    }
}
