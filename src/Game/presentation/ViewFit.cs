using Engine.Core;
using Engine.Rendering;

/// <summary>
/// Keeps the world view unstretched on any window: a window wider than 16:9 sees further to
/// the sides, a narrower or taller one sees further up and down, so at least the 16:9 view of
/// the design is always on screen. Runs while paused too, so a resize under the menu is right.
/// </summary>
[RunsWhilePaused]
public class ViewFit : Behaviour
{
    public const float DesignRatio = 16f / 9f;

    /// <summary>Half the view's height at the design ratio or wider.</summary>
    public float designSize = 6f;

    private Camera m_camera = null!;

    protected override void Awake() => m_camera = GetBehaviour<Camera>()!;

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        float ratio = Screen.Aspect;
        float size = ratio >= DesignRatio ? designSize : designSize * DesignRatio / ratio;
        if (m_camera.OrthographicSize != size) m_camera.OrthographicSize = size;
    }
}
