using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// A character on the player's side that walks straight after its follow target and stops
/// within its follow distance. A hostage has no target and stands still until rescued.
/// </summary>
public class Teammate : Human
{
    private const float SamePlace = 1e-5f;

    public float m_followDistance;
    public Body? m_followTargetRigid;

    /// <summary>Authored spacing between teammates; they do not keep apart yet.</summary>
    public float m_npcDistanceInterval;

    public void SetFollowTarget(Body target) => m_followTargetRigid = target;

    /// <summary>A dead teammate leaves the roster, so level-up picks never go to it.</summary>
    protected override void OnDead()
    {
        base.OnDead();
        EventHandler.CallRemoveTeammateEvent(this);
    }

    protected override void FixedUpdate()
    {
        Body? target = m_followTargetRigid;
        if (target == null) return;
        if (!GameManager.Instance.isLive || m_isKnockBack)
        {
            inputVec = Vector2.Zero;
            return;
        }
        Vector2 from = rigid.Position;
        Vector2 to = target.Position;
        Vector2 delta = to - from;
        float distance = delta.Length();
        inputVec = distance <= SamePlace ? Vector2.Zero : delta / distance;
        if (distance <= m_followDistance) inputVec = Vector2.Zero;
        // Issued even when standing still, so the body is held where it is.
        rigid.MoveTo(rigid.Position + inputVec * Time.FixedDeltaTime * speed);
    }
}
