/*
 * Follows scenes through loading, activation and unloading. The constructor registers a main scene
 * with index 0, which it opens, and a game scene with index 1, whose callback builds a "world"
 * entity with a "tile" child. Loads and unloads are requested from the runtime's Scenes and
 * advance as the tests step the TestWorld. The Recorder on "world" writes its lifecycle calls to
 * the journal, which starts empty because xUnit makes a new instance for each test.
 */
using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Scenes;
using Xunit;

namespace Engine.Tests.Core;

public class SceneTests
{
    private readonly TestWorld m_world = new();
    private readonly List<string> m_journal = new();

    public SceneTests()
    {
        var scenes = m_world.Runtime.Scenes;
        scenes.Register(new SceneDefinition(0, "Main", _ => new Entity("menu")));
        scenes.Register(new SceneDefinition(1, "Game", _ =>
        {
            // Set before AddBehaviour, which creates the Recorder and has no arguments to pass
            // them through.
            Recorder.NextJournal = m_journal;
            Recorder.NextId = "world";
            var world = new Entity("world");
            world.AddBehaviour<Recorder>();
            new Entity("tile", world.Transform);
        }));
        scenes.OpenMain();
    }

    [Fact]
    public void Load_halts_at_point_nine_until_activation_is_allowed_then_wakes_its_entities()
    {
        var scenes = m_world.Runtime.Scenes;
        var op = scenes.LoadAdditiveAsync(1);
        op.AllowSceneActivation = false;
        // Five steps complete a load in the other tests, so after ten only the withheld activation
        // can be holding this one back.
        m_world.Step(10);
        Assert.Equal(0.9f, op.Progress, 4);
        Assert.False(op.IsDone);
        Assert.Empty(m_journal);
        Assert.Null(scenes.GetLoaded(1));

        op.AllowSceneActivation = true;
        m_world.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        // Start is not yet among the calls in the step that activates the scene; it comes with the
        // next one.
        Assert.Equal(new[] { "world.Awake", "world.OnEnable" }, m_journal);
        Scene game = scenes.GetLoaded(1)!;
        Assert.Equal("world", Assert.Single(game.Roots).Name);
        m_world.Step();
        Assert.Contains("world.Start", m_journal);
    }

    [Fact]
    public void Unloading_destroys_only_that_scenes_entities_including_ones_moved_in()
    {
        var scenes = m_world.Runtime.Scenes;
        var op = scenes.LoadAdditiveAsync(1);
        m_world.Step(5);
        Assert.True(op.IsDone);
        var player = new Entity("player"); // made at run time: joins the main scene
        Assert.Equal(0, player.Scene!.BuildIndex);
        var loot = new Entity("loot");
        // Moving player hands it to the game scene, so it dies with that scene, while loot stays
        // in the main one and lives.
        scenes.MoveToScene(player, op.Scene!);
        var world = op.Scene!.Roots[0];

        var unload = scenes.UnloadAsync(1);
        m_world.Step();
        Assert.True(unload.IsDone);
        Assert.False(world.IsAlive);
        Assert.False(player.IsAlive);
        Assert.True(loot.IsAlive);
        Assert.Contains("world.OnDestroy", m_journal);
        Assert.Null(scenes.GetLoaded(1));

        // And it loads afresh.
        m_journal.Clear();
        scenes.LoadAdditiveAsync(1);
        m_world.Step(5);
        Assert.Equal(new[] { "world.Awake", "world.OnEnable", "world.Start" }, m_journal.GetRange(0, 3));
    }

    /// <summary>Holds a large block, as a run's world holds its many objects.</summary>
    private sealed class Hoard : Behaviour
    {
        /// <summary>
        /// 1 &lt;&lt; 20 is 1,048,576 bytes, above the default 85,000-byte threshold of the large
        /// object heap, which is collected only together with generation 2.
        /// </summary>
        public byte[] Block = new byte[1 << 20];
    }

    [Fact]
    public void Unloading_a_scene_gives_its_memory_back_at_once()
    {
        var scenes = m_world.Runtime.Scenes;
        var op = scenes.LoadAdditiveAsync(1);
        m_world.Step(5);
        WeakReference block = HoardIn(op.Scene!);
        // Old enough to sit where the collector seldom looks, as a run's objects do by its end.
        GC.Collect();
        GC.Collect();
        // Shows that the loaded scene keeps the block alive, so its later disappearance is due to
        // the unload.
        Assert.True(block.IsAlive);

        scenes.UnloadAsync(1);
        m_world.Step();
        // The test requests no collection after the unload, so one has to have run by the end of
        // that step.
        Assert.False(block.IsAlive);
    }

    /// <summary>
    /// Kept out of line so that no reference to the behaviour or its array lingers in the caller's
    /// frame, where it could keep the block alive.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference HoardIn(Scene scene) => new(scene.Roots[0].AddBehaviour<Hoard>().Block);

    [Fact]
    public void The_main_scene_cannot_be_unloaded()
    {
        Assert.Throws<System.InvalidOperationException>(() => m_world.Runtime.Scenes.UnloadAsync(0));
    }
}
