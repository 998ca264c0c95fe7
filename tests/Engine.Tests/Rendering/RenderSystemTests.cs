/*
 * Checks the frame the render system builds from sprites, lights and the main camera: what is
 * drawn, in which order, with which quad, and what the backend receives. A test sets up a
 * SpriteFixture scene, steps its world and reads Render.Frame or the drawn names. Many tests step
 * once before changing something, so that quads and order already kept from an earlier frame must
 * be brought up to date. Where the order is random, a LINQ sort serves as the reference.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine.Rendering.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Xunit;
using Engine.UI.Drawing;
using Engine.UI.Layout;

namespace Engine.Tests.Rendering;

public class RenderSystemTests
{
    /// <summary>
    /// Half a view height of 50 units keeps the sprites of the tests that use this fixture well
    /// inside the view, so culling does not disturb their results. Tests about the view's edge
    /// build a smaller one.
    /// </summary>
    private readonly SpriteFixture m_fx = new(orthographicSize: 50f);

    [Fact]
    public void Sprites_draw_by_sorting_order_then_lower_y_in_front_then_creation_order()
    {
        m_fx.Add("front-layer", new Vector2(0f, 10f), order: 1);
        m_fx.Add("high", new Vector2(0f, 5f));
        m_fx.Add("low-first", new Vector2(3f, 1f));
        m_fx.Add("low-second", new Vector2(-3f, 1f));
        m_fx.Add("back-layer", new Vector2(0f, -30f), order: -1);
        // Order -1 comes first and order 1 last whatever their y. Within order 0, y = 5 is drawn
        // before y = 1, and the two at y = 1 keep creation order.
        m_fx.World.Step();
        string[] expected = { "back-layer", "high", "low-first", "low-second", "front-layer" };
        Assert.Equal(expected, m_fx.DrawnNames());
        // A second step with nothing changed must give the same order, so the kept result is
        // tested as well as the first sort.
        m_fx.World.Step();
        Assert.Equal(expected, m_fx.DrawnNames());
    }

    [Fact]
    public void Sorting_matches_a_reference_order_over_negative_values_and_many_ties()
    {
        // A fixed seed repeats the same scene on each run, so a failure can be reproduced.
        Rng.Seed(7);
        var made = new List<(string name, int order, float y, int created)>();
        for (int i = 0; i < 300; i++)
        {
            int order = Rng.Range(-3, 4);
            float y = Rng.Range(-8, 9) * 0.5f; // halves: exact, and plenty of equal values
            // Negative zero equals zero when compared as a float, though its bits differ. These
            // sprites must tie with the ones at +0 and fall back to creation order, which a key
            // made from the raw bits would get wrong.
            if (i % 17 == 0) y = -0f;
            string name = "s" + i;
            m_fx.Add(name, new Vector2(Rng.Range(-40f, 40f), y), order);
            made.Add((name, order, y, i));
        }
        m_fx.World.Step();
        // LINQ compares the three values one after another, which gives a plain reference that
        // shares nothing with the renderer's own sort.
        var expected = made.OrderBy(m => m.order).ThenByDescending(m => m.y).ThenBy(m => m.created).Select(m => m.name);
        Assert.Equal(expected, m_fx.DrawnNames());
    }

    [Fact]
    public void The_order_stays_exact_as_sprites_move_change_layer_come_and_go_and_pile_onto_one_key()
    {
        // Ties (equal layer and y) in creation order, whatever slots renderers leaving and coming
        // back take, and long runs of them (a whole crowd on a few rows).
        Rng.Seed(11);
        // The list is only appended to, so an entry's index is its creation number and also the
        // number in its name. Disabling a renderer leaves its entry here, as it may come back with
        // its old rank.
        var all = new List<(SpriteRenderer r, int created)>();
        void Make(int n)
        {
            for (int i = 0; i < n; i++)
            {
                var r = m_fx.Add("s" + all.Count, new Vector2(Rng.Range(-40f, 40f), Rng.Range(-8, 9) * 0.5f), Rng.Range(-2, 3));
                all.Add((r, all.Count));
            }
        }
        // Steps once, then sorts the renderers that are enabled right now. The expected order is
        // read from their live values, so callers may change anything before calling it.
        void Check()
        {
            m_fx.World.Step();
            var expected = all.Where(m => m.r.IsActiveAndEnabled)
                .OrderBy(m => m.r.SortingOrder).ThenByDescending(m => m.r.Transform.Position.Y).ThenBy(m => m.created)
                .Select(m => m.r.Name);
            Assert.Equal(expected, m_fx.DrawnNames());
        }

        // A large first batch is followed by eight frames of small changes, so that most of the
        // order carries over from one frame to the next and only a few entries have to find a new
        // place.
        Make(400);
        Check();
        for (int frame = 0; frame < 8; frame++)
        {
            for (int i = 0; i < 40; i++)
            {
                var r = all[Rng.Range(0, all.Count)].r;
                r.Transform.Position += new Vector3(0f, Rng.Range(-1, 2) * 0.5f, 0f); // onto and off other sprites' rows
            }
            all[Rng.Range(0, all.Count)].r.SortingOrder += frame % 2 == 0 ? 3 : -3; // to the front or the back
            // The picks are random, so the renderer may already be off or on; setting the same
            // value again must do no harm.
            all[Rng.Range(0, all.Count)].r.Enabled = false;
            all[Rng.Range(0, all.Count)].r.Enabled = true;
            Make(3);
            Check();
        }

        // All rows change at once here, the opposite of the small changes above, so hardly any of
        // the earlier order is of use.
        foreach (var (r, _) in all) r.Transform.Position = new Vector3(r.Transform.Position.X, Rng.Range(-8, 9) * 0.5f, 0f);
        Check();
        Make(200); // a crowd of newcomers
        Check();

        for (int i = 0; i < 60; i++) // one long run of equal keys, and the extreme orders
        {
            // Every fifth renderer, from 0 to 295, lands on order 0 and y = 1, where creation
            // order alone separates them.
            var r = all[i * 5].r;
            r.SortingOrder = 0;
            r.Transform.Position = new Vector3(r.Transform.Position.X, 1f, 0f);
        }
        // Odd values of i only, 30 of the 60. They leave and come back before the next step, so
        // the slots they get no longer follow creation order, yet ties must.
        for (int i = 59; i >= 0; i -= 2) all[i * 5].r.Enabled = false; // back in reverse: slots out of creation order
        for (int i = 59; i >= 0; i -= 2) all[i * 5].r.Enabled = true;
        // The extreme values would wrap around if the order were negated or offset carelessly in
        // the sort key. Two renderers share the minimum, so their y and creation order must still
        // decide between them.
        all[1].r.SortingOrder = int.MaxValue;
        all[2].r.SortingOrder = int.MinValue;
        all[3].r.SortingOrder = int.MinValue;
        Check();
    }

    [Fact]
    public void A_higher_sorting_layer_draws_over_every_order_and_depth_of_a_lower_one()
    {
        // Layer 1 holds the ring at order -10 and the hero at order 0, so both are drawn after a
        // crowd sprite of order 1000. Inside a layer the order still rules, which puts the ring
        // before the hero.
        SpriteRenderer crowdFront = m_fx.Add("crowd front", new Vector2(0f, -5f), 1000);
        SpriteRenderer crowdBack = m_fx.Add("crowd back", new Vector2(0f, 5f), 2);
        SpriteRenderer hero = m_fx.Add("hero", new Vector2(0f, 3f), 0);
        SpriteRenderer heroRing = m_fx.Add("ring", new Vector2(0f, 2.6f), -10);
        hero.SortingLayer = 1;
        heroRing.SortingLayer = 1;
        m_fx.World.Step();
        Assert.Equal(new[] { "crowd back", "crowd front", "ring", "hero" }, m_fx.DrawnNames());

        // Moved back to the ground layer, the depth and orders decide again.
        hero.SortingLayer = 0;
        m_fx.World.Step();
        // Only the hero went back. Its order 0 comes before the crowd's 2 and 1000, while the ring
        // stays on layer 1 and is still drawn last.
        Assert.Equal(new[] { "hero", "crowd back", "crowd front", "ring" }, m_fx.DrawnNames());
    }

    [Fact]
    public void A_quad_takes_size_from_pixels_per_unit_and_lossy_scale_and_mirrors_about_its_pivot()
    {
        // The sprite is 64 × 32 pixels at 32 per unit, so 2 × 1 units. The parent's scale of 2 and
        // the own scale of -1 and 3 make that 4 × 3, mirrored in x, and the local x of 1 becomes
        // 2.
        var parent = new Entity("parent");
        parent.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var sprite = new Sprite("bar", m_fx.Texture, 16, 32, 64, 32, new Vector2(0.25f, 0f), pixelsPerUnit: 32f);
        var r = m_fx.Add("bar", Vector2.Zero, sprite: sprite);
        r.Entity.Transform.SetParent(parent.Transform, false);
        r.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        r.Transform.LocalScale = new Vector3(-1f, 3f, 1f); // negative x: mirrored
        r.Transform.LocalRotation = MathF.PI / 2f;
        r.Color = new Color(1f, 0.5f, 0.5f, 0.5f);
        m_fx.World.Step();

        SpriteDraw d = m_fx.Render.Frame.World[0];
        Assert.Same(m_fx.Texture, d.Texture);
        Assert.Equal((16, 32, 64, 32), (d.SourceX, d.SourceY, d.SourceWidth, d.SourceHeight));
        Assert.Equal(new Vector2(2f, 2f), d.Position);
        Assert.Equal(new Vector2(4f, 3f), d.Size);
        Assert.True(d.FlipX);
        Assert.False(d.FlipY);
        // Mirroring moves the pivot from a quarter of the width to three quarters, so the entity's
        // position stays on the same point of the picture.
        Assert.Equal(new Vector2(0.75f, 0f), d.Origin);
        Assert.Equal(0.5f, d.Color.A);

        // Rotated a quarter turn: the quad's bottom edge runs up the world y axis from the pivot.
        d.GetCorners(out Vector2 bl, out Vector2 br, out Vector2 tr, out Vector2 tl);
        // With the origin at 0.75 of a width of 4, the quad reaches 3 units before the pivot and 1
        // beyond it. The quarter turn maps local x to world y and local y to world -x, so the top
        // right corner (1, 3) lands at (2 - 3, 2 + 1) = (-1, 3).
        CameraTests.AssertNear(new Vector2(2f, 2f - 3f), bl);
        CameraTests.AssertNear(new Vector2(2f, 2f + 1f), br);
        CameraTests.AssertNear(new Vector2(-1f, 3f), tr);
        CameraTests.AssertNear(new Vector2(-1f, -1f), tl);

        r.FlipX = true; // flip on top of a negative scale cancels out
        m_fx.World.Step();
        Assert.False(m_fx.Render.Frame.World[0].FlipX);
        Assert.Equal(new Vector2(0.25f, 0f), m_fx.Render.Frame.World[0].Origin);
    }

    [Fact]
    public void A_kept_quad_is_rebuilt_after_any_change_to_what_it_shows_or_where()
    {
        var parent = new Entity("parent");
        var r = m_fx.Add("child", Vector2.Zero);
        r.Entity.Transform.SetParent(parent.Transform, false);
        var other = new Sprite("other", m_fx.Texture, 64, 0, 32, 32, pixelsPerUnit: 32f);
        // Each entry is a change and a test of the quad it should lead to. The changes add up, so
        // their order matters: the tint expects the red set before it, (1, 0, 0, 0.5) times (0.5,
        // 1, 1, 1), and the squash expects the 1 unit sprite.
        var changes = new (string what, Action change, Func<SpriteDraw, bool> shows)[]
        {
            ("parent moved", () => parent.Transform.Position = new Vector3(3f, 4f, 0f), d => d.Position == new Vector2(3f, 4f)),
            ("parent turned", () => parent.Transform.Rotation = 1f, d => d.Rotation == 1f),
            ("sprite", () => r.Sprite = other, d => d.SourceX == 64 && d.Size == Vector2.One),
            ("colour", () => r.Color = new Color(1f, 0f, 0f, 0.5f), d => d.Color == new Color(1f, 0f, 0f, 0.5f)),
            ("tint", () => r.AnimationTint = new Color(0.5f, 1f, 1f, 1f), d => d.Color == new Color(0.5f, 0f, 0f, 0.5f)),
            ("flip", () => r.FlipY = true, d => d.FlipY),
            ("flash", () => r.Flash = 0.5f, d => d.Flash == 0.5f),
            ("squash", () => r.AnimationScale = new Vector2(2f, 1f), d => d.Size == new Vector2(2f, 1f)),
            ("order", () => r.SortingOrder = 4, d => d.SortingOrder == 4),
        };
        // Builds the quad once before the first change. Without it the first entry would be met by
        // a new quad and prove nothing about rebuilding a kept one.
        m_fx.World.Step();
        foreach (var (what, change, shows) in changes)
        {
            change();
            m_fx.World.Step();
            Assert.True(shows(m_fx.Render.Frame.World[0]), what);
        }
    }

    [Fact]
    public void A_still_sprite_follows_moves_above_it_through_levels_reparenting_and_re_enabling()
    {
        // root -> mid -> leaf (drawn); neither root nor mid draws anything itself.
        var root = new Entity("root");
        var mid = new Entity("mid");
        mid.Transform.SetParent(root.Transform, false);
        var leaf = m_fx.Add("leaf", Vector2.Zero);
        leaf.Transform.SetParent(mid.Transform, false);
        var other = new Entity("other");
        other.Transform.Position = new Vector3(-10f, 0f, 0f);
        var still = m_fx.Add("still", new Vector2(20f, 20f)); // never moves: its quad stays as built
        // Single also fails if the leaf is missing or drawn twice, so a renderer listed in two
        // slots would be caught.
        Vector2 Drawn() => m_fx.Render.Frame.World.Items.ToArray().Single(d => d.Renderer == leaf).Position;

        // Each step starts from the poses the one before left behind, so entries cannot be
        // reordered or removed alone. For example, mid's local (1, 0) gives (3, 5) under the
        // turned root and later (-9, 0) under the unturned parent at (-10, 0).
        var steps = new (string what, Action change, Vector2 at)[]
        {
            ("root two levels up moved", () => root.Transform.Position = new Vector3(3f, 4f, 0f), new Vector2(3f, 4f)),
            ("root turned", () => root.Transform.Rotation = MathF.PI / 2f, new Vector2(3f, 4f)),
            ("mid moved under the turned root", () => mid.Transform.LocalPosition = new Vector3(1f, 0f, 0f), new Vector2(3f, 5f)),
            ("mid reparented, pose dropped", () => mid.Transform.SetParent(other.Transform, false), new Vector2(-9f, 0f)),
            ("new parent moved", () => other.Transform.Position = new Vector3(-10f, 2f, 0f), new Vector2(-9f, 2f)),
            ("old parent moved: nothing to show", () => root.Transform.Position = Vector3.Zero, new Vector2(-9f, 2f)),
            ("mid reparented, pose kept, then the new parent moved", () =>
            {
                root.Transform.Rotation = 0f;
                // Keeping the pose gives mid the local position (-9, 2) under a root at the
                // origin, so moving the root up by 1 draws the leaf at (-9, 3).
                mid.Transform.SetParent(root.Transform, true);
                root.Transform.Position = new Vector3(0f, 1f, 0f);
            }, new Vector2(-9f, 3f)),
            ("moved while disabled, then enabled", () =>
            {
                leaf.Enabled = false;
                // The step in between lets a frame pass without the leaf, and the root then moves
                // while it is away. On its return the leaf must not show the quad kept from
                // before.
                m_fx.World.Step();
                root.Transform.Position = new Vector3(5f, 5f, 0f);
                m_fx.World.Step();
                leaf.Enabled = true;
            }, new Vector2(-4f, 7f)),
            ("entity made inactive, moved, made active", () =>
            {
                leaf.Entity.SetActive(false);
                m_fx.World.Step();
                mid.Transform.Position = new Vector3(0f, -3f, 0f);
                leaf.Entity.SetActive(true);
            }, new Vector2(0f, -3f)),
            ("leaf taken to the root of the scene, then its old ancestors moved", () =>
            {
                // The leaf keeps its world pose and has no parent from here on. The moves of root
                // and mid that follow must leave it at (0, -3).
                leaf.Transform.SetParent(null, true);
                root.Transform.Position = new Vector3(40f, 0f, 0f);
                mid.Transform.LocalPosition = new Vector3(7f, 7f, 0f);
            }, new Vector2(0f, -3f)),
        };
        m_fx.World.Step();
        foreach (var (what, change, at) in steps)
        {
            change();
            m_fx.World.Step();
            Vector2 got = Drawn();
            Assert.True(Vector2.Distance(got, at) < 1e-4f, $"{what}: drawn at {got}, expected {at}");
            // Asking the renderer for its own quad must give the same place as the frame's list.
            Assert.True(leaf.TryGetDraw(out SpriteDraw own) && own.Position == got, what);
        }
        Assert.Equal(new Vector2(20f, 20f), m_fx.Render.Frame.World.Items.ToArray().Single(d => d.Renderer == still).Position);
    }

    [Fact]
    public void Renderers_sharing_a_transform_all_follow_its_moves_after_others_leave_the_table()
    {
        var parent = new Entity("parent");
        var a = m_fx.Add("a", Vector2.Zero);
        // A second renderer on the same entity: one transform move must reach both of their slots.
        var b = a.Entity.AddBehaviour<SpriteRenderer>();
        b.Sprite = m_fx.Square;
        var c = m_fx.Add("c", Vector2.Zero);
        var d = c.Entity.AddBehaviour<SpriteRenderer>(); // the last slot: it takes the first freed place
        d.Sprite = m_fx.Square;
        a.Transform.SetParent(parent.Transform, false);
        c.Transform.SetParent(parent.Transform, false);
        m_fx.World.Step();
        // The list mirrors who should still be drawn. First a leaves and then c, each time
        // followed by a move of the parent, so a transform that still pointed at a slot's old
        // owner would leave a sprite behind.
        var left = new[] { a, b, c, d }.ToList();
        foreach (var leaving in new[] { a, c })
        {
            leaving.Enabled = false;
            left.Remove(leaving);
            parent.Transform.Position += new Vector3(1f, 0f, 0f);
            m_fx.World.Step();
            var frame = m_fx.Render.Frame.World.Items.ToArray();
            Assert.Equal(left.Count, frame.Length);
            foreach (var r in left)
            {
                Assert.Equal(parent.Transform.Position.X, frame.Single(q => q.Renderer == r).Position.X);
            }
            // The last in the list is d both times, the renderer that changed places.
            Assert.True(left[^1].TryGetDraw(out SpriteDraw own));
            Assert.Equal(parent.Transform.Position.X, own.Position.X);
        }
        // This is the transform a and b share, and it now moves alone: b must follow to -6 while d
        // stays at the parent's x of 2.
        b.Transform.Position = new Vector3(-6f, 0f, 0f);
        m_fx.World.Step();
        Assert.Equal(-6f, m_fx.Render.Frame.World.Items.ToArray().Single(q => q.Renderer == b).Position.X);
        Assert.Equal(parent.Transform.Position.X, m_fx.Render.Frame.World.Items.ToArray().Single(q => q.Renderer == d).Position.X);
    }

    [Fact]
    public void Changes_made_while_disabled_or_after_another_renderer_left_are_drawn()
    {
        var first = m_fx.Add("first", new Vector2(-2f, 0f));
        var second = m_fx.Add("second", new Vector2(2f, 0f));
        m_fx.World.Step();
        first.Enabled = false; // the last renderer takes over its place in the render pass
        // The colour changes in the same frame as the change of place, so the note that the quad
        // is out of date has to move along with the renderer.
        second.Color = Color.Red;
        m_fx.World.Step();
        Assert.Equal(new[] { "second" }, m_fx.DrawnNames());
        Assert.Equal(Color.Red, m_fx.Render.Frame.World[0].Color);

        // Changes made while the renderer is out of the pass have nobody to tell, so enabling has
        // to pick them up.
        first.Color = Color.Blue;
        first.FlipX = true;
        first.Enabled = true;
        m_fx.World.Step();
        SpriteDraw d = m_fx.Render.Frame.World[0].Renderer == first ? m_fx.Render.Frame.World[0] : m_fx.Render.Frame.World[1];
        Assert.Equal((Color.Blue, true), (d.Color, d.FlipX));
        Assert.True(first.TryGetDraw(out SpriteDraw own));
        Assert.Equal(d.Position, own.Position);
        first.Enabled = false;
        first.Transform.Position = new Vector3(5f, 1f, 0f);
        Assert.True(first.TryGetDraw(out own)); // a disabled renderer still tells its quad
        Assert.Equal(new Vector2(5f, 1f), own.Position);
    }

    [Fact]
    public void Only_what_the_main_camera_sees_is_drawn_and_hidden_or_disabled_renderers_are_not()
    {
        var fx = new SpriteFixture(orthographicSize: 5f); // view x in ±8.9, y in ±5
        fx.Add("in", Vector2.Zero);
        // At x = 9.5 the sprite covers 8.5 to 10.5 and so crosses the view's edge at about 8.9.
        // The one at 11 starts at 10 and stays outside.
        fx.Add("edge", new Vector2(9.5f, 0f));      // a 2-unit sprite still overlaps the edge
        fx.Add("out", new Vector2(11f, 0f));
        fx.Add("transparent", Vector2.Zero).Color = Color.Clear;
        fx.Add("disabled", Vector2.Zero).Enabled = false;
        fx.Add("no-sprite", Vector2.Zero).Sprite = null;
        var inactive = fx.Add("inactive", Vector2.Zero);
        inactive.Entity.SetActive(false);
        fx.World.Step();
        Assert.Equal(new[] { "edge", "in" }, fx.DrawnNames().OrderBy(n => n));

        // The view now runs from about 0.1 to 17.9 in x. The sprite at 0 reaches to 1 and is still
        // drawn, and the one at 11 comes in.
        fx.Camera.Transform.Position = new Vector3(9f, 0f, -10f);
        fx.World.Step();
        Assert.Equal(new[] { "edge", "in", "out" }, fx.DrawnNames().OrderBy(n => n));
    }

    [Fact]
    public void Lights_are_only_used_under_a_global_light_and_point_lights_are_culled()
    {
        var fx = new SpriteFixture(orthographicSize: 5f);
        var torch = new Entity("torch");
        torch.Transform.Position = new Vector3(3f, 1f, 0f);
        var point = torch.AddBehaviour<PointLight>();
        point.Radius = 2f;
        point.Falloff = 2f;
        var far = new Entity("far");
        far.Transform.Position = new Vector3(30f, 0f, 0f);
        far.AddBehaviour<PointLight>();
        // Point lights alone do not turn the light map on, even with one in view.
        fx.World.Step();
        Assert.False(fx.Render.Frame.Lights.UseLightMap);

        var night = new Entity("night").AddBehaviour<GlobalLight>();
        night.Color = new Color(0.2f, 0.3f, 0.6f);
        night.Intensity = 0.5f;
        fx.World.Step();
        LightList lights = fx.Render.Frame.Lights;
        Assert.True(lights.UseLightMap);
        // Ambient is the colour times the intensity, 0.2 × 0.5 = 0.1 and so on, with alpha staying
        // at 1. Only the torch is listed, because the light at x = 30 lies outside the view.
        Assert.Equal(new Color(0.1f, 0.15f, 0.3f, 1f), lights.Ambient);
        Assert.Equal(1, lights.Count);
        Assert.Equal(new Vector2(3f, 1f), lights.Points[0].Position);
        Assert.Equal((2f, 2f), (lights.Points[0].Radius, lights.Points[0].Falloff));
        // Halfway out, (1 - 1/2) squared gives 0.25. Beyond the radius the result is 0 and not the
        // square of a negative number, which would brighten again.
        Assert.Equal(0.25f, PointLight.Attenuation(1f, 2f, 2f));
        Assert.Equal(0f, PointLight.Attenuation(2.5f, 2f, 2f));

        night.Enabled = false;
        fx.World.Step();
        Assert.False(fx.Render.Frame.Lights.UseLightMap);
    }

    private sealed class RecordingBackend : IRenderBackend
    {
        /// <summary>
        /// Takes the numbers out during the call instead of holding on to the frame. A count of -1
        /// tells a missing UI list from an empty one, which gives 0.
        /// </summary>
        public readonly List<(int frame, int sprites, int ui, Camera? camera)> Frames = new();
        public void Render(RenderFrame frame) => Frames.Add((frame.FrameNumber, frame.World.Count, frame.Ui?.Count ?? -1, frame.Camera));
    }

    [Fact]
    public void The_backend_gets_each_finished_frame_with_the_ui_list()
    {
        var backend = new RecordingBackend();
        var ui = new UiDrawList();
        m_fx.Render.Backend = backend;
        m_fx.Render.Ui = ui;
        m_fx.Add("a", Vector2.Zero);
        ui.AddQuad(new UIRect(0f, 0f, 10f, 10f), Color.White, null, default);
        m_fx.World.Step();
        // With no camera left the backend is still called: no sprites, a null camera and an
        // identity matrix, but the UI quad is there, as the UI does not depend on a camera.
        m_fx.Camera.Enabled = false;
        m_fx.World.Step();
        Assert.Equal(new[] { (1, 1, 1, (Camera?)m_fx.Camera), (2, 0, 1, null) }, backend.Frames);
        Assert.Equal(Matrix3x2.Identity, m_fx.Render.Frame.WorldToScreen);
    }

    /// <summary>Walks in Update: per-frame work of the kind a real level does.</summary>
    private sealed class Walker : Behaviour
    {
        /// <summary>
        /// In world units per second, as Update multiplies it by the time of the frame.
        /// </summary>
        public Vector3 Velocity;
        protected internal override void Update() => Transform.Position += Velocity * Time.DeltaTime;
    }

    [Fact]
    public void Animating_and_building_a_frame_of_thousands_of_moving_sprites_allocates_nothing_once_warm()
    {
        var fx = new SpriteFixture(orthographicSize: 10f);
        IFrameSystem anim = new AnimationSystem();
        fx.World.Runtime.AddSystem(anim);
        var controller = new AnimatorController("walker");
        var frames = new[] { fx.Square, new Sprite("b", fx.Texture, 64, 0, 64, 64), new Sprite("c", fx.Texture, 128, 0, 64, 64) };
        controller.AddState("idle", new AnimationClip("idle", frames, 12f));
        controller.AddState("run", new AnimationClip("run", frames, 24f));
        controller.AddTransition("idle", "run").WhenFloatGreater("speed", 1f);
        controller.AddTransition("run", "idle").WhenFloatLess("speed", 1f);
        new Entity("sun").AddBehaviour<GlobalLight>();
        // A grid of 60 × 50 around the origin, of which only part is in view. Every third sprite
        // is animated, 1000 in all, and every fiftieth carries a point light, so drawing, culling,
        // animation and lights all have work to do.
        for (int i = 0; i < 3000; i++)
        {
            var r = fx.Add("s", new Vector2(i % 60 - 30, i / 60 - 25), order: i % 3);
            r.Entity.AddBehaviour<Walker>().Velocity = new Vector3((i % 7) - 3, (i % 5) - 2, 0f);
            if (i % 50 == 0) r.Entity.AddBehaviour<PointLight>();
            if (i % 3 == 0) r.Entity.AddBehaviour<Animator>().Controller = controller;
        }
        // Lists and buffers grow to their working size during these steps; that first growth is
        // allowed and must be over before counting starts.
        fx.World.Step(5);
        IFrameSystem render = fx.Render;
        // The counter covers the current thread only. The two systems are called directly, which
        // keeps the rest of the runtime's step out of the measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            anim.OnAnimate(1f / 60f);
            render.OnRender();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Rules out a zero that comes from an almost empty frame.
        Assert.True(fx.Render.Frame.World.Count > 500);
    }
}
