using System.Numerics;
using Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// A world sprite as SpriteBatch arguments: screen position of the pivot, scale from source
/// pixels to screen pixels, clockwise screen rotation and the pivot in source pixels.
/// The camera flips y, so a counter-clockwise world turn is a clockwise-negative screen one.
/// </summary>
public readonly struct SpritePlacement
{
    public readonly Vector2 Position;
    public readonly Vector2 Scale;
    public readonly float Rotation;
    public readonly Vector2 Origin;
    public readonly SpriteEffects Effects;

    private SpritePlacement(Vector2 position, Vector2 scale, float rotation, Vector2 origin, SpriteEffects effects)
    {
        Position = position; Scale = scale; Rotation = rotation; Origin = origin; Effects = effects;
    }

    /// <param name="sourceWidth">Width of the source region actually sampled (1 for the stand-in white pixel).</param>
    public static SpritePlacement Of(in SpriteDraw d, in Matrix3x2 worldToScreen, float pixelsPerUnit, int sourceWidth, int sourceHeight)
    {
        if (sourceWidth <= 0) sourceWidth = 1;
        if (sourceHeight <= 0) sourceHeight = 1;
        Vector2 pos = Vector2.Transform(d.Position, worldToScreen);
        var scale = new Vector2(d.Size.X * pixelsPerUnit / sourceWidth, d.Size.Y * pixelsPerUnit / sourceHeight);
        // Origin is bottom-left based in the quad; SpriteBatch wants it from the top-left of the source.
        var origin = new Vector2(d.Origin.X * sourceWidth, (1f - d.Origin.Y) * sourceHeight);
        var fx = SpriteEffects.None;
        if (d.FlipX) fx |= SpriteEffects.FlipHorizontally;
        if (d.FlipY) fx |= SpriteEffects.FlipVertically;
        return new SpritePlacement(pos, scale, -d.Rotation, origin, fx);
    }
}
