using Microsoft.Xna.Framework;
using EngineColor = Engine.Core.Color;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// What a kept line of text looks like at full strength: its string, whole pixel size, fill and
/// rim colours (straight bytes; the rim's alpha relative to the fill's) and rim width. A plain
/// line is kept white and tinted when drawn, so any colour of it is the same line.
/// </summary>
internal readonly record struct TextRunKey(string Text, int Size, uint Fill, uint Rim, int RimWidth)
{
    private const uint White = 0xFFFFFFFF;

    public static TextRunKey Plain(string text, int size) => new(text, size, White, 0, 0);

    /// <summary>
    /// A rimmed line whose fill is <paramref name="fill"/> without its alpha; the rim's alpha is
    /// taken relative to the fill's, so the line fading out is one key.
    /// </summary>
    public static TextRunKey Rimmed(string text, int size, EngineColor fill, EngineColor rim, int rimWidth)
    {
        float a = fill.A > 0f ? fill.A : 1f;
        return new(text, size, Pack(fill.R, fill.G, fill.B, 1f), Pack(rim.R, rim.G, rim.B, rim.A / a), rimWidth);
    }

    public Color FillColor() => Unpack(Fill);

    public Color RimColor() => Unpack(Rim);

    private static uint Pack(float r, float g, float b, float a) =>
        (uint)Byte(r) | (uint)Byte(g) << 8 | (uint)Byte(b) << 16 | (uint)Byte(a) << 24;

    private static int Byte(float v) => v <= 0f ? 0 : v >= 1f ? 255 : (int)(v * 255f + 0.5f);

    private static Color Unpack(uint v) => XnaColor.Premultiplied(new EngineColor(
        (v & 0xFF) / 255f, (v >> 8 & 0xFF) / 255f, (v >> 16 & 0xFF) / 255f, (v >> 24) / 255f));
}
