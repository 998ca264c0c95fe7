using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;

/// <summary>
/// Covers the screen with the game's name and a bar of the loader's progress from the start of
/// a run until its scene has loaded.
/// </summary>
public class LoadingScreen : Behaviour
{
    internal Entity m_content = null!;
    internal Slider m_bar = null!;
    private System.Action? m_show, m_hide;

    protected override void Awake()
    {
        m_show = Show;
        m_hide = Hide;
        m_content.SetActive(false);
    }

    protected override void OnEnable()
    {
        EventHandler.GameStartEvent += m_show;
        EventHandler.SceneLoadFinishEvent += m_hide;
    }

    protected override void OnDisable()
    {
        EventHandler.GameStartEvent -= m_show;
        EventHandler.SceneLoadFinishEvent -= m_hide;
    }

    protected override void LateUpdate()
    {
        if (!m_content.ActiveSelf) return;
        var op = LoadManager.Instance?.Loading;
        // Activation is held at 0.9 until the loader allows it; the last tenth is the scene waking.
        m_bar.Value = op == null ? 1f : op.Progress;
    }

    private void Show()
    {
        m_bar.Value = 0f;
        m_content.SetActive(true);
    }

    private void Hide() => m_content.SetActive(false);
}
