using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Bench;

/// <summary>Steers its body straight at the target every fixed step, as the game's melee enemies do.</summary>
public sealed class Chase : Behaviour
{
    public Transform? Target;
    public float Speed = 3f;
    private Body? m_body;

    protected internal override void Awake() => m_body = GetBehaviour<Body>();

    protected internal override void FixedUpdate()
    {
        Vector2 to = Target!.Position2 - m_body!.Position;
        float len = to.Length();
        if (len > 1e-4f) m_body.Velocity = to * (Speed / len);
    }
}
