using System;
using System.Collections.Generic;
using Engine.Core;

namespace Engine.Tests;

/// <summary>A fresh runtime per test plus helpers to build entity trees and step frames.</summary>
public sealed class TestWorld
{
    public const float Frame = 1f / 60f;

    public TestWorld()
    {
        Runtime = new Runtime { ThrowOnCallbackError = true };
    }

    public Runtime Runtime { get; }

    /// <summary>Entity with the given behaviour types added inside one construction scope.</summary>
    public Entity Make(string name, Entity? parent = null)
    {
        return new Entity(name, parent?.Transform);
    }

    public void Step(int frames = 1, float delta = Frame)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(delta);
    }
}

/// <summary>Records every lifecycle call of every instance into one shared journal.</summary>
public class Recorder : Behaviour
{
    // Set before AddBehaviour so that calls made inside it (Awake, OnEnable) are journaled too.
    [ThreadStatic] public static List<string>? NextJournal;
    [ThreadStatic] public static string? NextId;

    public List<string> Journal = NextJournal ?? new();
    public string Id = NextId ?? "?";
    public Action<Recorder, string>? Hook;

    private void Note(string what)
    {
        Journal.Add($"{Id}.{what}");
        Hook?.Invoke(this, what);
    }

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
