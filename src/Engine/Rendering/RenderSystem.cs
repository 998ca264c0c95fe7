using System;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Drawing;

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
///
/// A big table is walked on the engine's worker crew (<see cref="SpriteCuller"/>): the walk only
/// reads transforms and writes each slot's own quad, and its result does not depend on the threads.
/// </summary>
public sealed class RenderSystem : IFrameSystem
{
    private readonly DrawOrder m_order = new();
    private readonly SpriteCuller m_culler = new();
    private readonly Action<SpriteRenderer> m_queueLeftView;
    private SpriteRenderer[] m_leftView = new SpriteRenderer[32];
    private int m_leftCount;

    public RenderSystem()
    {
        m_queueLeftView = QueueLeftView;
    }

    internal SpriteCuller Culler => m_culler;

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
        m_order.Prepare(table.Count, out ulong[] keys, out int[] listed);
        int drawn = m_culler.Walk(table, cameras, keys, listed, m_queueLeftView);
        m_order.Sort(drawn, table.Slots);
        ReadOnlySpan<int> sorted = m_order.Sorted;
        SpriteDraw[] draws = table.Draws;
        SpriteDraw[] items = frame.World.Reserve(sorted.Length);
        for (int i = 0; i < sorted.Length; i++)
        {
            // Drawn order jumps about the table: start loading the quad a few places on.
            if (i + 8 < sorted.Length) Prefetch.At(ref draws[sorted[i + 8]]);
            items[i] = draws[sorted[i]];
        }
        frame.World.SetCount(sorted.Length);

        CollectLights(frame.Lights, main);
        NotifyLeftView();
    }

    public void OnEndOfFrame()
    {
        Frame.Ui = Ui;
        Backend?.Render(Frame);
    }

    private void QueueLeftView(SpriteRenderer r)
    {
        if (m_leftCount == m_leftView.Length) Array.Resize(ref m_leftView, m_leftView.Length * 2);
        m_leftView[m_leftCount++] = r;
    }

    private static void CollectLights(LightList lights, Camera? main)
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
