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
    private readonly DrawOrder m_order = new();
    private float[] m_views = new float[16]; // left, right, bottom, top of each camera but the main one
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

        SpriteTable table = SpriteTable.Current;
        int drawn = CollectSprites(table, cameras, main);
        m_order.Sort(drawn, table.Slots);
        ReadOnlySpan<int> sorted = m_order.Sorted;
        SpriteDraw[] draws = table.Draws;
        SpriteDraw[] items = frame.World.Reserve(sorted.Length);
        for (int i = 0; i < sorted.Length; i++) items[i] = draws[sorted[i]];
        frame.World.SetCount(sorted.Length);

        CollectLights(frame.Lights, main);
        NotifyLeftView();
    }

    public void OnEndOfFrame()
    {
        Frame.Ui = Ui;
        Backend?.Render(Frame);
    }

    /// <summary>Brings every renderer's quad up to date, culls it and lists the main camera's slots, with their keys, for the sort.</summary>
    private int CollectSprites(SpriteTable table, BehaviourRegistry<Camera> cameras, Camera? main)
    {
        // Nothing below calls game code, so the table is walked as it stands.
        int count = table.Count;
        m_order.Prepare(count, out ulong[] keys, out int[] drawnList);
        int cameraCount = cameras.Count;
        float left = 0f, right = 0f, bottom = 0f, top = 0f;
        if (main != null)
        {
            Vector2 c = main.Center, h = main.HalfExtents;
            left = c.X - h.X;
            right = c.X + h.X;
            bottom = c.Y - h.Y;
            top = c.Y + h.Y;
        }
        if (m_views.Length < cameraCount * 4) m_views = new float[cameraCount * 4];
        for (int k = 1; k < cameraCount; k++)
        {
            Camera cam = cameras[k];
            Vector2 c = cam.Center, h = cam.HalfExtents;
            m_views[k * 4] = c.X - h.X;
            m_views[k * 4 + 1] = c.X + h.X;
            m_views[k * 4 + 2] = c.Y - h.Y;
            m_views[k * 4 + 3] = c.Y + h.Y;
        }

        SpriteSlot[] slots = table.Slots;
        int drawn = 0;
        for (int i = 0; i < count; i++)
        {
            if (!table.Refresh(i)) continue;
            if (cameraCount == 0) continue;
            ref SpriteSlot s = ref slots[i];
            Vector2 min = s.Min, max = s.Max;
            bool visible = max.X >= left && min.X <= right && max.Y >= bottom && min.Y <= top;
            if (visible && s.Opaque)
            {
                keys[drawn] = s.SortKey;
                drawnList[drawn++] = i;
            }
            for (int k = 1; k < cameraCount && !visible; k++)
            {
                visible = max.X >= m_views[k * 4] && min.X <= m_views[k * 4 + 1] && max.Y >= m_views[k * 4 + 2] && min.Y <= m_views[k * 4 + 3];
            }
            if (s.WasVisible && !visible) QueueLeftView(s.Renderer);
            s.WasVisible = visible;
        }
        return drawn;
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
