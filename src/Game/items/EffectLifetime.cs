using Engine.Core;

/// <summary>Removes a one-off effect (an explosion) once it has played.</summary>
public class EffectLifetime : Behaviour
{
    public float m_lifeTime = 1f;
    private float m_age;

    protected override void Update()
    {
        m_age += Time.DeltaTime;
        if (m_age >= m_lifeTime) Runtime.Current.Destroy(Entity);
    }
}
