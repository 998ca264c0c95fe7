using System.Numerics;
using Engine.Core;

/// <summary>The character the player steers; its death ends the run.</summary>
public class Player : Human
{
    protected override void OnEnable()
    {
        base.OnEnable();
    }

    protected override void FixedUpdate()
    {
        // While knocked back the body keeps the velocity the hit gave it.
        if (!GameManager.Instance.isLive || m_isKnockBack) return;
        rigid.MoveTo(rigid.Position + inputVec * speed * Time.FixedDeltaTime);
    }

    protected override void OnDead()
    {
        base.OnDead();
        GameManager.Instance.GameOver();
    }

    /// <summary>From the input-action system; the joystick overwrites it on the next frame once bound.</summary>
    public void OnMove(Vector2 input) => inputVec = input;

    public void SetInputVec(Vector2 value) => inputVec = value;
}
