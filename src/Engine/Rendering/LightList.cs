using System;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The lights of one frame. The backend clears a light map to <see cref="Ambient"/>, adds every
/// point light, and multiplies the world by it; UI is drawn after, unlit. Without a global light
/// (<see cref="UseLightMap"/> false) the world is drawn fully lit and no light map is needed.
/// </summary>
public sealed class LightList
{
    private PointLightDraw[] m_points = new PointLightDraw[32];

    /// <summary>True when a global light is enabled.</summary>
    public bool UseLightMap { get; internal set; }

    public Color GlobalColor { get; internal set; } = Color.White;
    public float GlobalIntensity { get; internal set; } = 1f;

    /// <summary>Global colour × intensity (alpha 1): the light map's clear colour.</summary>
    public Color Ambient
    {
        get
        {
            Color c = GlobalColor * GlobalIntensity;
            return new Color(c.R, c.G, c.B, 1f);
        }
    }

    public int Count { get; private set; }

    /// <summary>Point lights touching the main camera's view.</summary>
    public ReadOnlySpan<PointLightDraw> Points => new(m_points, 0, Count);

    internal void Add(in PointLightDraw light)
    {
        if (Count == m_points.Length) Array.Resize(ref m_points, m_points.Length * 2);
        m_points[Count++] = light;
    }

    internal void Clear()
    {
        Count = 0;
        UseLightMap = false;
        GlobalColor = Color.White;
        GlobalIntensity = 1f;
    }
}
