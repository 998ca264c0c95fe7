using Engine.Core;

/// <summary>A timed effect on one entity; the buff manager ticks it and removes it when it runs out.</summary>
public abstract class Buff
{
    public int ID;
    protected float m_duration;
    protected float m_normalDuration;
    protected BuffAdditiveType m_buffAdditiveType;
    protected Entity target;

    protected Buff(BuffData_SO buffData, Entity target)
    {
        this.target = target;
        ID = buffData.ID;
        m_duration = m_normalDuration = buffData.duration;
        IsFinished = false;
        m_buffAdditiveType = buffData.buffAdditiveType;
    }

    public float Duration
    {
        get => m_duration;
        protected set => m_duration = value;
    }

    public bool IsFinished { get; protected set; }

    public BuffAdditiveType BuffAdditiveType => m_buffAdditiveType;

    public Entity Target => target;

    public bool IsPlayer => target.Layer == GameLayers.Player;

    public abstract void OnApply();

    public virtual void UpdateSelf(float time)
    {
        if (m_duration > 0f) m_duration -= time;
        if (m_duration <= 0f) IsFinished = true;
    }

    public abstract void OnRemove();

    /// <summary>Time left as a fraction: 1 at the start, 0 at the end.</summary>
    public virtual float GetRate() => m_duration / m_normalDuration;

    public virtual void RefreshDuration() => m_duration = m_normalDuration;
}
