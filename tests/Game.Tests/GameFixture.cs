using System;
using Engine.Rendering.Animation;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests;

/// <summary>
/// Base of the game's test classes (xUnit makes one per case): a fresh runtime that throws
/// callback errors, an open empty main scene, an empty event bus and empty singleton slots.
/// It carries the systems the game boots with, except audio (a test that needs sound adds an
/// <c>AudioSystem</c> itself); physics joins on first use.
/// </summary>
public abstract class GameFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    protected GameFixture()
    {
        // The bus and the slots are static and outlive a runtime; start each case from empty.
        EventHandler.ResetAll();
        SingletonSlots.ResetAll();
        Runtime = new Runtime { ThrowOnCallbackError = true };
        Runtime.AddSystem(new InputSystem());
        Runtime.AddSystem(new AnimationSystem());
        Runtime.AddSystem(new UISystem());
        Runtime.AddSystem(new RenderSystem());
        PlayerComfort.Reset();
        Engine.UI.Canvas.UserScale = 1f;
        Runtime.Scenes.Register(new SceneDefinition(0, "Main", static _ => { }));
        Runtime.Scenes.OpenMain();
        Rng.Seed(1);
        // The UI texts are static too: the shipped tables, shown in the authored Chinese.
        GameText.Use(s_texts.Value);
    }

    private static readonly Lazy<System.Collections.Generic.Dictionary<string, System.Collections.Generic.IReadOnlyDictionary<string, string>>> s_texts =
        new(() => LanguageTable.Load(new Engine.Assets.AssetStore(System.IO.Path.Combine(AppContext.BaseDirectory, "assets"))));

    protected Runtime Runtime { get; }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="delta"/> real seconds each.</summary>
    protected void Step(int frames = 1, float delta = Frame)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(delta);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> real seconds have passed.</summary>
    protected void StepSeconds(float seconds, float delta = Frame)
    {
        int frames = (int)MathF.Ceiling(seconds / delta - 1e-4f);
        Step(frames, delta);
    }

    /// <summary>A behaviour on a new active entity; it has woken and been enabled on return.</summary>
    protected static T Add<T>(string name = "Entity", Transform? parent = null) where T : Behaviour, new()
    {
        return new Entity(name, parent).AddBehaviour<T>();
    }

    /// <summary>
    /// Like <see cref="Add{T}"/>, but <paramref name="setup"/> authors the fields first, as a
    /// scene builder does: the behaviour wakes only after it.
    /// </summary>
    protected T Build<T>(Action<T> setup, string name = "Entity", Transform? parent = null) where T : Behaviour, new()
    {
        Runtime.BeginConstruction();
        T made;
        try
        {
            made = new Entity(name, parent).AddBehaviour<T>();
            setup(made);
        }
        finally
        {
            Runtime.EndConstruction();
        }
        return made;
    }

    public virtual void Dispose()
    {
        EventHandler.ResetAll();
        SingletonSlots.ResetAll();
        GC.SuppressFinalize(this);
    }
}
