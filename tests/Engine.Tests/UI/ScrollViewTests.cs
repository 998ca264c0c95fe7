/*
 * Checks a ScrollView over a vertical stack of buttons: row placement, wheel and drag scrolling,
 * clamping, and clipping of what is hit and drawn. The nested List builds that scene and steps one
 * frame, so a test starts with the rows laid out and the offset at 0. Input then goes through the
 * rig, which steps a frame per pointer move, and results are read from the view's offset, the
 * rows' rectangles, the click counts or the draw list.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Xunit;
using Engine.UI.Drawing;
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace Engine.Tests.UI;

public class ScrollViewTests
{
    /// <summary>A 300x200 viewport at (100, 100) over ten 40-high rows: 10 padding, 5 spacing, 465 tall in all.</summary>
    private sealed class List
    {
        public readonly ScrollView View;
        public readonly Button[] Rows = new Button[10];
        public readonly int[] Clicks = new int[10];

        public List(UiRig rig)
        {
            Image frame = rig.Image("scroll", rig.Canvas.Entity, 100, 100, 300, 200);
            frame.Color = Color.Clear; // invisible, still catches drags between rows
            View = frame.Entity.AddBehaviour<ScrollView>();
            var content = new Entity("content", frame.Entity.Transform).AddBehaviour<RectTransform>();
            var layout = content.Entity.AddBehaviour<VerticalLayout>();
            // The last two values are the vertical padding, so the content is 10 * 40 + 9 * 5 + 20
            // = 465 high.
            layout.Padding = new Padding(0, 0, 10, 10);
            layout.Spacing = 5;
            View.Content = content;
            for (int i = 0; i < Rows.Length; i++)
            {
                // The listener needs its own copy: a for loop shares one i, which would be 10,
                // past the end of Clicks, by the time a click arrives.
                int row = i;
                // The position and the width of 50 do not last, because the layout places the rows
                // and widens them to 300; the height of 40 is kept.
                Rows[i] = rig.Button($"row {i}", content.Entity, 0, 0, 50, 40);
                Rows[i].OnClick.AddListener(() => Clicks[row]++);
            }
            rig.Step();
        }
    }

    [Fact]
    public void Rows_stack_from_the_top_with_padding_and_spacing()
    {
        using var rig = new UiRig();
        var list = new List(rig);

        Assert.Equal(465f, list.View.Content!.Rect.Height);
        // The viewport's top is at y 300, so row 0 starts at 300 - 10 - 40 = 250 and row 1 at 250
        // - 5 - 40 = 205.
        Assert.Equal(new UIRect(100, 250, 300, 40), list.Rows[0].Entity.GetBehaviour<RectTransform>()!.Rect);
        Assert.Equal(new UIRect(100, 205, 300, 40), list.Rows[1].Entity.GetBehaviour<RectTransform>()!.Rect);
        // Content height less viewport height: 465 - 200.
        Assert.Equal(265f, list.View.MaxOffset);

        list.Rows[0].Entity.SetActive(false); // hidden rows leave no gap
        rig.Step();
        Assert.Equal(new UIRect(100, 250, 300, 40), list.Rows[1].Entity.GetBehaviour<RectTransform>()!.Rect);
        // One row and one spacing fewer: 465 - 45 - 200 = 220.
        Assert.Equal(220f, list.View.MaxOffset);
    }

    [Fact]
    public void Wheel_scrolls_and_stops_at_both_ends()
    {
        using var rig = new UiRig();
        var list = new List(rig);

        // One notch is 40 units. A negative notch raises the offset, which moves the rows up, from
        // y 250 to 290.
        rig.Wheel(-1, 200, 200);
        Assert.Equal(40f, list.View.Offset);
        Assert.Equal(new UIRect(100, 290, 300, 40), list.Rows[0].Entity.GetBehaviour<RectTransform>()!.Rect);
        rig.Wheel(-100, 200, 200);
        Assert.Equal(265f, list.View.Offset);
        Assert.Equal(1f, list.View.NormalizedPosition);
        rig.Wheel(+100, 200, 200);
        Assert.Equal(0f, list.View.Offset);
        rig.Wheel(-1, 600, 600); // not over the list
        Assert.Equal(0f, list.View.Offset);
    }

    [Fact]
    public void Dragging_by_a_row_scrolls_without_clicking_it_and_clamps()
    {
        using var rig = new UiRig();
        var list = new List(rig);

        rig.Press(200, 270);
        rig.Drag(200, 300);
        rig.Drag(200, 370);
        // The offset is the distance from the press, 370 - 270, and not just the last step of 70.
        Assert.Equal(100f, list.View.Offset); // the list follows the pointer from the press
        rig.Drag(200, 2000);
        Assert.Equal(265f, list.View.Offset);
        rig.Release(200, 2000);
        Assert.All(list.Clicks, c => Assert.Equal(0, c));

        // Starts from the far end at 265, so the long drag down tests the clamp at 0.
        rig.Press(200, 150);
        rig.Drag(200, -2000);
        rig.Release(200, -2000);
        Assert.Equal(0f, list.View.Offset);

        // A still tap is still a click.
        rig.Click(200, 270);
        Assert.Equal(1, list.Clicks[0]);
    }

    [Fact]
    public void Rows_outside_the_viewport_are_neither_hit_nor_drawn()
    {
        using var rig = new UiRig();
        var list = new List(rig);
        Graphic row5 = list.Rows[5].TargetGraphic!; // spans y 25..65, below the viewport's bottom at 100

        Assert.NotSame(row5, rig.Ui.Raycaster.Raycast(rig.ToWindow(200, 50)));
        rig.Click(200, 50);
        Assert.Equal(0, list.Clicks[5]);

        int quads = 0, pushes = 0, pops = 0;
        foreach (ref readonly UiDrawCommand c in rig.Ui.DrawList.Commands)
        {
            if (c.Kind == UiDrawCommandKind.Quad) quads++;
            // The clip is stored in window pixels, so the viewport is converted before comparing.
            if (c.Kind == UiDrawCommandKind.PushClip) { pushes++; Assert.Equal(rig.Canvas.CanvasToScreen(new UIRect(100, 100, 300, 200)), c.Rect); }
            if (c.Kind == UiDrawCommandKind.PopClip) pops++;
        }
        Assert.Equal((1, 1), (pushes, pops));
        Assert.Equal(5, quads); // rows 0..4 (row 4 pokes into the view at 70..110); the clear frame draws nothing
    }
}
