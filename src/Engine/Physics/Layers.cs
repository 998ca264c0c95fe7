using System;

namespace Engine.Physics;

/// <summary>
/// The 32 entity layers. The named ones have fixed numbers so content and saves can rely on them;
/// the rest are free and unnamed. Masks are plain bit sets, one bit per layer.
/// </summary>
public static class Layers
{
    public const int Count = 32;

    public const int Default = 0;
    public const int Player = 1;
    public const int Enemy = 2;
    public const int Bullet = 3;
    public const int EnemyBullet = 4;
    public const int Item = 5;
    public const int Area = 6;
    public const int Ground = 7;

    /// <summary>Every layer.</summary>
    public const int Everything = ~0;

    public const int Nothing = 0;

    private static readonly string[] s_names =
    {
        "Default", "Player", "Enemy", "Bullet", "EnemyBullet", "Item", "Area", "Ground",
    };

    /// <summary>The layer named <paramref name="name"/>, or -1 (unnamed layers have no name).</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < s_names.Length; i++)
        {
            if (string.Equals(s_names[i], name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    /// <summary>The name of the layer, or "" for a free one.</summary>
    public static string LayerToName(int layer)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0 to 31.");
        return layer < s_names.Length ? s_names[layer] : string.Empty;
    }

    /// <summary>The mask bit of one layer.</summary>
    public static int MaskOf(int layer)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0 to 31.");
        return 1 << layer;
    }

    /// <summary>The mask of several layers by number, e.g. <c>Layers.Mask(Layers.Enemy, Layers.Ground)</c>.</summary>
    public static int Mask(params int[] layers)
    {
        int mask = 0;
        for (int i = 0; i < layers.Length; i++) mask |= MaskOf(layers[i]);
        return mask;
    }

    /// <summary>The mask of several layers by name; an unknown name throws, so a typo in content shows up at once.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        for (int i = 0; i < names.Length; i++)
        {
            int layer = NameToLayer(names[i]);
            if (layer < 0) throw new ArgumentException($"No layer is named '{names[i]}'.", nameof(names));
            mask |= 1 << layer;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
