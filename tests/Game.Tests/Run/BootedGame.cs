using System;
using Engine.Core;
using Xunit;

namespace Game.Tests.Run;

/// <summary>
/// The real game booted headless on a fresh runtime, with the base fixture's empty bus and
/// slots. <see cref="Game"/> replaces the base fixture's bare runtime.
/// </summary>
public abstract class BootedGame : GameFixture
{
    public const int Knight = 1001;

    protected BootedGame()
    {
        // Its own save folder: a test must neither read nor write the player's real save.
        SaveDir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lastretreat-save-" + Guid.NewGuid().ToString("N"));
        Game = GameBoot.CreateRuntime(new GameBootOptions { Seed = 1, Headless = true, ThrowOnCallbackError = true, SaveDir = SaveDir });
    }

    protected string SaveDir { get; }

    public override void Dispose()
    {
        base.Dispose();
        try
        {
            if (System.IO.Directory.Exists(SaveDir)) System.IO.Directory.Delete(SaveDir, recursive: true);
        }
        catch (System.IO.IOException)
        {
        }
    }

    protected Runtime Game { get; }

    protected static GameManager GM => GameManager.Instance;

    protected void Frames(int frames = 1, float delta = Frame)
    {
        for (int i = 0; i < frames; i++) Game.Step(delta);
    }

    /// <summary>Starts a run and steps until the player exists; returns the frames the load took.</summary>
    protected int StartRun(int characterId = Knight)
    {
        GameBoot.StartRun(characterId);
        for (int frames = 1; frames <= 20; frames++)
        {
            Game.Step(Frame);
            if (GM.playerEntity != null) return frames;
        }
        throw new Xunit.Sdk.XunitException("the game scene never finished loading");
    }
}
