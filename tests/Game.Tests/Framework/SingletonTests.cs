/*
 * Covers two singleton bases: the one TestManager derives from, which warns about a duplicate, and
 * the framework's, used by StrictThing, which drops it silently. In both, the first instance keeps
 * the slot and the duplicate's entity is gone after the next step. The slots are static, so the
 * fixture empties them before and after each case.
 */
using Engine.Core;
using Engine.Scenes;
using Xunit;

namespace Game.Tests.Framework;

public class SingletonTests : GameFixture
{
    [Fact]
    public void A_second_live_manager_warns_runs_its_own_awake_and_is_removed_at_the_end_of_the_frame()
    {
        var first = Add<TestManager>("First");
        using var log = Log.Capture();

        var second = Add<TestManager>("Second");

        Assert.True(log.Contains(LogLevel.Warning, "存在重复的单例：TestManager已删除"));
        Assert.Equal(1, second.Awakes);
        Assert.Same(first, TestManager.Instance);
        // Removal is deferred: the duplicate is still alive after its Awake, and it takes the step
        // below to end it.
        Assert.True(second.Entity.IsAlive);
        Step();
        Assert.False(second.Entity.IsAlive);
        Assert.True(first.Entity.IsAlive);
        Assert.Same(first, TestManager.Instance);
    }

    [Fact]
    public void A_manager_of_an_unloaded_scene_reads_as_empty_and_the_next_load_registers_quietly()
    {
        Runtime.Scenes.Register(new SceneDefinition(1, "Game", static _ => new Entity("Manager").AddBehaviour<TestManager>()));
        using var log = Log.Capture();

        LoadGameScene();
        TestManager firstRun = TestManager.Instance;
        Assert.NotNull(firstRun);

        Runtime.Scenes.UnloadAsync(1);
        Step();
        // Assert.Null looks at the plain reference, so Instance must hand out null itself and not
        // a destroyed manager.
        Assert.Null(TestManager.Instance);

        LoadGameScene();
        Assert.NotNull(TestManager.Instance);
        Assert.NotSame(firstRun, TestManager.Instance);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_framework_singleton_drops_duplicates_silently_and_can_be_replaced()
    {
        var first = Add<StrictThing>("First");
        using var log = Log.Capture();

        var second = Add<StrictThing>("Second");
        Step();

        Assert.Empty(log.Lines);
        Assert.False(second.Entity.IsAlive);
        Assert.Same(first, StrictThing.Instance);
        Assert.True(first.IiExist());

        var replacement = new StrictThing();
        StrictThing.Instance = replacement;
        Assert.Same(replacement, StrictThing.Instance);

        // The slot has to hold first again before its entity dies, so that a false from IiExist
        // comes from the destruction and not from the replacement.
        StrictThing.Instance = first;
        first.Entity.Destroy();
        Step();
        Assert.False(first.IiExist());
    }

    /// <summary>
    /// Loading advances with the runtime's steps, so this steps until the operation reports done.
    /// Scene 1 must be registered beforehand.
    /// </summary>
    private void LoadGameScene()
    {
        SceneOperation op = Runtime.Scenes.LoadAdditiveAsync(1);
        while (!op.IsDone) Step();
    }

    private sealed class TestManager : Singleton<TestManager>
    {
        public int Awakes;

        protected override void Awake()
        {
            base.Awake();
            Awakes++;
        }
    }

    private sealed class StrictThing : TarnFramework.Patterns.Singleton<StrictThing>
    {
    }
}
