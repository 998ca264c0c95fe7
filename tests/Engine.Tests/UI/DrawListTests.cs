/*
 * Checks the draw commands that the UI builds from its canvases, images and texts. A test sets up
 * widgets through UiRig, steps a frame and reads rig.Ui.DrawList, whose order is the painting
 * order. Expected rectangles are in window pixels measured from the top, while widgets are placed
 * from the bottom left of the canvas. The last two tests cover handing the list to the renderer
 * and running a full HUD without allocating memory.
 */
using System;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Xunit;
using Engine.UI.Drawing;
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace Engine.Tests.UI;

public class DrawListTests
{
    /// <summary>
    /// Shared by the sprites below, whose source rectangles are pixel areas within this 256x256
    /// texture.
    /// </summary>
    private static readonly Texture Atlas = new("ui", 256, 256);

    [Fact]
    public void Commands_come_back_to_front_with_group_alpha_and_canvas_order()
    {
        using var rig = new UiRig();
        // Created and filled before the panel, yet expected last: the sort order decides between
        // canvases, not the order of creation.
        Canvas top = rig.MakeCanvas("top", sortOrder: 1);
        Image popup = rig.Image("popup", top.Entity, 0, 0, 10, 10);
        var panel = rig.Rect("panel", rig.Canvas.Entity, 0, 0, 200, 200);
        // Group alpha multiplies the alpha of the panel's own image and its children: 0.8 * 0.5 =
        // 0.4 for back, 1 * 0.5 = 0.5 for icon.
        panel.Entity.AddBehaviour<CanvasGroup>().Alpha = 0.5f;
        Image back = panel.Entity.AddBehaviour<Image>();
        back.Color = new Color(1, 0, 0, 0.8f);
        Image icon = rig.Image("icon", panel.Entity, 10, 10, 20, 20);
        Image gone = rig.Image("gone", panel.Entity, 10, 10, 20, 20);
        // An inactive entity yields no command, so three remain: back, icon and popup.
        gone.Entity.SetActive(false);
        rig.Step();

        ReadOnlySpan<UiDrawCommand> list = rig.Ui.DrawList.Commands;
        Assert.Equal(3, list.Length);
        Assert.Equal(new Color(1, 0, 0, 0.4f), list[0].Color);
        // The vertical axis flips on a 720-high window: 720 - 0 - 200 = 520 here, and 720 - 10 -
        // 20 = 690 for the icon.
        Assert.Equal(new UIRect(0, 520, 200, 200), list[0].Rect);
        Assert.Equal(new Color(1, 1, 1, 0.5f), list[1].Color);
        Assert.Equal(new UIRect(10, 690, 20, 20), list[1].Rect);
        Assert.Equal(new UIRect(0, 710, 10, 10), list[2].Rect); // the higher canvas last
    }

    [Fact]
    public void Image_types_become_the_matching_commands()
    {
        using var rig = new UiRig();
        var panelSprite = new Sprite("panel", Atlas, 0, 0, 48, 48) { Border = new Vector4(16, 16, 16, 16) };
        var dialSprite = new Sprite("dial", Atlas, 64, 0, 32, 32);
        Image panel = rig.Image("panel", rig.Canvas.Entity, 0, 0, 200, 20);
        panel.Sprite = panelSprite;
        panel.Type = ImageType.Sliced;
        Image dial = rig.Image("dial", rig.Canvas.Entity, 300, 0, 64, 64);
        dial.Sprite = dialSprite;
        dial.Type = ImageType.Filled;
        dial.FillMethod = FillMethod.Radial360;
        dial.FillAmount = 0.3f;
        Image bar = rig.Image("bar", rig.Canvas.Entity, 400, 0, 100, 10);
        bar.Sprite = dialSprite;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Vertical;
        bar.FillAmount = 0.25f;
        // A fill of zero has nothing to show and must be left out, so four images give three
        // commands.
        Image empty = rig.Image("empty", rig.Canvas.Entity, 400, 0, 100, 10);
        empty.Type = ImageType.Filled;
        empty.FillAmount = 0f;
        // Twice the size the canvas was laid out for, so lengths double. The 200x20 panel becomes
        // 400x40 and its borders 32 each; left and right fit, but top and bottom need 64 of 40 and
        // shrink to 20 each.
        Screen.SetSize(2560, 1440);
        rig.Step();

        ReadOnlySpan<UiDrawCommand> list = rig.Ui.DrawList.Commands;
        Assert.Equal(3, list.Length);
        Assert.Equal(UiDrawCommandKind.Sliced, list[0].Kind);
        // Corners scale with the window; a 20-high panel squeezes its 16+16 vertical borders to fit.
        Assert.Equal(new Vector4(32, 20, 32, 20), list[0].Border);
        Assert.Equal(UiDrawCommandKind.RadialFill, list[1].Kind);
        Assert.Equal(0.3f, list[1].FillAmount);
        Assert.Same(dialSprite, list[1].Sprite);
        // Vertical fill keeps the bottom quarter, of both the screen rect and the sprite.
        Assert.Equal(new UIRect(800, 1440 - 5, 200, 5), list[2].Rect);
        // The sprite occupies 32 rows from y 0 in the atlas. Its bottom quarter is 8 rows starting
        // at 24, matching the 5 of 20 pixels kept on screen.
        Assert.Equal(new UIRect(64, 24, 32, 8), list[2].Source);
    }

    [Fact]
    public void A_turned_image_carries_its_turn_and_a_rimmed_text_draws_its_rim_first_fading_with_it()
    {
        using var rig = new UiRig();
        Image arrow = rig.Image("arrow", rig.Canvas.Entity, 100, 100, 20, 20);
        arrow.Rotation = 1.25f;
        var label = rig.Rect("label", rig.Canvas.Entity, 0, 0, 200, 40).Entity.AddBehaviour<Text>();
        label.Value = "42";
        label.Color = new Color(1f, 0f, 0f, 0.5f);
        label.OutlineColor = new Color(0f, 0f, 0f, 0.8f);
        // The rim's alpha is multiplied by the text's, 0.8 * 0.5 = 0.4, while its width stays 2
        // because canvas and window are the same size here.
        label.OutlineWidth = 2f;
        var plain = rig.Rect("plain", rig.Canvas.Entity, 0, 50, 200, 40).Entity.AddBehaviour<Text>();
        plain.Value = "7";
        rig.Step();

        ReadOnlySpan<UiDrawCommand> list = rig.Ui.DrawList.Commands;
        Assert.Equal(UiDrawCommandKind.Quad, list[0].Kind);
        // The turn travels as a field of an ordinary quad, so the backend has to apply it.
        Assert.Equal(1.25f, list[0].Rotation);
        // The line carries its rim (fading with it, whole pixels wide), drawn by the backend under
        // the glyphs; the plain text has none.
        Assert.Equal(1 + 1 + 1, list.Length);
        Assert.Equal(UiDrawCommandKind.Text, list[1].Kind);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), list[1].Color);
        Assert.Equal(new Color(0f, 0f, 0f, 0.4f), list[1].OutlineColor);
        Assert.Equal(2f, list[1].OutlineWidth);
        Assert.Equal("7", list[2].Text);
        Assert.Equal(0f, list[2].OutlineWidth);
    }

    [Fact]
    public void The_renderer_receives_the_ui_list()
    {
        using var rig = new UiRig();
        var render = new RenderSystem();
        rig.Runtime.AddSystem(render);
        rig.Image("hud", rig.Canvas.Entity, 0, 0, 10, 10);
        rig.Step();

        // The frame refers to the same list object that the UI fills, not to a copy.
        Assert.Same(rig.Ui.DrawList, render.Frame.Ui);
        Assert.Equal(1, render.Frame.Ui!.Count);
    }

    [Fact]
    public void A_busy_hud_allocates_nothing_frame_after_frame()
    {
        using var rig = new UiRig();
        var panelSprite = new Sprite("panel", Atlas, 0, 0, 48, 48) { Border = new Vector4(16, 16, 16, 16) };
        Image panel = rig.Image("panel", rig.Canvas.Entity, 0, 0, 600, 400);
        panel.Sprite = panelSprite;
        panel.Type = ImageType.Sliced;
        panel.Entity.AddBehaviour<CanvasGroup>().Alpha = 0.9f;
        Text hp = rig.Rect("hp", panel.Entity, 10, 350, 300, 40).Entity.AddBehaviour<Text>();
        hp.Value = "生命 100 / 100 and some words to wrap";
        Button button = rig.Button("button", panel.Entity, 10, 10);
        button.OnClick.AddListener(() => { });
        Joystick stick = rig.Image("stick", rig.Canvas.Entity, 900, 100, 200, 200).Entity.AddBehaviour<Joystick>();

        Image frame = rig.Image("scroll", panel.Entity, 200, 10, 300, 200);
        ScrollView view = frame.Entity.AddBehaviour<ScrollView>();
        view.Content = new Entity("content", frame.Entity.Transform).AddBehaviour<RectTransform>();
        view.Content.Entity.AddBehaviour<VerticalLayout>();
        // Twenty rows of 30 make the content about 600 high in a 200-high view, so there is room
        // to scroll.
        for (int i = 0; i < 20; i++) rig.Button($"row {i}", view.Content.Entity, 0, 0, 10, 30);

        // Same content, fresh instances, made before measuring: the HUD's own formatting is not ours to count.
        string[] texts = new string[60];
        // Built at run time, so the strings are separate objects with equal characters. Comparing
        // references would see a new text each frame; comparing content sees no change.
        for (int i = 0; i < texts.Length; i++) texts[i] = string.Concat("生命 100 / 100 ", "and some words to wrap");
        var state = Engine.Input.Input.State;

        // Plays one frame of a six-frame cycle: press and click the button, grab and release the
        // stick, turn the wheel over the scroll view, then hover.
        void Frame(int i)
        {
            hp.Value = texts[i];
            switch (i % 6)
            {
                case 0: state.SetPointer(rig.ToWindow(50, 30), true); break;   // press the button
                case 1: state.SetPointer(rig.ToWindow(50, 30), false); break;  // click
                case 2: state.SetPointer(rig.ToWindow(950, 150), true); break; // grab the stick
                case 3: state.SetPointer(rig.ToWindow(1050, 250), false); break;
                case 4: state.SetPointer(rig.ToWindow(300, 100), false); state.AddWheel(-1); break;
                default: state.SetPointer(rig.ToWindow(300, 150), false); break;
            }
            rig.Runtime.Step(UiRig.Frame);
        }

        // Twelve frames are two full cycles, so each kind of input has run before measuring. The
        // 48 measured frames are eight more cycles.
        for (int i = 0; i < 12; i++) Frame(i); // warm up: lists grow, texts wrap once
        // Counts the current thread alone, so tests running on other threads don't disturb it. The
        // asserts come after the second reading because they may allocate too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 12; i < texts.Length; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an empty success: the wheel must really have scrolled and the HUD must
        // really have been drawn.
        Assert.True(view.Offset > 0f);
        Assert.True(rig.Ui.DrawList.Count > 10);
    }
}
