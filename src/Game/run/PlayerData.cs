using Engine.Core;
using Engine.Rendering;

/// <summary>One playable character as authored in the roster.</summary>
public class PlayerData
{
    public string Name = "";

    /// <summary>The English name; the record's texts carry both languages (shown through <see cref="GameText.Pick"/>).</summary>
    public string NameEn = "";

    /// <summary>Unique in the roster; also the preference key (in decimal) of its unlock state.</summary>
    public int ID;

    public int InitialWeaponID;
    public float Speed;

    /// <summary>Maximum hit points.</summary>
    public int HP;

    public float WeaponSpeed;

    /// <summary>Factor on a gear record's base damage.</summary>
    public int Damage;

    /// <summary>Added to a melee weapon's count.</summary>
    public int BulletCount;

    /// <summary>Unlock state written to the preferences the first time the game runs.</summary>
    public bool unlock;

    public Sprite? icon;
    public string message = "";
    public string messageEn = "";
    public string unlockMessage = "";
    public string unlockMessageEn = "";

    public string ShownName => GameText.Pick(Name, NameEn);
    public string ShownMessage => GameText.Pick(message, messageEn);
    public string ShownUnlockMessage => GameText.Pick(unlockMessage, unlockMessageEn);

    /// <summary>The character entity made for a run.</summary>
    public EntityTemplate? prefab;

    /// <summary>A copy to change for one run (the shop's upgrades), leaving the roster's record as authored.</summary>
    public PlayerData CopyForRun() => (PlayerData)MemberwiseClone();
}
