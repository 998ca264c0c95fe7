using System.Collections.Generic;
using System.Numerics;
using Engine.Rendering.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;
using UiTextAlignment = Engine.UI.Widgets.TextAlignment;

/// <summary>
/// The achievements of the main scene (one entity, the manager with one schedule per record)
/// and the unlock notice, a card that drops in at the top centre, under the run timer, and
/// back up again: the HUD's corners stay readable.
/// </summary>
public static class AchievementsBuilder
{
    /// <summary>Over the start panel and the result screen: an unlock can come with a lost run.</summary>

    private const float Width = 480f;
    private const float Height = 120f;

    /// <summary>Under the run timer.</summary>
    private const float Top = 76f;

    /// <summary>Far enough above its place that the card is off screen.</summary>
    private const float OffScreen = Height + Top + 40f;

    private const float NoticeFps = 10f;
    private const int SlideFrames = 4;
    private const int HoldFrames = 26;

    private static readonly Color CardColor = new(0.1f, 0.12f, 0.18f, 0.95f);

    public static AchieveManager Build(IReadOnlyList<AchievementRecord> records)
    {
        var entity = new Entity("AchieveManager");
        for (int i = 0; i < records.Count; i++) AddSchedule(entity, records[i]);
        // After the schedules: it gathers those on its entity when it wakes.
        return entity.AddBehaviour<AchieveManager>();
    }

    private static void AddSchedule(Entity entity, AchievementRecord r)
    {
        AchieveSchedule schedule;
        switch (r.Kind)
        {
            case AchievementRecord.Kill:
                var kill = entity.AddBehaviour<AchieveScheduleOfKill>();
                kill.m_count = r.Count;
                kill.m_enemyID = r.EnemyId;
                schedule = kill;
                break;
            case AchievementRecord.Health:
                var health = entity.AddBehaviour<AchieveScheduleOfHealth>();
                health.m_value = r.Value;
                schedule = health;
                break;
            default:
                var time = entity.AddBehaviour<AchieveScheduleOfTime>();
                time.m_time = r.Seconds;
                schedule = time;
                break;
        }
        schedule.id = r.Id;
    }

    public static Notice BuildNotice()
    {
        Canvas canvas = UiBuild.Canvas("NoticeCanvas", SortingOrders.NoticeCanvas);
        var rest = new Vector2(0f, -Top);
        RectTransform card = UiBuild.Node("Notice", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(Width, Height), rest);
        var background = card.Entity.AddBehaviour<Image>();
        background.Color = CardColor;
        background.RaycastTarget = false;

        Image frame = UiBuild.Picture("IconFrame", card.Transform, null, new Vector2(0f, 0.5f), new Vector2(100f, 100f), new Vector2(10f, 0f));
        frame.Color = new Color(1f, 0.9f, 0.55f, 0.25f);
        Image icon = UiBuild.Picture("Icon", card.Transform, null, new Vector2(0f, 0.5f), new Vector2(92f, 92f), new Vector2(14f, 0f));
        Text message = UiBuild.Label("Message", card.Transform, "", 32f, UiTextAlignment.MiddleLeft,
            new Vector2(0f, 0.5f), new Vector2(Width - 140f, Height - 20f), new Vector2(126f, 0f));
        message.Color = UiBuild.TitleColor;

        // The unlock often comes while the game is stopped (a lost run): the slide runs on real time.
        var anim = card.Entity.AddBehaviour<Animator>();
        anim.UnscaledTime = true;
        anim.Controller = NoticeController();
        card.Entity.AddBehaviour<NoticeSlide>().m_restPosition = rest;

        var notice = card.Entity.AddBehaviour<Notice>();
        notice.m_icon = icon;
        return notice;
    }

    /// <summary>"Hidden" off screen; "Play" runs "Show": slide in, hold, slide out, back to "Hidden".</summary>
    private static AnimatorController NoticeController()
    {
        var c = new AnimatorController("Notice");
        c.AddTrigger("Play");
        var hiddenAt = new Vector2(0f, OffScreen);
        var hidden = new AnimationClip("Hidden", System.Array.Empty<Sprite>(), NoticeFps) { FrameOffsets = new[] { hiddenAt } };

        var show = new Vector2[SlideFrames * 2 + HoldFrames + 1];
        for (int i = 0; i < show.Length; i++)
        {
            float t;
            if (i <= SlideFrames) t = 1f - Ease((float)i / SlideFrames);
            else if (i < SlideFrames + HoldFrames) t = 0f;
            else t = Ease((float)(i - SlideFrames - HoldFrames) / SlideFrames);
            show[i] = hiddenAt * System.Math.Clamp(t, 0f, 1f);
        }
        var showClip = new AnimationClip("Show", System.Array.Empty<Sprite>(), NoticeFps, loop: false) { FrameOffsets = show };

        c.AddState("Hidden", hidden);
        c.AddState("Show", showClip);
        c.DefaultState = c.GetState("Hidden");
        c.AddTransition("Show", "Hidden").WithExitTime();
        // A second unlock while one shows starts the card over with the new character.
        c.AddAnyStateTransition("Show").WhenTrigger("Play").CanTransitionToSelf = true;
        return c;
    }

    private static float Ease(float t) => t * t * (3f - 2f * t);
}
