/*
 * Checks when and where QuestManager places missions. The constructor sets up a camera and
 * registers a scene whose build callback creates the manager, then steps frames until the additive
 * load is done. The mission template is a stub that notes m_clock whenever it is instantiated, so
 * the cases can measure waits from m_placedAt.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Xunit;

namespace Game.Tests.Teammates;

public sealed class QuestManagerTests : GameFixture
{
    private QuestManager m_quests = null!;
    private readonly List<float> m_placedAt = new();
    /// <summary>
    /// Moved on by the test after each step, so a placement is stamped with the time at which its
    /// step began.
    /// </summary>
    private float m_clock;

    public QuestManagerTests()
    {
        Time.TimeScale = 1f;
        var cam = new Entity("Main Camera");
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.AddBehaviour<Camera>().OrthographicSize = 6f;
        var mission = new EntityTemplate("Mission", () =>
        {
            m_placedAt.Add(m_clock);
            return new Entity("Mission");
        });
        Runtime.Scenes.Register(new SceneDefinition(1, "Game", _ =>
        {
            m_quests = new Entity("QuestManager").AddBehaviour<QuestManager>();
            m_quests.m_randomTimeMin = 40f;
            m_quests.m_randomTimeMax = 60f;
            m_quests.m_rateTime = 0.5f;
            m_quests.m_randomDistance = 5f;
            m_quests.m_questPrefab = mission;
        }));
        SceneOperation load = Runtime.Scenes.LoadAdditiveAsync(1);
        while (!load.IsDone) Step();
    }

    [Fact]
    public void Each_placement_scales_the_next_wait_by_the_rate()
    {
        Step();
        float first = m_quests.m_currentRandomTime;
        Assert.InRange(first, 40f, 60f);
        const float delta = 0.25f;
        // The longest three waits add up to 60 + 30 + 15 = 105 seconds; 600 steps of 0.25 give
        // 150, so the cap only ends a run in which placements fail to come.
        for (int i = 0; i < 600 && m_placedAt.Count < 3; i++)
        {
            Step(1, delta);
            m_clock += delta;
        }
        Assert.Equal(3, m_placedAt.Count);
        float second = m_placedAt[1] - m_placedAt[0];
        float third = m_placedAt[2] - m_placedAt[1];
        // Each wait is drawn from bounds halved by the rate: 40 to 60, then 20 to 30, then 10 to
        // 15. Two steps of slack cover placements landing on whole frames.
        Assert.InRange(m_placedAt[0], 40f, 60f + 2 * delta);
        Assert.InRange(second, 20f, 30f + 2 * delta);
        Assert.InRange(third, 10f, 15f + 2 * delta);
        // The third placement scaled the bounds once more, for the fourth wait.
        Assert.Equal(5f, m_quests.m_randomTimeMin, 3);
        // Three placements halve 60 three times: 30, 15, 7.5.
        Assert.Equal(7.5f, m_quests.m_randomTimeMax, 3);
    }

    [Fact]
    public void Missions_go_into_the_managers_scene_outside_the_view_and_none_while_time_is_stopped()
    {
        Step();
        m_quests.m_currentRandomTime = 1f;
        Time.TimeScale = 0f;
        Step(120);
        Assert.Empty(m_placedAt);

        Time.TimeScale = 1f;
        // Enough for the one-second wait set above but far less than the next one, so exactly one
        // mission can appear.
        StepSeconds(1.1f);
        Assert.Single(m_placedAt);
        var missions = new List<Entity>();
        foreach (Entity root in m_quests.Entity.Scene!.Roots) if (root.Name == "Mission") missions.Add(root);
        Assert.Single(missions);
        Vector3 p = missions[0].Transform.Position;
        Camera.Main!.GetViewBounds(out Vector2 min, out Vector2 max);
        // Being outside on one axis is enough, and a point exactly on the edge counts as outside.
        Assert.False(p.X > min.X && p.X < max.X && p.Y > min.Y && p.Y < max.Y);
    }
}
