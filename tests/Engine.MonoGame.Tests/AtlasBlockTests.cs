using Engine.MonoGame.Graphics;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.MonoGame.Tests;

public class AtlasBlockTests
{
    [Fact]
    public void Copy_and_silhouette_are_ringed_by_their_own_edge_pixels()
    {
        // 2x2, premultiplied: opaque red, half-transparent green, clear, opaque blue.
        var red = new Color(255, 0, 0, 255);
        var green = new Color(0, 128, 0, 128);
        var blue = new Color(0, 0, 255, 255);
        Color[] pixels = { red, green, Color.Transparent, blue };
        const int pad = 2;
        Color[] block = AtlasBlock.Build(pixels, 2, 2, pad);
        int bw = AtlasBlock.Width(2, pad), sx = AtlasBlock.SilhouetteX(2, pad);
        Assert.Equal((12, 6), (bw, AtlasBlock.Height(2, pad)));
        Color At(int x, int y) => block[y * bw + x];

        // The texture itself, then every ring pixel as its nearest edge pixel (corners too).
        Assert.Equal(new[] { red, green, Color.Transparent, blue }, new[] { At(2, 2), At(3, 2), At(2, 3), At(3, 3) });
        Assert.Equal(red, At(0, 0));
        Assert.Equal(green, At(5, 0));
        Assert.Equal(green, At(5, 2));
        Assert.Equal(Color.Transparent, At(0, 5));
        Assert.Equal(blue, At(5, 5));
        Assert.Equal(blue, At(3, 5));

        // The silhouette: white with the texture's alpha, premultiplied, ringed the same way.
        var halfWhite = new Color(128, 128, 128, 128);
        Assert.Equal(8, sx);
        Assert.Equal(new[] { Color.White, halfWhite, Color.Transparent, Color.White },
            new[] { At(sx, 2), At(sx + 1, 2), At(sx, 3), At(sx + 1, 3) });
        Assert.Equal(Color.White, At(sx - pad, 0));
        Assert.Equal(halfWhite, At(bw - 1, 0));
        Assert.Equal(Color.White, At(bw - 1, 5));
    }
}
