using System;

namespace Engine.Physics;

/// <summary>
/// The 32 entity layers, by number. Layer 0 is the default layer every entity starts on; the game
/// names the others it uses (<see cref="SetName"/>) at start-up, so content can refer to them by
/// name. Masks are plain bit sets, one bit per layer.
/// </summary>
public static class Layers
{
    public const int Count = 32;

    /// <summary>The layer entities start on.</summary>
    public const int Default = 0;

    /// <summary>Every layer.</summary>
    public const int Everything = ~0;

    public const int Nothing = 0;

    private const string DefaultName = "Default";

    private static readonly string[] s_names = Fresh();

    private static string[] Fresh()
    {
        var names = new string[Count];
        Array.Fill(names, string.Empty);
        names[Default] = DefaultName;
        return names;
    }

    /// <summary>Names a layer; a name may belong to one layer only. Renaming the default layer is refused.</summary>
    public static void SetName(int layer, string name)
    {
        Check(layer);
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A layer name must not be empty.", nameof(name));
        if (layer == Default && name != DefaultName) throw new ArgumentException($"Layer 0 is '{DefaultName}'.", nameof(layer));
        for (int i = 0; i < Count; i++)
        {
            if (i != layer && string.Equals(s_names[i], name, StringComparison.Ordinal))
                throw new ArgumentException($"Layer {i} is already named '{name}'.", nameof(name));
        }
        s_names[layer] = name;
    }

    /// <summary>Forgets every name but the default layer's.</summary>
    public static void ClearNames()
    {
        Array.Fill(s_names, string.Empty);
        s_names[Default] = DefaultName;
    }

    /// <summary>The layer named <paramref name="name"/>, or -1 (unnamed layers have no name).</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
        {
            if (string.Equals(s_names[i], name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    /// <summary>The name of the layer, or "" for an unnamed one.</summary>
    public static string LayerToName(int layer)
    {
        Check(layer);
        return s_names[layer];
    }

    /// <summary>The mask bit of one layer.</summary>
    public static int MaskOf(int layer)
    {
        Check(layer);
        return 1 << layer;
    }

    /// <summary>The mask of several layers by number, e.g. <c>Layers.Mask(3, 7)</c>.</summary>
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

    /// <summary>Whether the layer's bit is set in the mask (layer 31 is the sign bit and counts too).</summary>
    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;

    private static void Check(int layer)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0 to 31.");
    }
}
