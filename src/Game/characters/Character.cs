using Engine.Core;

/// <summary>Shared base of everything that walks: the player, teammates and enemies.</summary>
public abstract class Character : Behaviour
{
    /// <summary>World units per second; buffs and shoe upgrades change it during a run.</summary>
    public float speed;
}
