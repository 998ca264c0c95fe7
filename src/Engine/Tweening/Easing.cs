/*
 * Maps a tween's linear progress to eased progress with one stateless quadratic formula per curve.
 */
namespace Engine.Tweening;

public enum Ease
{
    Linear,
    /// <summary>The default: fast start, gentle arrival.</summary>
    OutQuad,
    InQuad,
    InOutQuad,
}

public static class Easing
{
    public static float Apply(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            // Both halves give 0.5 at t = 0.5, so the curve has no jump.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - (-2f * t + 2f) * (-2f * t + 2f) / 2f;
            // OutQuad lands here, as does any undefined value; 0.5 gives 0.75.
            default: return 1f - (1f - t) * (1f - t);
        }
    }
}
