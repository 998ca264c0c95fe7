using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>Random placement just outside what the player can see.</summary>
public static class RandomExtend
{
    /// <summary>
    /// A world point just outside the main camera's view, z = 0: each coordinate is a draw in
    /// [−d, d] carried past the view's edge on the draw's side (a draw of 0 counts as the far
    /// side), so the point is never inside the view wherever the camera stands.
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
    /// Comparing the draw with the view's absolute edges would leave the point near the world
    /// origin once the camera has moved away from it; the draw is an offset past the edge
    /// instead: far + draw for a draw ≥ 0, near + draw for a negative one.
    /// </summary>
    internal static float CarryPastEdge(float draw, float near, float far)
    {
        return draw >= 0f ? far + draw : near + draw;
    }
}
