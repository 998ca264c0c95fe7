using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// Stands in for the switched-off spawner: keeps exactly the asked number of enemies of a fixed
/// mix of kinds alive around the player. A dead enemy is replaced at once, before the frame, by a
/// new one of its kind taken from its pool just outside the view.
/// </summary>
public sealed class GameHordeCrowd
{
    public const float PlayerRadius = 0.35f;
    public const float InnerRadius = 3f;

    /// <summary>One enemy kind as the physics sees it: pool id, collider radius, mass, speed.</summary>
    public readonly record struct Kind(int Id, float Radius, float Mass, float Speed);

    private readonly Enemy[] m_alive;
    private readonly int[] m_kind;
    private readonly Kind[] m_mix;
    private readonly Random m_rng;
    private readonly Transform m_player;
    private readonly float m_viewHalfHeight;

    public GameHordeCrowd(Kind[] mix, int count, Transform player, float viewHalfHeight, int seed)
    {
        m_viewHalfHeight = viewHalfHeight;
        m_mix = mix;
        m_alive = new Enemy[count];
        m_kind = new int[count];
        m_rng = new Random(seed);
        m_player = player;
        float outer = StartRadius(count);
        for (int i = 0; i < count; i++)
        {
            m_kind[i] = i % mix.Length;
            float a = (float)(m_rng.NextDouble() * Math.PI * 2);
            float d = InnerRadius + (outer - InnerRadius) * MathF.Sqrt((float)m_rng.NextDouble());
            m_alive[i] = Spawn(m_kind[i], new Vector2(MathF.Cos(a), MathF.Sin(a)) * d);
        }
    }

    public int Replaced { get; private set; }

    /// <summary>Slots kept alive.</summary>
    public int Count => m_alive.Length;

    /// <summary>The enemy in slot <paramref name="slot"/> now (its replacement once it has died).</summary>
    public Enemy At(int slot) => m_alive[slot];

    /// <summary>
    /// The mix: four soldiers, two archers, a bull, two zombies and an elite in every ten, with the
    /// speeds of the spawn table. Radius and mass are left 0: <see cref="Mix"/> has them as built.
    /// </summary>
    public static Kind[] GameMix()
    {
        var kinds = new List<Kind>();
        void Add(int id, int times)
        {
            SpawnData record = Array.Find(Spawner.Instance.spawnData, s => s.id == id)
                ?? throw new InvalidOperationException("The spawn table has no kind " + id + ".");
            for (int i = 0; i < times; i++) kinds.Add(new Kind(id, 0f, 0f, record.speed));
        }
        Add(2001, 4);
        Add(2002, 2);
        Add(2003, 1);
        Add(2004, 2);
        Add(2005, 1);
        return kinds.ToArray();
    }

    /// <summary>
    /// The mix with each kind's collider radius (scaled, as the physics builds it) and body mass read
    /// off the first enemy of that kind: the floor's circles are the game's, whatever the templates say.
    /// </summary>
    public Kind[] Mix
    {
        get
        {
            var mix = new Kind[m_mix.Length];
            for (int k = 0; k < m_mix.Length; k++)
            {
                // Enemy i is of entry i % mix length; a crowd smaller than the mix never uses the rest.
                if (k >= m_alive.Length) break;
                Enemy e = m_alive[k];
                var circle = e.GetBehaviour<CircleCollider>() ?? throw new InvalidOperationException("Enemy kind " + m_mix[k].Id + " has no circle collider on its root.");
                Vector3 scale = e.Transform.LossyScale;
                float radius = circle.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
                mix[k] = m_mix[k] with { Radius = radius, Mass = e.Rigid.Mass };
            }
            return mix;
        }
    }

    /// <summary>A disc a little wider than the packed crowd, so that it closes in during the warm-up.</summary>
    public static float StartRadius(int count) => MathF.Max(14f, MathF.Sqrt(count * 0.6f / MathF.PI + InnerRadius * InnerRadius));

    /// <summary>Replaces the dead; called once before every frame.</summary>
    public void Refill()
    {
        for (int i = 0; i < m_alive.Length; i++)
        {
            Enemy e = m_alive[i];
            if (e.isLive && e.Entity.ActiveSelf) continue;
            m_alive[i] = Spawn(m_kind[i], ViewEdge());
            Replaced++;
        }
    }

    private Enemy Spawn(int kind, Vector2 offset)
    {
        Entity e = Spawner.Instance.SpawnEnemy(m_mix[kind].Id)!;
        Vector3 p = m_player.Position;
        e.Transform.Position = new Vector3(p.X + offset.X, p.Y + offset.Y, 0f);
        return e.GetBehaviour<Enemy>()!;
    }

    /// <summary>A point just outside the camera's view rectangle, in a random direction.</summary>
    private Vector2 ViewEdge()
    {
        float hh = m_viewHalfHeight, hw = hh * Screen.Aspect;
        float a = (float)(m_rng.NextDouble() * Math.PI * 2);
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float t = MathF.Min(MathF.Abs(d.X) > 1e-4f ? hw / MathF.Abs(d.X) : float.MaxValue,
                            MathF.Abs(d.Y) > 1e-4f ? hh / MathF.Abs(d.Y) : float.MaxValue);
        return d * (t + 1f);
    }
}
