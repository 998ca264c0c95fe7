/*
 * Checks how layer names are set, looked up both ways and combined into masks, and which names and
 * indexes are refused with an exception. The names are static state, so the test clears them first
 * and again in the finally block, which runs even when an assertion fails.
 */
using System;
using Engine.Physics;
using Xunit;

namespace Engine.Tests.Physics;

[Collection(PhysicsCollection.Name)]
public sealed class LayerNameTests
{
    [Fact]
    public void OnlyTheDefaultLayerIsNamedUntilTheGameNamesItsOwn()
    {
        Layers.ClearNames();
        try
        {
            Assert.Equal("Default", Layers.LayerToName(0));
            Assert.Equal(-1, Layers.NameToLayer("Player"));
            Assert.Equal("", Layers.LayerToName(1));

            Layers.SetName(9, "Water");
            Layers.SetName(31, "Top");
            Assert.Equal(9, Layers.NameToLayer("Water"));
            // Bits 9, 31 and 0; with bit 31 set the int mask is negative.
            Assert.Equal(1 << 9 | 1 << 31 | 1, Layers.GetMask("Water", "Top", "Default"));
            Assert.True(Layers.Contains(Layers.GetMask("Top"), 31));

            Assert.Throws<ArgumentException>(() => Layers.SetName(10, "Water"));
            Assert.Throws<ArgumentException>(() => Layers.SetName(0, "Ground"));
            Assert.Throws<ArgumentException>(() => Layers.GetMask("Lava"));
            Assert.Throws<ArgumentOutOfRangeException>(() => Layers.SetName(32, "Sky"));
        }
        finally
        {
            Layers.ClearNames();
        }
    }
}
