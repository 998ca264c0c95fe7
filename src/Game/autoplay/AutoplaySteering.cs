using System;
using System.Collections.Generic;
using System.Numerics;

/// <summary>
/// Where the built-in player wants to go: to the retreat car when it waits, else away from
/// the crowd (circling it rather than running straight, so the chasers string out behind)
/// and towards nearby loot when the way is clear. It makes no random draws of its own, so
/// the game's random sequence is the same with or without it.
/// </summary>
public sealed class AutoplaySteering
{
    /// <summary>Enemies closer than this push the player away.</summary>
    public const float ThreatRadius = 6f;

    /// <summary>Loot within this distance pulls the player.</summary>
    public const float LootRadius = 7f;

    /// <summary>With an enemy this close, loot is left lying.</summary>
    public const float DangerRadius = 1.6f;

    private const float CircleBias = 0.7f;
    private const float WanderTurn = 0.35f;

    /// <summary>A unit (or zero) move vector for a player at <paramref name="player"/>.</summary>
    /// <param name="car">Where the waiting retreat car is, if one waits.</param>
    /// <param name="clock">Seconds of play, for the idle wander.</param>
    public Vector2 Steer(Vector2 player, List<Vector2> enemies, List<Vector2> loot, Vector2? car, float clock)
    {
        if (car is Vector2 target)
        {
            Vector2 toCar = target - player;
            return toCar.LengthSquared() > 1e-6f ? Vector2.Normalize(toCar) : Vector2.Zero;
        }

        Vector2 away = Vector2.Zero;
        float nearest = float.MaxValue;
        const float threat2 = ThreatRadius * ThreatRadius;
        for (int i = 0; i < enemies.Count; i++)
        {
            Vector2 d = player - enemies[i];
            float dist2 = d.LengthSquared();
            if (dist2 > threat2) continue;
            dist2 = MathF.Max(dist2, 0.01f);
            away += d / dist2;
            if (dist2 < nearest) nearest = dist2;
        }

        Vector2 dir;
        if (away.LengthSquared() > 1e-8f)
        {
            Vector2 a = Vector2.Normalize(away);
            dir = a + new Vector2(-a.Y, a.X) * CircleBias;
        }
        else
        {
            // Nothing near: wander in a wide circle so the spawns stay around us.
            float angle = clock * WanderTurn;
            dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        if (nearest > DangerRadius * DangerRadius && Nearest(loot, player, LootRadius) is Vector2 pickup)
        {
            Vector2 toLoot = pickup - player;
            if (toLoot.LengthSquared() > 1e-6f) dir = Vector2.Normalize(toLoot) * 1.5f + Vector2.Normalize(dir) * 0.5f;
        }
        return dir.LengthSquared() > 1e-8f ? Vector2.Normalize(dir) : Vector2.Zero;
    }

    private static Vector2? Nearest(List<Vector2> points, Vector2 from, float radius)
    {
        Vector2? best = null;
        float bestDist = radius * radius;
        for (int i = 0; i < points.Count; i++)
        {
            float d = Vector2.DistanceSquared(points[i], from);
            if (d < bestDist)
            {
                bestDist = d;
                best = points[i];
            }
        }
        return best;
    }
}
