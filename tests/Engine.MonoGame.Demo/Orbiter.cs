/*
 * Places its entity on a circle from the clock rather than by adding steps, so position depends
 * only on the current time and the properties, and frame rate cannot make it drift.
 */
using System;
using System.Numerics;
using Engine.Core;

namespace Engine.MonoGame.Demo;

/// <summary>Circles a point and spins, so consecutive frames differ.</summary>
public sealed class Orbiter : Behaviour
{
    public Vector2 Centre { get; set; }
    public float Radius { get; set; } = 2f;
    public float Speed { get; set; } = 1.5f;
    public float Phase { get; set; }

    protected override void Update()
    {
        // With Phase 0 at time 0 the entity sits at Centre.X + Radius, level with the centre.
        float a = Phase + Time.ClockTime * Speed;
        Transform.Position = new Vector3(Centre.X + MathF.Cos(a) * Radius, Centre.Y + MathF.Sin(a) * Radius, 0f);
        Transform.LocalRotation = a;
    }
}
