using Engine.Core;
using Engine.Input;
using Engine.UI;
using Engine.UI.Widgets;

/// <summary>
/// The credits screen over the start panel: every source of the game's art, sound, fonts and
/// code with its licence. Esc, the pad's B or the back button closes it.
/// </summary>
[RunsWhilePaused]
public class CreditsPanel : Behaviour
{
    internal Button m_backButton = null!;

    public bool IsOpen => Entity.ActiveSelf;

    protected override void Awake() => m_backButton.OnClick.AddListener(Close);

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.PadB)) Close();
    }

    public void Open() => Entity.SetActive(true);

    public void Close() => Entity.SetActive(false);
}
