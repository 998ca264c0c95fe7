using System;
using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;

/// <summary>
/// Keeps a text widget showing a record's own text in the shown language: the record carries
/// its Chinese and its English, and this writes the one of the language, again on each change.
/// </summary>
public sealed class PickedText : Behaviour
{
    internal string m_chinese = "";
    internal string m_english = "";
    private Text? m_text;
    private Action? m_onLanguageChanged;

    public void Set(string chinese, string english)
    {
        m_chinese = chinese;
        m_english = english;
        Refresh();
    }

    protected override void Awake() => m_onLanguageChanged = Refresh;

    protected override void OnEnable()
    {
        GameText.LanguageChanged += m_onLanguageChanged;
        Refresh();
    }

    protected override void OnDisable() => GameText.LanguageChanged -= m_onLanguageChanged;

    private void Refresh()
    {
        m_text ??= Entity.GetBehaviour<Text>();
        if (m_text != null) m_text.Value = GameText.Pick(m_chinese, m_english);
    }
}
