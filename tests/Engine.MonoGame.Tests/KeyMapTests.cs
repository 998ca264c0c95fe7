/*
 * Checks the keyboard table from both sides: chosen MonoGame keys must translate to the expected
 * engine key, and every engine keyboard key must have a source.
 */
using System;
using Engine.MonoGame.Input;
using Microsoft.Xna.Framework.Input;
using Xunit;
using EngineKey = Engine.Input.Key;

namespace Engine.MonoGame.Tests;

public class KeyMapTests
{
    /// <summary>
    /// NumPad7 giving D7 shows the keypad folded onto the digit row; CapsLock stands for keys with
    /// no mapping, which give None.
    /// </summary>
    [Theory]
    [InlineData(Keys.A, EngineKey.A)]
    [InlineData(Keys.Z, EngineKey.Z)]
    [InlineData(Keys.D0, EngineKey.D0)]
    [InlineData(Keys.NumPad7, EngineKey.D7)]
    [InlineData(Keys.F12, EngineKey.F12)]
    [InlineData(Keys.Back, EngineKey.Backspace)]
    [InlineData(Keys.RightAlt, EngineKey.RightAlt)]
    [InlineData(Keys.Down, EngineKey.Down)]
    [InlineData(Keys.CapsLock, EngineKey.None)]
    public void Maps_keys_by_meaning_not_by_code(Keys source, EngineKey expected) =>
        Assert.Equal(expected, KeyMap.ToEngine(source));

    [Fact]
    public void Every_engine_key_can_be_pressed()
    {
        // Walking the enum makes a newly added key fail until KeyMap.Pairs covers it, unless its
        // value is PadA or higher.
        foreach (EngineKey key in Enum.GetValues<EngineKey>())
        {
            // The pad's buttons come from the gamepad, not the keyboard.
            if (key is EngineKey.None or EngineKey.Count || key >= EngineKey.PadA) continue;
            Assert.Contains(KeyMap.Pairs, p => p.Target == key);
        }
    }
}
