using Engine.Rendering;

/// <summary>
/// One weapon template's numbers and art, as data/weapons.json authors them; the template
/// builders (<see cref="WeaponTemplates"/>) keep only the structure.
/// </summary>
public sealed class WeaponTuning
{
    /// <summary>What the template is built as: an orbiting ring or a gun.</summary>
    public enum Kinds { Ring, ShieldRing, CureRing, Gun, Fan }

    /// <summary>What a gun fires.</summary>
    public enum ShotKinds { Bullet, Grenade, Injector }

    public string Name = "";
    public Kinds Kind;

    // Rings: each orbiting piece.
    public Sprite? Piece;
    public float PieceTurn;
    public float PieceRadius;
    public float PieceScale = 1f;

    // The cure ring's heal of the owner and friends nearby.
    public float CureInterval;
    public int CureValue;
    public int CureCount;
    public float CureRadius;

    // Guns.
    public ShotKinds ShotKind;
    public Sprite? Shot;
    public float ShotScale = 1f;
    public float BulletSpeed;
    public float Interval;
    public float FireRate = 1f;
    public float ShotMass;
    public float ShotRadius;
    public float ShotLifeTime;
    public int Buff;

    // Grenades.
    public float Fuse;
    public float BlastRadius;
    public float Damping;
    public float ExplosionFrameTime;

    public bool IsMelee => Kind == Kinds.Ring || Kind == Kinds.ShieldRing || Kind == Kinds.CureRing;
}
