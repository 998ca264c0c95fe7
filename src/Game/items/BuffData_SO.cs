using Engine.Rendering;

/// <summary>One buff record: its kind, stacking rule, icon, lifetime and the numbers its kind reads.</summary>
public class BuffData_SO
{
    public int ID;
    public BuffType buffType;
    public BuffAdditiveType buffAdditiveType;
    public string Name = "";
    public Sprite? icon;
    public float duration;

    /// <summary>Magnet: pull radius in world units.</summary>
    public float radius;

    /// <summary>Magnet: pull speed in world units per second.</summary>
    public float speed;

    /// <summary>Magnet: layers of what it pulls.</summary>
    public int layerMask;

    /// <summary>Speed: boost factor. Slow: factor on the target's speed, 0.1 to 1.</summary>
    public float rate;

    public string message = "";
}
