using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>Random placement just outside what the player can see.</summary>
public static class RandomExtend
{
    /// <summary>
    /// A point at the edge of the main camera's view or beyond, z = 0: each coordinate is a
    /// draw in [−d, d], carried past the view's edge on its side when it would fall inside.
    /// </summary>
    public static Vector3 GetRandomViewExternal(float randomDistance)
    {
        Camera camera = Camera.Main!;
        float left = camera.ViewportToWorldPoint(new Vector2(0f, 0.5f)).X;
        float right = camera.ViewportToWorldPoint(new Vector2(1f, 0.5f)).X;
        float bottom = camera.ViewportToWorldPoint(new Vector2(0.5f, 0f)).Y;
        float top = camera.ViewportToWorldPoint(new Vector2(0f, 1f)).Y;

        float x = Rng.Range(-randomDistance, randomDistance);
        float y = Rng.Range(-randomDistance, randomDistance);
        return new Vector3(CarryPastEdge(x, left, right), CarryPastEdge(y, bottom, top), 0f);
    }

    /// <summary>
    /// A positive draw short of the far edge lands that far past it (far + draw). The rule for
    /// negative draws mirrors it: one short of the near edge lands near + draw, past that edge,
    /// so callers (formations, the retreat car) never get a point inside the view. Zero and
    /// draws already at or beyond an edge are kept.
    /// </summary>
    internal static float CarryPastEdge(float draw, float near, float far)
    {
        if (draw > 0f && draw < far) return far + draw;
        if (draw < 0f && draw > near) return near + draw;
        return draw;
    }
}
