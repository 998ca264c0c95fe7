using System;
using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// Makes the map endless. A ground tile that leaves the "Area" trigger around the player jumps
/// two tiles ahead on the axis it left by; a live enemy that leaves it reappears ahead of the
/// player in the direction of movement, scattered a little.
/// </summary>
public class Reposition : Behaviour
{
    private const float Scatter = 3f;

    /// <summary>Size of one ground tile, world units; also how far ahead an enemy is put.</summary>
    public int m_width = 24;
    internal Collider? coll;

    protected override void Awake()
    {
        coll = GetBehaviourInChildren<Collider>(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.Entity.CompareTag(GameTags.Area)) return;
        Player? player = GameManager.Instance.player;
        if (!player.IsLive()) return;
        Vector3 p = player!.Transform.Position;
        Vector2 v = player.InputVec;
        float w = m_width;
        string tag = Entity.Tag;
        if (tag == GameTags.Ground)
        {
            Vector3 s = Transform.Position;
            float dx = MathF.Abs(p.X - s.X);
            float dy = MathF.Abs(p.Y - s.Y);
            float jumpX = (v.X < 0f ? -1f : 1f) * 2f * w;
            float jumpY = (v.Y < 0f ? -1f : 1f) * 2f * w;
            // Left exactly at a corner (dx = dy) the tile stays; the ground is laid out so that
            // walking a diagonal never ties the two.
            if (dx > dy) Transform.Translate(new Vector3(jumpX, 0f, 0f));
            else if (dx < dy) Transform.Translate(new Vector3(0f, jumpY, 0f));
        }
        else if (tag == GameTags.Enemy && coll != null && coll.Enabled)
        {
            float a = Rng.Range(-Scatter, Scatter);
            float b = Rng.Range(-Scatter, Scatter);
            Transform.Translate(new Vector3(v.X * w + a, v.Y * w + b, 0f));
        }
    }
}
