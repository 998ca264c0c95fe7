/*
 * Builds the demo scene in code. Build registers the scene with Populate as its content and opens
 * it; Populate makes the camera, lights, sprites, sound and allocation probe, then hands over to
 * BuildHud for the canvas. The small helpers each create one entity with its renderer or widget
 * and return it, so the callers can tint it or attach more behaviours. One DemoArt supplies the
 * sprites for both halves.
 */
using System;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Widgets;

namespace Engine.MonoGame.Demo;

/// <summary>
/// A small lit night scene with a HUD: a ground of tiles, sprites circling under a torch and a
/// moving lantern, Chinese and English labels, a button, a slider, a cooldown dial, a clipped
/// panel and the on-screen stick. The window test reads fixed spots of its screenshot:
/// the magenta swatch at the top-right corner and the ground around the torch.
/// </summary>
public static class DemoScene
{
    /// <summary>World position of the torch (the window test samples around it).</summary>
    public static readonly Vector2 TorchAt = new(-4f, 0f);

    public static void Build(MonoGameHost host, Sprite ground)
    {
        // Made once and captured by the scene's callback, so it has to exist before the scene is
        // opened.
        var art = new DemoArt(host, ground);
        Runtime runtime = host.Runtime;
        runtime.Scenes.Register(new SceneDefinition(0, "demo", _ => Populate(art)));
        runtime.Scenes.OpenMain();
    }

    private static void Populate(DemoArt art)
    {
        var cam = new Entity("camera").AddBehaviour<Camera>();
        // The size is half the view height: 720 / (2 × 5.625) = 64.
        cam.OrthographicSize = 5.625f; // 64 pixels per unit at 720 lines
        cam.BackgroundColor = new Color(0.05f, 0.05f, 0.08f);

        var night = new Entity("night").AddBehaviour<GlobalLight>();
        night.Color = new Color(0.55f, 0.6f, 0.9f);
        night.Intensity = 0.4f;

        // Lays 13 rows of 23 tiles, one unit apart. The view is 11.25 units high, so rows from -6
        // to 6 reach past its top and bottom. Order -10 keeps them under the movers at 0 and the
        // flipped panel at 1.
        for (int y = -6; y <= 6; y++)
            for (int x = -11; x <= 11; x++)
                Sprite(art.Ground, new Vector2(x, y), Color.White, -10);

        var torch = new Entity("torch");
        torch.Transform.Position = new Vector3(TorchAt, 0f);
        var light = torch.AddBehaviour<PointLight>();
        light.Color = new Color(1f, 0.8f, 0.55f);
        light.Intensity = 1.6f;
        light.Radius = 3f;

        // Phases of 0, 1/3 and 2/3 of a turn space the discs evenly around one centre, and green
        // steps through 0.35, 0.65 and 0.95 to tell them apart. Only the first carries a light.
        for (int i = 0; i < 3; i++)
        {
            var mover = Sprite(art.Disc, Vector2.Zero, new Color(1f, 0.35f + 0.3f * i, 0.3f), 0);
            var orbit = mover.AddBehaviour<Orbiter>();
            orbit.Centre = new Vector2(3f, 0f);
            orbit.Phase = i * MathF.Tau / 3f;
            if (i == 0)
            {
                var lantern = mover.AddBehaviour<PointLight>();
                lantern.Color = new Color(0.5f, 0.7f, 1f);
                lantern.Radius = 2.5f;
                lantern.Falloff = 2f;
            }
        }
        var flipped = Sprite(art.Panel, new Vector2(0f, -3f), Color.White, 1);
        // The lookup cannot give null here, because the Sprite helper always adds a
        // SpriteRenderer.
        flipped.GetBehaviour<SpriteRenderer>()!.FlipX = true;
        flipped.Transform.LocalRotation = 0.4f;

        var beep = new Entity("beep").AddBehaviour<AudioSource>();
        beep.Clip = Tone(0.2f);
        beep.Play();

        // Measures from frame 20 to frame 50, so anything added to the scene that allocates on the
        // main thread in those frames raises the logged figure.
        new Entity("probe").AddBehaviour<AllocationProbe>();
        BuildHud(art);
    }

    /// <summary>
    /// Returns the entity and not the renderer, so callers can add an orbit or a light to it.
    /// </summary>
    private static Entity Sprite(Sprite sprite, Vector2 at, Color color, int order)
    {
        var e = new Entity(sprite.Name);
        e.Transform.Position = new Vector3(at, 0f);
        var r = e.AddBehaviour<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = color;
        r.SortingOrder = order;
        return e;
    }

    /// <summary>
    /// Anchors run from (0, 0) at the bottom left to (1, 1) at the top right, and offsets count
    /// right and up. Widgets at the right or top therefore use negative offsets to stay on screen.
    /// </summary>
    private static void BuildHud(DemoArt art)
    {
        var canvasEntity = new Entity("hud");
        canvasEntity.AddBehaviour<Canvas>();
        Transform root = canvasEntity.Transform;

        // The two rows are 50 apart and 44 high, which leaves a gap of 6.
        Label(root, "等级：5 杀敌：12", new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(520f, 44f), 32f);
        Label(root, "Wave 3  HP 87/100", new Vector2(0f, 1f), new Vector2(20f, -70f), new Vector2(520f, 44f), 32f);

        // The window test looks for this magenta in the corner, so keep its place and colour, and
        // keep other widgets off it.
        var swatch = Image(root, art.White, new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(40f, 40f));
        swatch.Color = new Color(1f, 0f, 1f);

        var button = Image(root, art.Panel, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(220f, 64f));
        button.Type = ImageType.Sliced;
        var click = button.Entity.AddBehaviour<Button>();
        click.TargetGraphic = button;
        // A child of the button, so its anchor is relative to the button and the caption moves
        // with it.
        var caption = Label(button.Entity.Transform, "开始 Start", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 40f), 28f);
        caption.Alignment = TextAlignment.MiddleCenter;

        var track = Image(root, art.White, new Vector2(0f, 0f), new Vector2(40f, 50f), new Vector2(300f, 24f));
        track.Color = new Color(0.2f, 0.2f, 0.25f);
        var slider = track.Entity.AddBehaviour<Slider>();
        // The zero size does not matter, since Stretch fits the fill to the track.
        var fill = Image(track.Entity.Transform, art.White, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.RectTransform.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.Color = new Color(0.3f, 0.8f, 0.4f);
        var handle = Image(track.Entity.Transform, art.Disc, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(36f, 36f));
        slider.FillImage = fill;
        slider.Handle = handle.RectTransform;
        slider.Value = 0.65f;

        var dial = Image(root, art.Disc, new Vector2(1f, 1f), new Vector2(-70f, -10f), new Vector2(80f, 80f));
        dial.Type = ImageType.Filled;
        dial.FillMethod = FillMethod.Radial360;
        dial.FillAmount = 0.7f;
        dial.Color = new Color(1f, 0.85f, 0.2f);

        // The mask sits on the panel and the label is its child. A text box 600 wide in a panel
        // 260 wide makes sure there is something to cut.
        var clipped = Image(root, art.Panel, new Vector2(1f, 0.5f), new Vector2(-20f, 60f), new Vector2(260f, 70f));
        clipped.Type = ImageType.Sliced;
        clipped.Entity.AddBehaviour<RectMask>();
        Label(clipped.Entity.Transform, "这一行太长了，会被面板裁掉 — clipped", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(600f, 40f), 24f);

        var stickBack = Image(root, art.Disc, new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(160f, 160f));
        stickBack.Color = new Color(1f, 1f, 1f, 0.35f);
        var stick = stickBack.Entity.AddBehaviour<Joystick>();
        // The knob is 64 wide in a 160 base, which leaves 48 on each side when centred. It uses
        // the same disc, so the higher opacity is what sets it apart.
        var knob = Image(stickBack.Entity.Transform, art.Disc, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64f, 64f));
        knob.Color = new Color(1f, 1f, 1f, 0.8f);
        stick.Handle = knob.RectTransform;
    }

    private static Text Label(Transform parent, string value, Vector2 anchor, Vector2 at, Vector2 size, float fontSize)
    {
        var e = new Entity("label", parent);
        // SetAnchor takes the size before the position, the reverse of this helper's own
        // parameters. Both are Vector2, so a swap would compile unnoticed; the same goes for Image
        // below.
        e.AddBehaviour<RectTransform>().SetAnchor(anchor, size, at);
        var text = e.AddBehaviour<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = new Color(1f, 0.95f, 0.85f);
        return text;
    }

    private static Image Image(Transform parent, Sprite sprite, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var e = new Entity("image", parent);
        e.AddBehaviour<RectTransform>().SetAnchor(anchor, size, at);
        var image = e.AddBehaviour<Image>();
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A short 440 Hz beep, so the audio backend gets a voice to make.</summary>
    private static AudioClip Tone(float seconds)
    {
        // At 0.2 seconds this gives 4410 mono samples holding 88 whole cycles, so the wave ends
        // close to zero. The peak of 8000 is about a quarter of the range of a short, so the cast
        // cannot overflow.
        const int rate = 22050;
        var pcm = new short[(int)(rate * seconds)];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(MathF.Sin(i * MathF.Tau * 440f / rate) * 8000f);
        return new AudioClip("beep", rate, 1, pcm);
    }
}
