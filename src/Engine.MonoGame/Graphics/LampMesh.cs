using System;
using Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// One light alone as what the light map would hold over its square, drawn as rings of coloured
/// vertices instead of a texture: the ambient plus the light's disc, capped at white, with a ring
/// wherever a channel meets the cap, and a skirt of bare ambient out to the square's edge. A
/// software renderer multiplies shaded triangles over the window for little more than a flat
/// colour, where reading a stretched map pixel by pixel cost as much as the world's sprites under it.
/// </summary>
internal sealed class LampMesh
{
    private const int Segments = 24;
    private const int Rings = 8;          // evenly spaced, besides those at the caps
    private const int MaxRings = Rings + 3;

    private readonly VertexPositionColor[] m_vertices = new VertexPositionColor[1 + (MaxRings + 1) * Segments];
    private readonly short[] m_indices = new short[Segments * 3 + MaxRings * Segments * 6];
    private readonly float[] m_radii = new float[MaxRings];
    private readonly float[] m_cos = new float[Segments], m_sin = new float[Segments];

    public LampMesh()
    {
        for (int s = 0; s < Segments; s++)
        {
            float a = s * MathF.Tau / Segments;
            m_cos[s] = MathF.Cos(a);
            m_sin[s] = MathF.Sin(a);
        }
        // The centre's fan, then each band between two rings (the last ring being the skirt's edge).
        int n = 0;
        for (int s = 0; s < Segments; s++)
        {
            m_indices[n++] = 0;
            m_indices[n++] = (short)(1 + s);
            m_indices[n++] = (short)(1 + (s + 1) % Segments);
        }
        for (int r = 0; r < MaxRings; r++)
        {
            int inner = 1 + r * Segments, outer = inner + Segments;
            for (int s = 0; s < Segments; s++)
            {
                int s1 = (s + 1) % Segments;
                m_indices[n++] = (short)(inner + s);
                m_indices[n++] = (short)(outer + s);
                m_indices[n++] = (short)(inner + s1);
                m_indices[n++] = (short)(inner + s1);
                m_indices[n++] = (short)(outer + s);
                m_indices[n++] = (short)(outer + s1);
            }
        }
    }

    /// <summary>
    /// Lays the mesh for a light at <paramref name="centre"/> (window pixels) of
    /// <paramref name="radius"/> pixels out past every corner of <paramref name="square"/>, and
    /// draws it with the device's current states and effect; the caller has set the multiply
    /// blend and clips to the square.
    /// </summary>
    public void Draw(GraphicsDevice device, Vector2 centre, float radius, Rectangle square, in PointLightDraw light, Color ambient)
    {
        float ar = ambient.R / 255f, ag = ambient.G / 255f, ab = ambient.B / 255f;
        float lr = light.Color.R * light.Intensity, lg = light.Color.G * light.Intensity, lb = light.Color.B * light.Intensity;
        float falloff = light.Falloff;

        // Rings: evenly out to the rim, and where each channel leaves the cap (there the light's
        // curve bends sharply, so it must fall on a ring).
        int rings = 0;
        for (int r = 1; r <= Rings; r++) m_radii[rings++] = r / (float)Rings;
        rings = AddCapRing(rings, ar, lr, falloff);
        rings = AddCapRing(rings, ag, lg, falloff);
        rings = AddCapRing(rings, ab, lb, falloff);
        Array.Sort(m_radii, 0, rings);

        m_vertices[0] = new VertexPositionColor(new Vector3(centre, 0f), Value(0f, ar, ag, ab, lr, lg, lb, falloff));
        int v = 1;
        for (int r = 0; r < rings; r++)
        {
            float d = m_radii[r];
            Color c = Value(d, ar, ag, ab, lr, lg, lb, falloff);
            float pixels = d * radius;
            for (int s = 0; s < Segments; s++)
                m_vertices[v++] = new VertexPositionColor(new Vector3(centre.X + m_cos[s] * pixels, centre.Y + m_sin[s] * pixels, 0f), c);
        }
        // The skirt: bare ambient from the rim out past the square's corners (the caller clips to
        // the square), far enough that the polygon's flat sides still clear them.
        var flat = new Color(ambient.R, ambient.G, ambient.B, (byte)255);
        float reach = (Corner(centre, square) + 2f) / MathF.Cos(MathF.PI / Segments);
        for (int s = 0; s < Segments; s++)
            m_vertices[v++] = new VertexPositionColor(new Vector3(centre.X + m_cos[s] * reach, centre.Y + m_sin[s] * reach, 0f), flat);
        int triangles = Segments + rings * Segments * 2;
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, m_vertices, 0, v, m_indices, 0, triangles);
    }

    private int AddCapRing(int rings, float ambient, float light, float falloff)
    {
        // ambient + light × (1 − d)^(2·falloff) = 1 (the disc is added squared, as the map's stamp is).
        if (light <= 0f || ambient + light <= 1f || ambient >= 1f || falloff <= 0f) return rings;
        float d = 1f - MathF.Pow((1f - ambient) / light, 1f / (2f * falloff));
        if (d > 0f && d < 1f) m_radii[rings++] = d;
        return rings;
    }

    private static Color Value(float d, float ar, float ag, float ab, float lr, float lg, float lb, float falloff)
    {
        float s = PointLight.Attenuation(d, 1f, falloff);
        s *= s;
        return new Color(MathF.Min(ar + lr * s, 1f), MathF.Min(ag + lg * s, 1f), MathF.Min(ab + lb * s, 1f), 1f);
    }

    // The distance from the centre to the square's farthest corner.
    private static float Corner(Vector2 c, Rectangle square)
    {
        float dx = MathF.Max(MathF.Abs(square.Left - c.X), MathF.Abs(square.Right - c.X));
        float dy = MathF.Max(MathF.Abs(square.Top - c.Y), MathF.Abs(square.Bottom - c.Y));
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
