/*
 * Checks the unlock notice: the show event fills in its text and portrait, the card slides into
 * view and back, and it stays ready for another event. The time scale is zero during the slide, so
 * the movement must run on unscaled time.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Game.Tests.Save;

public class NoticeTests : GameFixture
{
    [Fact]
    public void A_notice_slides_in_with_the_portrait_and_name_then_out_while_the_game_is_stopped()
    {
        Runtime.BeginConstruction();
        Notice notice;
        try
        {
            notice = AchievementsBuilder.BuildNotice();
        }
        finally
        {
            Runtime.EndConstruction();
        }
        var rect = notice.GetBehaviour<RectTransform>()!;
        Step(2);
        // The resting position off screen, which serves as the reference for both the slide in and
        // the exact return.
        var hidden = rect.AnchoredPosition;
        var portrait = new Sprite("p", new Texture("p", 8, 8), 0, 0, 8, 8);

        Time.TimeScale = 0f;
        EventHandler.CallShowNoticeEvent(new PlayerData { Name = "弓手", icon = portrait });
        Assert.Equal("弓手已经解锁！", notice.MessageText!.Value);
        Assert.Same(portrait, notice.m_icon!.Sprite);

        // After 1.5 seconds the card must still be in view, and after 4.5 in total it must be back
        // at rest.
        StepSeconds(1.5f);
        Assert.True(rect.AnchoredPosition.Y < hidden.Y - 100f, "the card should be on screen");
        StepSeconds(3f);
        Assert.Equal(hidden, rect.AnchoredPosition);
        Assert.True(notice.IsActiveAndEnabled);

        // It still hears the next one.
        EventHandler.CallShowNoticeEvent(new PlayerData { Name = "法师" });
        Assert.Equal("法师已经解锁！", notice.MessageText.Value);
    }
}
