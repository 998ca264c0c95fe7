/*
 * Checks the layer test on raw 32-bit masks, where layer n is bit n: 0b1000 holds layer 3, while
 * 0b0100 holds layer 2 and so not 3.
 */
using Engine.Core;
using TarnFramework.Expand;
using Xunit;

namespace Game.Tests.Framework;

public class LayerMaskExpandTests : GameFixture
{
    /// <summary>
    /// int.MinValue sets bit 31 alone, so layer 30 is out; int.MaxValue sets the other 31 bits, so
    /// layer 31 is out.
    /// </summary>
    [Theory]
    [InlineData(0, 0b1, true)]
    [InlineData(3, 0b1000, true)]
    [InlineData(3, 0b0100, false)]
    [InlineData(5, 0, false)]
    [InlineData(30, int.MinValue, false)]
    [InlineData(31, int.MinValue, true)] // the sign bit is a layer like any other
    [InlineData(31, -1, true)]
    [InlineData(31, int.MaxValue, false)]
    public void An_entity_is_in_a_mask_exactly_when_its_layer_bit_is_set(int layer, int mask, bool expected)
    {
        var entity = new Entity("Thing") { Layer = layer };
        Assert.Equal(expected, LayerMaskExpand.IsInLayerMask(mask, entity));
    }
}
