using System;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>A round light at the entity's position (torches, muzzle flashes). Only shows under a <see cref="GlobalLight"/>.</summary>
public sealed class PointLight : Behaviour, IRegistered
{
    private int m_registryIndex = -1;

    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>World units where the light reaches zero.</summary>
    public float Radius { get; set; } = 3f;

    /// <summary>Exponent of the fade to the rim: 1 linear, 2 softer centre-heavy, below 1 flatter.</summary>
    public float Falloff { get; set; } = 1f;

    /// <summary>Brightness factor at <paramref name="distance"/>: (1 − d/r)^falloff inside the radius, else 0.</summary>
    public static float Attenuation(float distance, float radius, float falloff)
    {
        if (radius <= 0f || distance >= radius) return 0f;
        float t = 1f - MathF.Max(0f, distance) / radius;
        return falloff == 1f ? t : MathF.Pow(t, MathF.Max(0f, falloff));
    }

    int IRegistered.RegistryIndex
    {
        get => m_registryIndex;
        set => m_registryIndex = value;
    }

    protected internal override void OnEnable() => BehaviourRegistry<PointLight>.Current.Add(this);

    protected internal override void OnDisable() => BehaviourRegistry<PointLight>.Current.Remove(this);
}
