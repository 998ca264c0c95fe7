using Engine.Core;
using Engine.Scenes;

/// <summary>
/// Places rescue missions just outside the view at random intervals. Each placement scales
/// both bounds of the next wait by the rate, so a rate below 1 brings missions faster.
/// </summary>
public class QuestManager : Behaviour
{
    public float m_randomTimeMin;
    public float m_randomTimeMax;
    public float m_rateTime;
    public EntityTemplate? m_questPrefab;
    public float m_randomDistance;
    public float m_currentRandomTime;

    /// <summary>Missions placed in this run, for the closing summary.</summary>
    public int PlacedCount { get; private set; }

    protected override void Start()
    {
        m_currentRandomTime = Rng.Range(m_randomTimeMin, m_randomTimeMax);
    }

    protected override void Update()
    {
        if (m_currentRandomTime > 0f)
        {
            m_currentRandomTime -= Time.DeltaTime;
            return;
        }
        m_randomTimeMin *= m_rateTime;
        m_randomTimeMax *= m_rateTime;
        m_currentRandomTime = Rng.Range(m_randomTimeMin, m_randomTimeMax);
        PlaceMission();
    }

    private void PlaceMission()
    {
        if (m_questPrefab == null) return;
        // Already a world point just outside the view.
        Entity mission = Runtime.Current.Instantiate(m_questPrefab, RandomExtend.GetRandomViewExternal(m_randomDistance));
        PlacedCount++;
        // Into this manager's scene (the game scene), so that a retry takes the mission away with the run.
        Scene? scene = Entity.Scene;
        if (scene != null && scene != mission.Scene) Runtime.Current.Scenes.MoveToScene(mission, scene);
    }
}
