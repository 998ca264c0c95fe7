using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;
using UiTextAlignment = Engine.UI.Widgets.TextAlignment;

/// <summary>
/// The retreat's banner: a wide dark strip in the upper middle of the view, a headline and a
/// line under it; clear of the HUD's band and of the screen's edges, where the pointers go.
/// </summary>
internal static class RetreatBannerBuilder
{
    private static readonly Vector2 Size = new(760f, 86f);
    private static readonly Color Back = new(0.03f, 0.04f, 0.07f, 0.78f);
    private static readonly Color Title = new(1f, 0.85f, 0.3f, 1f);

    // Its centre, as a fraction of the view from the bottom: over the player's head, under the band.
    private const float Height = 0.7f;

    public static RetreatBanner Build(Transform parent)
    {
        var entity = new Entity("RetreatBanner", parent);
        var rect = entity.AddBehaviour<RectTransform>();
        rect.SetAnchor(new Vector2(0.5f, Height), Size, Vector2.Zero);
        var group = entity.AddBehaviour<CanvasGroup>();
        group.Alpha = 0f;
        var back = entity.AddBehaviour<Image>();
        back.Color = Back;
        back.RaycastTarget = false;

        Text title = HudBuilder.Label("Title", entity.Transform, "", new Vector2(0.5f, 1f), new Vector2(Size.X - 20f, 48f), new Vector2(0f, -4f),
            UiTextAlignment.MiddleCenter, Title, 34f);
        title.RectTransform.Pivot = new Vector2(0.5f, 1f);
        Text detail = HudBuilder.Label("Detail", entity.Transform, "", new Vector2(0.5f, 0f), new Vector2(Size.X - 20f, 32f), new Vector2(0f, 6f),
            UiTextAlignment.MiddleCenter, HudBuilder.LabelColor, 22f);
        detail.RectTransform.Pivot = new Vector2(0.5f, 0f);

        var banner = entity.AddBehaviour<RetreatBanner>();
        banner.m_group = group;
        banner.m_title = title;
        banner.m_detail = detail;
        return banner;
    }
}
