using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Input;
using Xunit;
using System.Globalization;

namespace Game.Tests.EndToEnd;

/// <summary>
/// The opening of a run as the least skilled player plays it: walking a slow circle and taking
/// whatever card comes first. It must teach, not kill.
/// </summary>
public class FirstMinutesTests : AutoplayedGame
{
    /// <summary>Every character unlocked from the start, with two seeds each.</summary>
    public static IEnumerable<object[]> UnlockedCharacters()
    {
        PlayerDataList_SO roster = RosterTable.Load(new AssetStore(Path.Combine(AppContext.BaseDirectory, "assets")), CharacterTemplates.CreateDefault());
        foreach (PlayerData p in roster.playerDatas)
        {
            if (!p.unlock) continue;
            yield return new object[] { p.ID, 1 };
            yield return new object[] { p.ID, 2 };
        }
    }

    [Theory]
    [MemberData(nameof(UnlockedCharacters))]
    public void A_slow_circle_and_the_first_card_live_past_90_seconds_and_no_bull_comes_in_the_first_minute(int character, int seed)
    {
        Reseed(seed);
        var walker = new CircleWalker();
        Game.GetSystem<InputSystem>()!.AddHook(walker);
        GameBoot.StartRun(character);
        Assert.True(PlayUntil(() => GM.playerEntity != null, 60), "the run never started");

        for (int f = 0; f < 60 * 200 && GM.gameTime < 90f; f++)
        {
            Frames();
            Assert.True(GM.playerHealth!.HealthValue > 0, character + " fell after " + GM.gameTime.ToString("F1", CultureInfo.InvariantCulture) + " s");
            if (GM.gameTime < 60f) Assert.Equal(0, LiveBulls());
        }
        Assert.True(GM.gameTime >= 90f, "the run stood still at " + GM.gameTime + " s");
        Assert.True(GM.level >= 1, "no card was ever taken");
    }

    private void Frames() => Game.Step(Frame);

    private static void Reseed(int seed) => Rng.Seed(seed);

    private int LiveBulls()
    {
        int n = 0;
        var bulls = new List<BullEnemy>();
        Game.FindAll(bulls);
        foreach (BullEnemy b in bulls) if (b.isLive) n++;
        return n;
    }

    /// <summary>Turns the stick slowly round (a circle some 6 units across at full speed) and clicks the leftmost level-up card.</summary>
    private sealed class CircleWalker : IInputHook
    {
        private readonly WidgetClicker m_clicker = new();
        private float m_angle;

        public void OnInput(InputState state)
        {
            var frame = new InputFrame();
            LevelUpPanel? panel = Runtime.Current.FindFirst<LevelUpPanel>();
            if (panel != null && panel.IsShow() && panel.m_currentItemOptions.Length > 0)
                m_clicker.Click(panel.m_currentItemOptions[0].Entity.GetBehaviour<Engine.UI.Widgets.Button>());
            else
            {
                m_angle += 0.5f * Frame;
                frame.Stick = new Vector2(MathF.Cos(m_angle), MathF.Sin(m_angle));
            }
            m_clicker.Write(ref frame);
            state.ApplyRaw(frame);
        }
    }
}
