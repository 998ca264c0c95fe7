using System;
using System.Collections.Generic;
using System.IO;
using Engine.Core;
using Engine.Input;
using Engine.Scenes;
using Engine.Storage;

namespace Game.Tests.EndToEnd;

/// <summary>
/// The real game booted headless on a fresh save folder, played by the built-in player
/// through the game's own input. Tests read the screens and the world, never steer the run.
/// </summary>
public abstract class AutoplayedGame : GameFixture
{
    /// <param name="unlocked">Characters the save holds unlocked beside those unlocked from the start.</param>
    protected AutoplayedGame(int seed = 5, params int[] unlocked)
    {
        SaveDir = Path.Combine(Path.GetTempPath(), "lr-auto-" + Guid.NewGuid().ToString("N"));
        if (unlocked.Length > 0)
        {
            PreferencesStore prefs = PreferencesStore.Open(SaveDir);
            foreach (int id in unlocked) prefs.SetInt(id.ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
            prefs.Flush();
        }
        Game = GameBoot.CreateRuntime(new GameBootOptions { Seed = seed, Headless = true, ThrowOnCallbackError = true, SaveDir = SaveDir });
    }

    protected Runtime Game { get; }
    protected string SaveDir { get; }
    protected static GameManager GM => GameManager.Instance;

    protected Autoplayer Autoplay(int runs = 1, int? character = null, float? maxGameTime = null)
    {
        if (maxGameTime is float max) GM.maxGameTime = max;
        var player = new Autoplayer(Game, character, runs);
        Game.GetSystem<InputSystem>()!.AddHook(player);
        return player;
    }

    /// <summary>Steps until <paramref name="done"/> holds or the program quits; false if <paramref name="maxFrames"/> ran out first.</summary>
    protected bool PlayUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done() || Game.QuitRequested) return true;
            Game.Step(Frame);
        }
        return done();
    }

    protected bool ResultShown => GM.uiResult!.Entity.ActiveInHierarchy;

    /// <summary>Active entities in every loaded scene: what a run has made and not taken away.</summary>
    protected int LiveEntities()
    {
        int n = 0;
        IReadOnlyList<Scene> scenes = Game.Scenes.Loaded;
        for (int s = 0; s < scenes.Count; s++)
        {
            IReadOnlyList<Entity> roots = scenes[s].Roots;
            for (int r = 0; r < roots.Count; r++) n += Count(roots[r]);
        }
        return n;
    }

    private static int Count(Entity e)
    {
        if (!e.ActiveInHierarchy) return 0;
        int n = 1;
        for (int i = 0; i < e.Transform.ChildCount; i++) n += Count(e.Transform.GetChild(i).Entity);
        return n;
    }

    /// <summary>The money total in the preferences file, as another program run would read it.</summary>
    protected int StoredMoney() => PreferencesStore.Open(SaveDir).GetInt(Settings.MONEY);

    public override void Dispose()
    {
        Game.Shutdown();
        try
        {
            Directory.Delete(SaveDir, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        base.Dispose();
    }
}
