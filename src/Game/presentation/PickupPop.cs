using System;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// The pop of a picked-up item: a copy of its picture swells, rises a little and fades where it
/// lay, so a pickup is seen and not only heard. A fixed ring of pictures made once; a new pop
/// takes the oldest, so a coin shower under a magnet costs no more than a few pops.
/// </summary>
public class PickupPop : Singleton<PickupPop>
{
    public const float Duration = 0.28f;
    private const int Count = 24;
    private const float Rise = 0.35f;
    private const float Swell = 0.9f;

    private readonly SpriteRenderer[] m_looks = new SpriteRenderer[Count];
    private readonly float[] m_age = new float[Count];
    private readonly Vector3[] m_from = new Vector3[Count];
    private readonly float[] m_scale = new float[Count];
    private int m_next;

    protected override void Awake()
    {
        base.Awake();
        for (int i = 0; i < Count; i++)
        {
            var e = new Entity("Pop", Transform);
            SpriteRenderer look = e.AddBehaviour<SpriteRenderer>();
            // Over the crowd, so a pickup in a pack is still seen.
            look.SortingLayer = DrawLayers.Characters;
            look.SortingOrder = SortingOrders.PickupPop;
            m_looks[i] = look;
            m_age[i] = Duration;
            e.SetActive(false);
        }
    }

    /// <summary>Pops the picture of <paramref name="item"/> (its first sprite) where it lies.</summary>
    public void Play(Entity item)
    {
        SpriteRenderer? picture = item.GetBehaviourInChildren<SpriteRenderer>(true);
        if (picture == null || picture.Sprite == null) return;
        int i = m_next;
        m_next = (m_next + 1) % Count;
        SpriteRenderer look = m_looks[i];
        look.Sprite = picture.Sprite;
        m_from[i] = picture.Transform.Position;
        m_scale[i] = picture.AnimationScale.X * picture.Transform.LossyScale.X;
        m_age[i] = 0f;
        look.Entity.SetActive(true);
        Place(i);
    }

    /// <summary>Pops still playing, for tests and the bench.</summary>
    public int Playing
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Count; i++) if (m_age[i] < Duration) n++;
            return n;
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < Count; i++)
        {
            if (m_age[i] >= Duration) continue;
            m_age[i] += dt;
            if (m_age[i] >= Duration) m_looks[i].Entity.SetActive(false);
            else Place(i);
        }
    }

    private void Place(int i)
    {
        float t = Math.Clamp(m_age[i] / Duration, 0f, 1f);
        float eased = 1f - (1f - t) * (1f - t);
        SpriteRenderer look = m_looks[i];
        look.Transform.Position = m_from[i] + new Vector3(0f, Rise * eased, 0f);
        float s = m_scale[i] * (1f + Swell * eased);
        look.AnimationScale = new Vector2(s, s);
        look.Color = new Color(1f, 1f, 1f, 1f - t);
    }
}
