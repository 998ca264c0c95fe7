using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A point light for the light map, world units. Brightness at distance d is
/// <c>Intensity × (1 − d/Radius)^Falloff</c> inside the radius, nothing outside
/// (see <see cref="PointLight.Attenuation"/>).
/// </summary>
public struct PointLightDraw
{
    public Vector2 Position;
    public Color Color;
    public float Intensity;
    public float Radius;
    public float Falloff;
}
