/*
 * Checks which graphic the raycaster finds under a point, and how canvas order, canvas groups,
 * scale and enabled state change that answer. Tests lay out overlapping elements through UiRig in
 * canvas units, then ask HitAt what is in front, change a property and ask again. Raycasts and
 * canvas order are read straight after a change, while clicks, draw commands and IsPointerOverUI
 * need the rig to step a frame first. AssertSameAsFresh guards the canvas list kept between
 * raycasts by comparing it with a newly sorted one.
 */
using Engine.Core;
using Engine.UI;
using Xunit;
using Engine.UI.Drawing;
using Engine.UI.Widgets;

namespace Engine.Tests.UI;

public class PointerRaycastTests
{
    /// <summary>
    /// Goes straight to the raycaster without stepping a frame, so the answer reflects the scene as
    /// it stands. The point is in units of the rig's default canvas, and null means nothing caught
    /// it.
    /// </summary>
    private static Graphic? HitAt(UiRig rig, float x, float y) => rig.Ui.Raycaster.Raycast(rig.ToWindow(x, y));

    [Fact]
    public void Later_siblings_and_children_are_in_front_and_sort_order_beats_creation()
    {
        using var rig = new UiRig();
        Entity root = rig.Canvas.Entity;
        Image back = rig.Image("back", root, 0, 0, 400, 400);
        Image front = rig.Image("front", root, 100, 100, 100, 100);
        Image child = rig.Image("child", back.Entity, 20, 20, 30, 30);
        rig.Image("covered child", back.Entity, 150, 150, 20, 20); // under front: its parent is an earlier sibling

        // Inside back's 0..400 but outside both child (20..50) and front (100..200).
        Assert.Same(back, HitAt(rig, 80, 80));
        Assert.Same(child, HitAt(rig, 30, 30));
        // Three images overlap here: back, front and the covered child at 150..170. Front wins
        // over the child because the branch of a later sibling beats the whole branch of an
        // earlier one.
        Assert.Same(front, HitAt(rig, 160, 160));
        Assert.Null(HitAt(rig, 500, 500));

        Canvas overlay = rig.MakeCanvas("overlay", sortOrder: 5);
        Image popup = rig.Image("popup", overlay.Entity, 0, 0, 120, 120);
        // The point lies in both popup (0..120) and front (100..200), so order 5 against the
        // default canvas's 0 decides.
        Assert.Same(popup, HitAt(rig, 110, 110));

        // An earlier canvas with a higher order still draws over a later, lower one.
        Canvas underlay = rig.MakeCanvas("underlay", sortOrder: -1);
        // Fills the 1280x720 canvas and is created last, so it would win at both points below if
        // creation order outranked sort order.
        rig.Image("underlay image", underlay.Entity, 0, 0, 1280, 720);
        Assert.Same(popup, HitAt(rig, 110, 110));
        Assert.Same(back, HitAt(rig, 300, 50));
    }

    [Fact]
    public void A_canvas_that_only_shows_lets_the_pointer_through_and_order_changes_are_seen_at_once()
    {
        using var rig = new UiRig();
        Image back = rig.Image("back", rig.Canvas.Entity, 0, 0, 400, 400);
        Canvas numbers = rig.MakeCanvas("numbers", sortOrder: 5);
        Image number = rig.Image("number", numbers.Entity, 0, 0, 200, 200);
        Assert.Same(number, HitAt(rig, 50, 50));

        // No step comes between the change and the raycast, so the flag has to be read at the time
        // of the look.
        numbers.ReceivesPointer = false;
        Assert.Same(back, HitAt(rig, 50, 50));

        // The sorted canvases are kept between looks; a new order, a reparent or a canvas going is seen by the next one.
        numbers.ReceivesPointer = true;
        numbers.SortOrder = -1;
        Assert.Same(back, HitAt(rig, 50, 50));
        numbers.SortOrder = 5;
        Assert.Same(number, HitAt(rig, 50, 50));
        numbers.Entity.Transform.SetParent(back.Entity.Transform);
        Assert.DoesNotContain(numbers, rig.Ui.SortedCanvases()); // inside another canvas: plain layout
        // With no parent it is a root canvas again and must return to the sorted list.
        numbers.Entity.Transform.SetParent(null);
        Assert.Contains(numbers, rig.Ui.SortedCanvases());
        // Its order of 5 would still put it in front of back, so the hit on back shows that an
        // inactive canvas has left the list.
        numbers.Entity.SetActive(false);
        Assert.Same(back, HitAt(rig, 50, 50));
    }

    [Fact]
    public void Canvases_coming_and_going_keep_the_order_a_fresh_sort_gives()
    {
        using var rig = new UiRig();
        var canvases = new System.Collections.Generic.List<Canvas>();
        // Orders 0, 1 and 2 repeat, so canvases share an order and the way ties are settled is
        // compared as well.
        for (int i = 0; i < 12; i++) canvases.Add(rig.MakeCanvas("c" + i, sortOrder: i % 3));
        // Builds the kept list before the churn; without this read there would be nothing to
        // update and the first check would only see a fresh sort.
        _ = rig.Ui.SortedCanvases();

        // Switched off and on in a scrambled order (as pooled numbers are), some with a new order.
        int[] churn = { 4, 0, 7, 11, 2, 9 };
        foreach (int i in churn) canvases[i].Entity.SetActive(false);
        AssertSameAsFresh(rig);
        foreach (int i in churn)
        {
            canvases[i].Entity.SetActive(true);
            // Checked after every return, because a canvas put back in the wrong place could be
            // hidden by later changes to the list.
            AssertSameAsFresh(rig);
        }
        // Moves from order 0 to below all the others, so an existing entry has to travel to the
        // front of the list.
        canvases[3].SortOrder = -2;
        AssertSameAsFresh(rig);

        // A canvas enabled above a root one makes it plain layout.
        Entity holder = new("holder");
        // Kept inactive while the canvas is added and canvases[5] is moved under it, so that
        // switching holder on is the one event that enables the outer canvas.
        holder.SetActive(false);
        var outer = holder.AddBehaviour<Canvas>();
        canvases[5].Entity.Transform.SetParent(holder.Transform);
        // Makes the list current while holder is still off, so the next read has to notice the
        // activation itself.
        _ = rig.Ui.SortedCanvases();
        holder.SetActive(true);
        Assert.DoesNotContain(canvases[5], rig.Ui.SortedCanvases());
        AssertSameAsFresh(rig);
        Assert.Contains(outer, rig.Ui.SortedCanvases());
        AssertSameAsFresh(rig);
    }

    // The kept list against one sorted from scratch (a sort order set back and forth forces it).
    private static void AssertSameAsFresh(UiRig rig)
    {
        // ToArray takes a copy, so the comparison stays valid even if the list is sorted again in
        // place.
        Canvas[] kept = rig.Ui.SortedCanvases().ToArray();
        int order = rig.Canvas.SortOrder;
        rig.Canvas.SortOrder = order + 1;
        rig.Canvas.SortOrder = order;
        // Compares element by element, so a different order among canvases with equal sort orders
        // fails too.
        Assert.Equal(kept, rig.Ui.SortedCanvases().ToArray());
    }

    [Fact]
    public void Non_targets_inactive_entities_and_disabled_graphics_let_the_pointer_through()
    {
        using var rig = new UiRig();
        // The elements below cover the same square and come later, so one that still caught the
        // pointer would be returned instead of back.
        Image back = rig.Image("back", rig.Canvas.Entity, 0, 0, 200, 200);
        Image decal = rig.Image("decal", rig.Canvas.Entity, 0, 0, 200, 200);
        decal.RaycastTarget = false;
        Image hidden = rig.Image("hidden", rig.Canvas.Entity, 0, 0, 200, 200);
        hidden.Entity.SetActive(false);
        Image off = rig.Image("off", rig.Canvas.Entity, 0, 0, 200, 200);
        off.Enabled = false;
        // RaycastTarget is left at its default here, which for a Text means the pointer passes
        // through.
        var label = rig.Rect("label", rig.Canvas.Entity, 0, 0, 200, 200).Entity.AddBehaviour<Text>();
        label.Value = "labels do not catch the pointer";

        Assert.Same(back, HitAt(rig, 100, 100));
    }

    [Fact]
    public void Scaling_an_element_flat_hides_it_and_its_children_from_pointer_and_drawing()
    {
        using var rig = new UiRig();
        Image back = rig.Image("back", rig.Canvas.Entity, 0, 0, 400, 400);
        Image stick = rig.Image("stick", rig.Canvas.Entity, 0, 0, 200, 200);
        Image knob = rig.Image("knob", stick.Entity, 50, 50, 50, 50);
        stick.Transform.LocalScale = System.Numerics.Vector3.Zero;
        // (60, 60) is inside the knob's unscaled 50..100, so a knob that ignored its parent's zero
        // scale would be hit here.
        Assert.Same(back, HitAt(rig, 60, 60));
        rig.Step();
        Assert.Equal(1, CountQuads(rig));

        stick.Transform.LocalScale = new System.Numerics.Vector3(0.5f, 0.5f, 1f); // shrinks toward its bottom-left pivot
        // The knob keeps its offset of 50 inside the stick; if the offset were halved too, it
        // would end at 50 and miss this point.
        Assert.Same(knob, HitAt(rig, 75, 75));
        Assert.Same(stick, HitAt(rig, 20, 20));
        // Half of 200 leaves the stick covering 0..100, so 150 now falls through to back.
        Assert.Same(back, HitAt(rig, 150, 150));
        rig.Step();
        Assert.Equal(3, CountQuads(rig));
    }

    /// <summary>
    /// Reads the draw list as the last frame left it, so step the rig after a change before calling
    /// this.
    /// </summary>
    private static int CountQuads(UiRig rig)
    {
        int n = 0;
        var list = rig.Ui.DrawList;
        for (int i = 0; i < list.Count; i++) if (list[i].Kind == UiDrawCommandKind.Quad) n++;
        return n;
    }

    [Fact]
    public void Canvas_groups_block_or_pass_the_pointer_whatever_their_alpha()
    {
        using var rig = new UiRig();
        Button behind = rig.Button("behind", rig.Canvas.Entity, 0, 0, 200, 200);
        int clicks = 0;
        behind.OnClick.AddListener(() => clicks++);

        // The panel has no graphic of its own; it carries the group, and inner covers behind
        // exactly, so blocking depends on inner being hit.
        var panel = rig.Rect("panel", rig.Canvas.Entity, 0, 0, 200, 200);
        CanvasGroup group = panel.Entity.AddBehaviour<CanvasGroup>();
        Button inner = rig.Button("inner", panel.Entity, 0, 0, 200, 200);
        int innerClicks = 0;
        inner.OnClick.AddListener(() => innerClicks++);

        // Invisible but blocking: a fading menu still owns the pointer.
        group.Alpha = 0f;
        Assert.Same(inner.TargetGraphic, HitAt(rig, 50, 50));
        rig.Click(50, 50);
        Assert.Equal((1, 0), (innerClicks, clicks));

        // Locked: still blocks the button behind, but does not click either.
        group.Alpha = 1f;
        group.Interactable = false;
        rig.Click(50, 50);
        Assert.Equal((1, 0), (innerClicks, clicks));
        // The group's lock shows up as the button's own state, although inner itself was never
        // disabled.
        Assert.Equal(SelectionState.Disabled, inner.State);

        // Not blocking: the pointer reaches the button behind.
        group.Interactable = true;
        group.BlocksRaycasts = false;
        Assert.Same(behind.TargetGraphic, HitAt(rig, 50, 50));
        rig.Click(50, 50);
        Assert.Equal((1, 1), (innerClicks, clicks));
    }

    [Fact]
    public void Nested_groups_and_their_flags()
    {
        using var rig = new UiRig();
        var outer = rig.Rect("outer", rig.Canvas.Entity, 0, 0, 200, 200);
        CanvasGroup og = outer.Entity.AddBehaviour<CanvasGroup>();
        var inner = rig.Rect("inner", outer.Entity, 0, 0, 200, 200);
        CanvasGroup ig = inner.Entity.AddBehaviour<CanvasGroup>();
        Button button = rig.Button("button", inner.Entity, 0, 0, 200, 200);
        og.Alpha = 0.5f;
        ig.Alpha = 0.5f;

        // Alphas multiply up the hierarchy: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, CanvasGroup.AlphaOf(button.Entity));
        Assert.True(button.IsInteractable());
        og.Interactable = false; // the inner group's own true cannot override it
        Assert.False(button.IsInteractable());
        og.Interactable = true;
        og.BlocksRaycasts = false;
        // The outer group's flag also covers the button under the inner group, and with nothing
        // behind it the raycast finds null.
        Assert.Null(HitAt(rig, 50, 50));
        og.BlocksRaycasts = true;
        og.Enabled = false; // a disabled group has no say
        Assert.Same(button.TargetGraphic, HitAt(rig, 50, 50));
        // With the outer group disabled its 0.5 drops out of the product, leaving the inner
        // group's 0.5.
        Assert.Equal(0.5f, CanvasGroup.AlphaOf(button.Entity));
    }

    [Fact]
    public void IsPointerOverUI_answers_for_the_current_pointer_in_the_same_frame()
    {
        using var rig = new UiRig();
        rig.Image("hud", rig.Canvas.Entity, 0, 0, 100, 100);

        // MoveTo sets the pointer and then steps one frame, so an answer left from the previous
        // position would fail the second check.
        rig.MoveTo(50, 50, held: false);
        Assert.True(UISystem.IsPointerOverUI);
        rig.MoveTo(600, 600, held: false);
        Assert.False(UISystem.IsPointerOverUI);
    }
}
