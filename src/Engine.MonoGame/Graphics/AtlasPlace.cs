using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// Where a texture's pixels sit on an atlas page: its top-left at (<see cref="X"/>, <see cref="Y"/>),
/// and a white copy of its shape (for hit flashes) at (<see cref="SilhouetteX"/>, <see cref="Y"/>)
/// on the same page, so a flash does not break the batch either.
/// </summary>
public sealed class AtlasPlace
{
    public AtlasPlace(Texture2D page, int x, int y, int silhouetteX)
    {
        Page = page;
        X = x;
        Y = y;
        SilhouetteX = silhouetteX;
    }

    public Texture2D Page { get; }
    public int X { get; }
    public int Y { get; }
    public int SilhouetteX { get; }

    /// <summary>The place <see cref="TextureAtlas"/> marked <paramref name="texture"/> with, or null when it stands alone.</summary>
    public static AtlasPlace? Of(Texture2D texture) => texture.Tag as AtlasPlace;
}
