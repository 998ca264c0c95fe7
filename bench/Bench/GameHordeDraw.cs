using System;
using Engine.Core;
using Engine.Rendering;

namespace Bench;

/// <summary>Placeholder until the MonoGame drawing is in: --draw is refused.</summary>
public sealed class GameHordeDraw : IDisposable
{
    public Func<string, Texture>? TextureFactory => null;
    public int Sprites => 0;

    public static GameHordeDraw Open() => throw new NotSupportedException("--draw is not built yet.");

    public void Attach(Runtime runtime, GameContent content) { }

    public double Draw(Runtime runtime) => 0;

    public double MeasureFloor(Runtime runtime, int frames) => 0;

    public void Dispose() { }
}
