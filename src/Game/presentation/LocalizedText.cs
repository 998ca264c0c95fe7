using System;
using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;

/// <summary>
/// Keeps a fixed text widget in the shown language: writes the text of its key when enabled and
/// whenever the language changes. Texts that carry numbers are written by their owners through
/// <see cref="GameText"/> instead.
/// </summary>
public sealed class LocalizedText : Behaviour
{
    internal string m_key = "";
    private Text? m_text;
    private Action? m_onLanguageChanged;

    public string Key
    {
        get => m_key;
        set
        {
            m_key = value;
            Refresh();
        }
    }

    protected override void Awake()
    {
        m_text = Entity.GetBehaviour<Text>();
        m_onLanguageChanged = Refresh;
    }

    protected override void OnEnable()
    {
        GameText.LanguageChanged += m_onLanguageChanged;
        Refresh();
    }

    protected override void OnDisable() => GameText.LanguageChanged -= m_onLanguageChanged;

    private void Refresh()
    {
        m_text ??= Entity.GetBehaviour<Text>();
        if (m_text != null && m_key.Length > 0) m_text.Value = GameText.Get(m_key);
    }
}
