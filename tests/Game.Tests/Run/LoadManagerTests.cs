/*
 * Tests LoadManager with a small registered scene in place of the real game scene. The scene's
 * build callback counts builds and notes the frame. Each test requests a load, through the
 * game-start event or AddScene, and then steps frames, because loading and removal are spread over
 * several of them.
 */
using System.Collections.Generic;
using Engine.Core;
using Engine.Scenes;
using Xunit;

namespace Game.Tests.Run;

/// <summary>The loader on its own, against a stand-in game scene that records when it is built.</summary>
public class LoadManagerTests : GameFixture
{
    /// <summary>
    /// Starts at -1 so that a scene that is never built cannot pass the check for a later frame.
    /// </summary>
    private int m_builtOnFrame = -1;
    private int m_builds;

    public LoadManagerTests()
    {
        Runtime.Scenes.Register(new SceneDefinition(1, "Game", _ =>
        {
            m_builds++;
            m_builtOnFrame = Time.FrameCount;
            new Entity("World");
        }));
        // Must equal the index registered above, since the game-start event loads this default
        // scene.
        Build<LoadManager>(l => l.m_defaultLoadSceneIndex = 1, "LoadManager");
    }

    [Fact]
    public void Load_halts_at_0_9_until_allowed_and_announces_itself_once_on_a_later_frame()
    {
        var finishedOnFrame = new List<int>();
        EventHandler.SceneLoadFinishEvent += () => finishedOnFrame.Add(Time.FrameCount);
        using var log = Log.Capture();

        EventHandler.CallGameStartEvent();
        int startFrame = Time.FrameCount;
        Step(10);

        // The engine reaches 0.9 after its load frames; the loader must then allow activation
        // (0.9 itself counts), or the scene would never be built.
        Assert.Equal(1, m_builds);
        // The build comes only after the engine's load frames have passed, and the announcement on
        // a later frame still, so listeners find the scene already built.
        Assert.True(m_builtOnFrame > startFrame + SceneManager.LoadFrames);
        Assert.Single(finishedOnFrame);
        Assert.True(finishedOnFrame[0] > m_builtOnFrame);
        Assert.True(log.Contains(LogLevel.Info, "SceneLoad"));
    }

    [Fact]
    public void Removal_ends_by_itself_and_a_new_add_may_follow_at_once()
    {
        LoadManager.Instance.AddScene(1);
        Step(10);
        Assert.NotNull(Runtime.Scenes.GetLoaded(1));

        LoadManager.Instance.RemoveScene(1);
        // No frame runs between the two calls, so the new load is requested while the removal is
        // still under way.
        LoadManager.Instance.AddScene(1);
        Step(10);

        // Two builds and one loaded scene show that the old one went and the new one came. No
        // running routine means that neither request is left waiting.
        Assert.Equal(2, m_builds);
        Assert.Single(Runtime.Scenes.Loaded, s => s.BuildIndex == 1);
        Assert.Equal(0, Runtime.Routines.RunningCount);
    }

    [Fact]
    public void Loader_waits_in_frames_so_a_stopped_time_scale_does_not_hold_it()
    {
        Time.TimeScale = 0f;
        LoadManager.Instance.AddScene(1);
        Step(10);
        Assert.Equal(1, m_builds);
    }
}
