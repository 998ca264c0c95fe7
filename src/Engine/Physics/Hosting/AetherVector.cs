using NVector2 = System.Numerics.Vector2;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics.Hosting;

/// <summary>Aether has its own vector type; game code only ever sees System.Numerics.</summary>
internal static class AetherVector
{
    public static AVector2 ToAether(this NVector2 v) => new AVector2(v.X, v.Y);
    public static NVector2 ToEngine(this AVector2 v) => new NVector2(v.X, v.Y);
}
