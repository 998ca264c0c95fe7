using System;
using System.Collections.Generic;
using System.Numerics;

/// <summary>
/// Where the built-in player wants to go. It tries a ring of directions and takes the one
/// whose next second is the safest: enemies and their arrows are moved towards where the
/// player will be, and every one that ends up close costs more the closer it gets. A waiting
/// retreat car, a besieged hostage it chose to help, nearby loot (when the way is clear) and
/// the current heading add a pull. It
/// makes no random draws of its own, so the game's random sequence is the same with or
/// without it.
/// </summary>
public sealed class AutoplaySteering
{
    public const int Directions = 24;

    /// <summary>Enemies further than this are not weighed at all.</summary>
    public const float SightRadius = 10f;

    /// <summary>
    /// A healthy player closes in on enemies further than this: near enough for a ring of
    /// blades to reach, or a thin opening (a few soldiers, no wave yet) would never be fought.
    /// </summary>
    public const float HuntRadius = 1.6f;

    /// <summary>Loot within this distance pulls the player.</summary>
    public const float LootRadius = 6f;

    /// <summary>With an enemy this close to the way, loot is left lying.</summary>
    public const float DangerRadius = 1.8f;

    /// <summary>Enemies nearer than this are a danger; further ones are left to come.</summary>
    public const float ReachRadius = 2.6f;

    /// <summary>Enemies within this distance of where the player would be make the place crowded.</summary>
    public const float CrowdRadius = 5f;

    private const float CrowdCost = 0.06f;

    /// <summary>The car waits half a minute only: its pull beats all but the nearest enemies, and grows every second it waits.</summary>
    private const float CarPull = 12f;
    private const float CarPullPerSecond = 6f;

    /// <summary>A hostage it goes for pulls harder than loot; once close, the fight around it is the weapons' work.</summary>
    private const float MissionPull = 3f;
    private const float MissionCloseRadius = 1.2f;

    /// <summary>
    /// Near the hostage it fights: the attackers cost this share of their usual danger, or a
    /// melee weapon would never come close enough to reach them.
    /// </summary>
    private const float MissionFightRadius = 6f;
    private const float MissionDangerShare = 0.05f;

    private bool m_toCar;
    private float m_carSeenAt = -1f;

    /// <summary>How fast the planner assumes the enemies walk (the authored kinds walk 1 to 1.6).</summary>
    private const float EnemySpeed = 1.5f;

    private static readonly float[] s_lookahead = { 0.35f, 0.8f, 1.4f };

    private readonly List<Vector2> m_near = new(256);
    private readonly List<Vector2> m_nearShots = new(64);
    private Vector2 m_heading;

    /// <summary>A unit (or zero) move vector for a player at <paramref name="player"/> who walks <paramref name="speed"/>.</summary>
    /// <param name="car">Where the waiting retreat car is, if one waits.</param>
    /// <param name="hostage">Where the besieged hostage it goes for stands, if any.</param>
    /// <param name="clock">Seconds of play, for the idle wander.</param>
    /// <param name="health">The player's hit points as a share of the maximum.</param>
    public Vector2 Steer(Vector2 player, float speed, float health, List<Vector2> enemies, List<Vector2> shots, List<Vector2> loot, Vector2? car, Vector2? hostage, float clock)
    {
        Gather(player, enemies, m_near);
        Gather(player, shots, m_nearShots);

        Vector2 goal = Vector2.Zero;
        float goalWeight = 0f;
        if (car is Vector2 target)
        {
            if (m_carSeenAt < 0f) m_carSeenAt = clock;
            goal = Direction(target - player);
            // A crowd in the way would keep it circling until the car leaves: push through instead.
            goalWeight = CarPull + CarPullPerSecond * (clock - m_carSeenAt);
        }
        else if (hostage is Vector2 friend && Vector2.DistanceSquared(friend, player) > MissionCloseRadius * MissionCloseRadius)
        {
            goal = Direction(friend - player);
            goalWeight = MissionPull;
        }
        else if (hostage == null && NearestSafeLoot(player, loot) is Vector2 pickup)
        {
            goal = Direction(pickup - player);
            goalWeight = 1.5f;
        }
        else if (health > 0.5f && Nearest(player, m_near) is Vector2 prey && Vector2.DistanceSquared(prey, player) > HuntRadius * HuntRadius)
        {
            // Healthy and nobody at hand: go and meet them, the weapons need something to hit.
            goal = Direction(prey - player);
            goalWeight = 1f;
        }
        else if (m_near.Count == 0)
        {
            // Nothing near: wander in a wide circle so the spawns stay around us.
            float angle = clock * 0.35f;
            goal = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            goalWeight = 0.5f;
        }

        float dangerShare = hostage is Vector2 h && Vector2.DistanceSquared(h, player) < MissionFightRadius * MissionFightRadius
            ? MissionDangerShare : 1f;
        m_toCar = car != null;
        if (!m_toCar) m_carSeenAt = -1f;
        Vector2 best = Vector2.Zero;
        float bestScore = float.MinValue;
        for (int i = 0; i < Directions; i++)
        {
            float a = i * (2f * MathF.PI / Directions);
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float score = -dangerShare * Danger(player, d, speed) + goalWeight * Vector2.Dot(d, goal) + 0.4f * Vector2.Dot(d, m_heading);
            if (score > bestScore)
            {
                bestScore = score;
                best = d;
            }
        }
        m_heading = best;
        return best;
    }

    /// <summary>What walking along <paramref name="d"/> for the next moments costs.</summary>
    private float Danger(Vector2 player, Vector2 d, float speed)
    {
        float danger = 0f;
        for (int k = 0; k < s_lookahead.Length; k++)
        {
            float t = s_lookahead[k];
            Vector2 at = player + d * (speed * t);
            for (int i = 0; i < m_near.Count; i++)
            {
                Vector2 e = m_near[i];
                Vector2 toward = Direction(at - e);
                float dist2 = Vector2.DistanceSquared(at, e + toward * MathF.Min(EnemySpeed * t, Vector2.Distance(at, e)));
                danger += Cost(dist2);
                // A little for every one in the neighbourhood: open ground keeps a way out.
                if (!m_toCar && dist2 < CrowdRadius * CrowdRadius) danger += CrowdCost;
            }
            for (int i = 0; i < m_nearShots.Count; i++) danger += 2f * Cost(Vector2.DistanceSquared(at, m_nearShots[i]));
        }
        return danger;
    }

    /// <summary>
    /// Only what comes within reach costs, and more the closer it gets: the weapons work at
    /// short range, so the player skirts the crowd instead of fleeing it.
    /// </summary>
    private static float Cost(float dist2)
    {
        const float reach = ReachRadius;
        if (dist2 >= reach * reach) return 0f;
        float gap = reach - MathF.Sqrt(dist2);
        return gap * gap;
    }

    private static void Gather(Vector2 player, List<Vector2> all, List<Vector2> near)
    {
        near.Clear();
        const float sight2 = SightRadius * SightRadius;
        for (int i = 0; i < all.Count; i++)
        {
            if (Vector2.DistanceSquared(all[i], player) <= sight2) near.Add(all[i]);
        }
    }

    private static Vector2? Nearest(Vector2 player, List<Vector2> points)
    {
        Vector2? best = null;
        float bestDist = float.MaxValue;
        for (int i = 0; i < points.Count; i++)
        {
            float d = Vector2.DistanceSquared(points[i], player);
            if (d < bestDist)
            {
                bestDist = d;
                best = points[i];
            }
        }
        return best;
    }

    private Vector2? NearestSafeLoot(Vector2 player, List<Vector2> loot)
    {
        Vector2? best = null;
        float bestDist = LootRadius * LootRadius;
        for (int i = 0; i < loot.Count; i++)
        {
            float d = Vector2.DistanceSquared(loot[i], player);
            if (d < bestDist && !Crowded(loot[i]))
            {
                bestDist = d;
                best = loot[i];
            }
        }
        return best;
    }

    private bool Crowded(Vector2 at)
    {
        for (int i = 0; i < m_near.Count; i++)
        {
            if (Vector2.DistanceSquared(m_near[i], at) < DangerRadius * DangerRadius) return true;
        }
        return false;
    }

    private static Vector2 Direction(Vector2 v) => v.LengthSquared() > 1e-8f ? Vector2.Normalize(v) : Vector2.Zero;
}
