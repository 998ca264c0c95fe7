using Engine.Rendering.Animation;
using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;

/// <summary>
/// The unlock notice: the character's portrait and "&lt;name&gt;已经解锁！" (in English "&lt;name&gt; unlocked!"). Its animation slides it
/// in and out; the panel stays active throughout so that it hears every notice.
/// </summary>
public class Notice : Behaviour
{
    internal Image? m_icon;
    private Text? m_messageText;
    private Animator? m_anim;

    public Text? MessageText => m_messageText;

    protected override void Awake()
    {
        m_messageText = GetBehaviourInChildren<Text>(includeInactive: true);
        m_anim = GetBehaviour<Animator>();
    }

    protected override void OnEnable() => EventHandler.ShowNoticeEvent += ShowNotice;

    protected override void OnDisable() => EventHandler.ShowNoticeEvent -= ShowNotice;

    public void ShowNotice(PlayerData playerData)
    {
        m_messageText!.Value = GameText.Format("notice.unlocked", playerData.ShownName);
        m_icon!.Sprite = playerData.icon;
        m_anim!.SetTrigger("Play");
    }
}
