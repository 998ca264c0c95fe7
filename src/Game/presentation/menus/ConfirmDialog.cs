using System;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Engine.UI.Widgets;

/// <summary>
/// The one yes-or-no question of the menus ("Retry this run?", "Quit the game?"), over every
/// other menu. It opens with the focus on No when the keys or the pad brought it up, so a stray
/// Enter only closes it; Esc, the pad's B or No close it without acting, Yes runs the action.
/// </summary>
[RunsWhilePaused]
public class ConfirmDialog : Behaviour
{
    internal Text m_question = null!;
    internal Button m_yesButton = null!;
    internal Button m_noButton = null!;
    private Action? m_onYes;
    private int m_openedOnFrame = -1;

    public bool IsOpen => Entity.ActiveSelf;

    /// <summary>The UI text key of the question shown, or null while closed.</summary>
    public string? QuestionKey { get; private set; }

    protected override void Awake()
    {
        m_yesButton.OnClick.AddListener(Confirm);
        m_noButton.OnClick.AddListener(Cancel);
    }

    protected override void Update()
    {
        // The key that opened it is still down this frame: it must not also answer.
        if (Time.FrameCount == m_openedOnFrame) return;
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.PadB)) Cancel();
    }

    /// <summary>Asks the question of <paramref name="questionKey"/>; <paramref name="onYes"/> runs on Yes only.</summary>
    public void Ask(string questionKey, Action onYes)
    {
        QuestionKey = questionKey;
        m_question.Value = GameText.Get(questionKey);
        m_onYes = onYes;
        m_openedOnFrame = Time.FrameCount;
        bool byKeys = UISystem.Current?.Navigation.Focused != null;
        Entity.SetActive(true);
        if (byKeys) UISystem.Current!.Navigation.Focus(m_noButton);
    }

    public void Confirm()
    {
        Action? act = m_onYes;
        Close();
        act?.Invoke();
    }

    public void Cancel() => Close();

    private void Close()
    {
        m_onYes = null;
        QuestionKey = null;
        Entity.SetActive(false);
    }
}
