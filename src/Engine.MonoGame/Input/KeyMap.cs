using Microsoft.Xna.Framework.Input;
using EngineKey = Engine.Input.Key;

namespace Engine.MonoGame.Input;

/// <summary>
/// MonoGame key codes to the engine's keys. Several physical keys may feed one engine key
/// (the number pad's digits count as the top row).
/// </summary>
public static class KeyMap
{
    /// <summary>Every (MonoGame key, engine key) pair the input feeder polls each frame.</summary>
    internal static readonly (Keys Source, EngineKey Target)[] Pairs = Build();

    private static readonly EngineKey[] s_byCode = BuildLookup();

    /// <summary>The engine key a MonoGame key feeds, or <see cref="EngineKey.None"/>.</summary>
    public static EngineKey ToEngine(Keys key)
    {
        int code = (int)key;
        return code >= 0 && code < s_byCode.Length ? s_byCode[code] : EngineKey.None;
    }

    private static (Keys, EngineKey)[] Build()
    {
        var list = new System.Collections.Generic.List<(Keys, EngineKey)>(96);
        for (int i = 0; i < 26; i++) list.Add((Keys.A + i, EngineKey.A + i));
        for (int i = 0; i < 10; i++)
        {
            list.Add((Keys.D0 + i, EngineKey.D0 + i));
            list.Add((Keys.NumPad0 + i, EngineKey.D0 + i));
        }
        for (int i = 0; i < 12; i++) list.Add((Keys.F1 + i, EngineKey.F1 + i));
        list.Add((Keys.Space, EngineKey.Space));
        list.Add((Keys.Enter, EngineKey.Enter));
        list.Add((Keys.Escape, EngineKey.Escape));
        list.Add((Keys.Tab, EngineKey.Tab));
        list.Add((Keys.Back, EngineKey.Backspace));
        list.Add((Keys.Left, EngineKey.Left));
        list.Add((Keys.Right, EngineKey.Right));
        list.Add((Keys.Up, EngineKey.Up));
        list.Add((Keys.Down, EngineKey.Down));
        list.Add((Keys.LeftShift, EngineKey.LeftShift));
        list.Add((Keys.RightShift, EngineKey.RightShift));
        list.Add((Keys.LeftControl, EngineKey.LeftControl));
        list.Add((Keys.RightControl, EngineKey.RightControl));
        list.Add((Keys.LeftAlt, EngineKey.LeftAlt));
        list.Add((Keys.RightAlt, EngineKey.RightAlt));
        return list.ToArray();
    }

    private static EngineKey[] BuildLookup()
    {
        var table = new EngineKey[256];
        foreach (var (source, target) in Pairs) table[(int)source] = target;
        return table;
    }
}
