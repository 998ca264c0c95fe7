/*
 * Builds the buff strip inside one construction scope: a canvas of its own, a root stretched over
 * it, and a row anchored top left that holds the icons' size and spacing. The BuffUI component on
 * the root is handed the icon template, whose factory makes a new icon entity for each instance.
 * No sprite is set here, so both images of an icon still need one after it is made.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;

/// <summary>
/// The strip of active buff icons under the HUD's top left, and the icon template: the icon dimmed
/// behind, and over it the same icon as a radial fill that shrinks as the buff runs out.
/// </summary>
public static class BuffUIBuilder
{
    public const string IconName = "BuffItem";

    private const float IconSize = 56f;

    private static readonly Color Dimmed = new(0.35f, 0.35f, 0.4f, 0.6f);

    public static BuffUI Build()
    {
        Runtime runtime = Runtime.Current;
        // Holds back waking until EndConstruction, so BuffUI does not wake before its template is
        // assigned; the finally closes the scope even when a step throws.
        runtime.BeginConstruction();
        try
        {
            Canvas canvas = UiBuild.Canvas("BuffCanvas", SortingOrders.BuffCanvas);
            canvas.FollowsUserScale = true;
            var root = new Entity("BuffUI", canvas.Transform);
            root.AddBehaviour<RectTransform>().Stretch();
            // The HUD's bar, gap and panel reach 66 units down (20 + 6 + 40), so -70 leaves 4
            // between them and the icons.
            RectTransform group = UiBuild.Node("Group", root.Transform, new Vector2(0f, 1f), new Vector2(600f, IconSize), new Vector2(16f, -70f));
            var layout = group.Entity.AddBehaviour<BuffIconRow>();
            layout.m_spacing = 8f;
            layout.m_size = IconSize;
            var ui = root.AddBehaviour<BuffUI>();
            ui.m_buffItemUIPrefab = IconTemplate();
            return ui;
        }
        finally
        {
            runtime.EndConstruction();
        }
    }

    public static EntityTemplate IconTemplate() => new(IconName, () =>
    {
        var entity = new Entity(IconName);
        entity.AddBehaviour<RectTransform>().SetAnchor(new Vector2(0f, 1f), new Vector2(IconSize, IconSize), Vector2.Zero);
        var back = entity.AddBehaviour<Image>();
        back.Color = Dimmed;
        back.RaycastTarget = false;
        var fillEntity = new Entity("Fill", entity.Transform);
        fillEntity.AddBehaviour<RectTransform>().Stretch();
        var fill = fillEntity.AddBehaviour<Image>();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillAmount = 1f;
        fill.RaycastTarget = false;
        entity.AddBehaviour<BuffItemUI>();
        return entity;
    });
}
