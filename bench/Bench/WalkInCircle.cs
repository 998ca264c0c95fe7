using System;
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Bench;

/// <summary>Moves a kinematic body round a circle of radius 4 at 2 units per second.</summary>
public sealed class WalkInCircle : Behaviour
{
    private float m_angle;
    private Body? m_body;

    protected internal override void Awake() => m_body = GetBehaviour<Body>();

    protected internal override void FixedUpdate()
    {
        m_angle += 0.5f * Time.DeltaTime;
        m_body!.MoveTo(new Vector2(MathF.Cos(m_angle), MathF.Sin(m_angle)) * 4f);
    }
}
