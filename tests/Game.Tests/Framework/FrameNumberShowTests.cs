/*
 * Steps a frame counter at the fixture's steady 1/60 second and reads the text it writes, once
 * with game time running and once with it stopped.
 */
using System.Collections.Generic;
using Engine.Core;
using Engine.UI;
using TarnFramework.Tools;
using Xunit;
using Engine.UI.Widgets;

namespace Game.Tests.Framework;

public class FrameNumberShowTests : GameFixture
{
    private Text MakeCounter()
    {
        var text = Add<Text>("Fps");
        text.Entity.AddBehaviour<FrameNumberShow>();
        return text;
    }

    [Fact]
    public void At_a_steady_60_frames_per_second_it_shows_60_once_a_second()
    {
        Text text = MakeCounter();
        text.Value = "";
        var shown = new List<string>();

        // Each window is 60 counted frames plus the frame that shows the count.
        for (int i = 0; i < 61 * 3; i++)
        {
            Step();
            if (text.Value.Length == 0) continue;
            shown.Add(text.Value);
            // Clearing the text makes the next update visible even though it shows 60 again.
            text.Value = "";
        }

        Assert.Equal(new[] { "60", "60", "60" }, shown);
    }

    [Fact]
    public void While_game_time_is_stopped_it_never_shows_anything()
    {
        Text text = MakeCounter();
        string before = text.Value;
        Time.TimeScale = 0f;

        // 300 frames are five real seconds, time for several updates if the counter followed real
        // time.
        Step(300);

        Assert.Equal(before, text.Value);
    }
}
