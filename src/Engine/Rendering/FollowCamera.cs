using System;
using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Keeps <see cref="Target"/> in the middle of the view, in late update (after the target moved).
/// With <see cref="Smoothing"/> 0 it snaps; otherwise it closes the gap exponentially, and
/// <see cref="MaxLag"/> keeps it from trailing a running player off the screen.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    private Transform? m_target;

    /// <summary>The followed transform; may be changed at any time, null to stay put.</summary>
    public Transform? Target
    {
        get => m_target;
        set => m_target = value;
    }

    /// <summary>Seconds for the gap to shrink to about a third (a time constant); 0 snaps.</summary>
    public float Smoothing { get; set; }

    /// <summary>The furthest (world units) the camera may trail the target; 0 for no limit.</summary>
    public float MaxLag { get; set; } = 1.5f;

    /// <summary>Added to the target's position (look-ahead, framing).</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Jumps onto the target now (after a teleport or a scene start).</summary>
    public void SnapToTarget()
    {
        if (TryGetGoal(out Vector2 goal)) MoveTo(goal);
    }

    protected internal override void Start() => SnapToTarget();

    protected internal override void LateUpdate()
    {
        if (!TryGetGoal(out Vector2 goal)) return;
        float dt = Time.DeltaTime;
        if (Smoothing <= 0f)
        {
            MoveTo(goal);
            return;
        }
        Vector3 p = Transform.Position;
        Vector2 here = new(p.X, p.Y);
        Vector2 next = here + (goal - here) * (1f - MathF.Exp(-dt / Smoothing));
        Vector2 gap = goal - next;
        float lag = gap.Length();
        if (MaxLag > 0f && lag > MaxLag) next = goal - gap * (MaxLag / lag);
        MoveTo(next);
    }

    private bool TryGetGoal(out Vector2 goal)
    {
        Transform? t = m_target;
        if (t == null || !t.Entity.IsAlive)
        {
            goal = default;
            return false;
        }
        Vector3 p = t.Position;
        goal = new Vector2(p.X, p.Y) + Offset;
        return true;
    }

    private void MoveTo(Vector2 goal)
    {
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(goal.X, goal.Y, p.Z);
    }
}
