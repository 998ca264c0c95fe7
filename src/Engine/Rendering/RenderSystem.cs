using System;
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// Builds the <see cref="Frame"/>: in <see cref="OnRender"/> it culls the enabled sprite
/// renderers against the cameras, sorts what the main camera sees, gathers the lights and
/// tells behaviours whose sprite left every view; at the end of the frame it hands the frame
/// to the <see cref="Backend"/> (none headless) together with the UI's list (<see cref="Ui"/>),
/// which the UI system fills during the frame.
///
/// Visibility: a renderer counts as visible when enabled, and is told
/// <see cref="Behaviour.OnBecameInvisible"/> (on every behaviour of its entity) once, on the
/// frame it goes from inside some camera's view to outside all of them. Frames without an
/// enabled camera, and renderers without a sprite, keep their previous state.
/// </summary>
public sealed class RenderSystem : IFrameSystem
{
    private SpriteRenderer[] m_renderers = new SpriteRenderer[256];
    private SpriteDraw[] m_drawn = new SpriteDraw[256];
    private SortKey[] m_keys = new SortKey[256];
    private int[] m_order = new int[256];
    private SpriteRenderer[] m_leftView = new SpriteRenderer[32];
    private int m_leftCount;

    public IRenderBackend? Backend { get; set; }

    /// <summary>The last built frame; valid until the next step.</summary>
    public RenderFrame Frame { get; } = new();

    /// <summary>The UI system's draw list, handed to the backend with each frame (set once at start-up).</summary>
    public UiDrawList? Ui { get; set; }

    public void OnRender()
    {
        RenderFrame frame = Frame;
        frame.FrameNumber = Time.FrameCount;
        frame.ScreenWidth = Screen.Width;
        frame.ScreenHeight = Screen.Height;
        frame.World.Clear();
        frame.Ui = Ui;
        BehaviourRegistry<Camera> cameras = Camera.All;
        Camera? main = cameras.Count > 0 ? cameras[0] : null;
        frame.Camera = main;
        if (main != null)
        {
            frame.BackgroundColor = main.BackgroundColor;
            frame.WorldToScreen = main.WorldToScreenMatrix;
            frame.PixelsPerUnit = main.PixelsPerUnit;
        }
        else
        {
            frame.BackgroundColor = Color.Black;
            frame.WorldToScreen = Matrix3x2.Identity;
            frame.PixelsPerUnit = 1f;
        }

        int drawn = CollectSprites(cameras, main);
        if (drawn > 1) Array.Sort(m_keys, m_order, 0, drawn);
        for (int i = 0; i < drawn; i++) frame.World.Add(in m_drawn[m_order[i]]);
        Array.Clear(m_drawn, 0, drawn);

        CollectLights(frame.Lights, main);
        NotifyLeftView();
    }

    public void OnEndOfFrame()
    {
        Frame.Ui = Ui;
        Backend?.Render(Frame);
    }

    private int CollectSprites(BehaviourRegistry<Camera> cameras, Camera? main)
    {
        BehaviourRegistry<SpriteRenderer> registry = BehaviourRegistry<SpriteRenderer>.Current;
        int count = registry.Snapshot(ref m_renderers);
        if (m_drawn.Length < count)
        {
            int size = Math.Max(count, m_drawn.Length * 2);
            m_drawn = new SpriteDraw[size];
            m_keys = new SortKey[size];
            m_order = new int[size];
        }
        int drawn = 0;
        int cameraCount = cameras.Count;
        for (int i = 0; i < count; i++)
        {
            SpriteRenderer r = m_renderers[i];
            m_renderers[i] = null!;
            if (!r.TryGetDraw(out SpriteDraw d)) continue;
            Bounds(in d, out Vector2 min, out Vector2 max);
            if (cameraCount == 0) continue;

            bool visible = main!.Overlaps(min, max);
            if (visible && d.Color.A > 0f)
            {
                m_drawn[drawn] = d;
                m_keys[drawn] = new SortKey(d.SortingOrder, r.m_sortY, r.m_serial);
                m_order[drawn] = drawn;
                drawn++;
            }
            for (int c = 1; c < cameraCount && !visible; c++) visible = cameras[c].Overlaps(min, max);
            if (r.m_wasVisible && !visible) QueueLeftView(r);
            r.m_wasVisible = visible;
        }
        return drawn;
    }

    /// <summary>World box around the rotated quad.</summary>
    private static void Bounds(in SpriteDraw d, out Vector2 min, out Vector2 max)
    {
        d.GetCorners(out Vector2 a, out Vector2 b, out Vector2 e, out Vector2 f);
        min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(e, f));
        max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(e, f));
    }

    private void QueueLeftView(SpriteRenderer r)
    {
        if (m_leftCount == m_leftView.Length) Array.Resize(ref m_leftView, m_leftView.Length * 2);
        m_leftView[m_leftCount++] = r;
    }

    private void CollectLights(LightList lights, Camera? main)
    {
        lights.Clear();
        BehaviourRegistry<GlobalLight> globals = BehaviourRegistry<GlobalLight>.Current;
        if (globals.Count > 0)
        {
            GlobalLight g = globals[0];
            lights.UseLightMap = true;
            lights.GlobalColor = g.Color;
            lights.GlobalIntensity = g.Intensity;
        }
        if (main == null) return;
        BehaviourRegistry<PointLight> points = BehaviourRegistry<PointLight>.Current;
        for (int i = 0; i < points.Count; i++)
        {
            PointLight p = points[i];
            if (p.Radius <= 0f || p.Intensity <= 0f) continue;
            Vector3 pos = p.Transform.Position;
            var centre = new Vector2(pos.X, pos.Y);
            var reach = new Vector2(p.Radius, p.Radius);
            if (!main.Overlaps(centre - reach, centre + reach)) continue;
            lights.Add(new PointLightDraw
            {
                Position = centre, Color = p.Color, Intensity = p.Intensity, Radius = p.Radius, Falloff = p.Falloff,
            });
        }
    }

    /// <summary>Runs after the whole frame is built, so callbacks may disable or destroy freely.</summary>
    private void NotifyLeftView()
    {
        Runtime rt = Runtime.Current;
        for (int i = 0; i < m_leftCount; i++)
        {
            SpriteRenderer r = m_leftView[i];
            m_leftView[i] = null!;
            if (!r.IsActiveAndEnabled) continue;
            var behaviours = r.Entity.Behaviours;
            for (int j = 0; j < behaviours.Count; j++)
            {
                Behaviour b = behaviours[j];
                if (!b.IsActiveAndEnabled) continue;
                try
                {
                    b.OnBecameInvisible();
                }
                catch (Exception e) when (!rt.ThrowOnCallbackError)
                {
                    rt.Report(b, "OnBecameInvisible", e);
                }
            }
        }
        m_leftCount = 0;
    }
}
