/*
 * Turns the entity's age into an index into its frames, starting from the first one in Awake, and
 * destroys the entity once that index runs past the end.
 */
using Engine.Core;
using Engine.Rendering;

/// <summary>Plays its frames once on its sprite, then removes its entity.</summary>
public class ExplosionEffect : Behaviour
{
    public Sprite[] m_frames = System.Array.Empty<Sprite>();
    public float m_frameTime = 0.07f;

    private SpriteRenderer m_renderer = null!;
    private float m_age;

    protected override void Awake()
    {
        m_renderer = GetBehaviour<SpriteRenderer>()!;
        if (m_frames.Length > 0) m_renderer.Sprite = m_frames[0];
    }

    protected override void Update()
    {
        m_age += Time.DeltaTime;
        // At 0.07 seconds a frame, an age of 0.15 gives 2.14, cut to frame 2.
        int frame = (int)(m_age / m_frameTime);
        if (frame >= m_frames.Length)
        {
            Runtime.Current.Destroy(Entity);
            return;
        }
        m_renderer.Sprite = m_frames[frame];
    }
}
