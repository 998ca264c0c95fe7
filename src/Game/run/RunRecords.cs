using Engine.Core;

/// <summary>
/// Keeps each character's records (longest survival, most kills, wins) in records.json and
/// folds every run in as it ends: a win, a defeat, or a run left through the pause menu.
/// </summary>
public class RunRecords : Singleton<RunRecords>
{
    internal RecordStore? m_store;
    internal RunClock? m_clock;
    private System.Action? m_onWin;
    private System.Action? m_onDefeat;

    protected override void Awake()
    {
        base.Awake();
        m_store?.Load();
        m_onWin = () => NoteRun(won: true);
        m_onDefeat = () => NoteRun(won: false);
    }

    protected override void OnEnable()
    {
        EventHandler.GameWinEvent += m_onWin;
        EventHandler.GameOverEvent += m_onDefeat;
    }

    protected override void OnDisable()
    {
        EventHandler.GameWinEvent -= m_onWin;
        EventHandler.GameOverEvent -= m_onDefeat;
    }

    /// <summary>The character's records; null when it has not played yet.</summary>
    public CharacterRecord? Of(int characterId) => m_store?.Of(characterId);

    /// <summary>Folds the run that is ending into its character's records and stores them.</summary>
    public void NoteRun(bool won)
    {
        GameManager gm = GameManager.Instance;
        if (m_store == null || gm == null) return;
        float seconds = m_clock != null ? m_clock.Survived : gm.gameTime;
        m_store.Note(gm.playerId, seconds, gm.kill, won);
    }
}
