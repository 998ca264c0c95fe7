namespace Engine.Scenes;

/// <summary>
/// An asynchronous scene load or unload. A load's progress climbs to 0.9 and halts there while
/// <see cref="AllowSceneActivation"/> is off; once allowed, the scene's entities are created
/// and enabled, progress becomes 1 and <see cref="IsDone"/> turns true.
/// </summary>
public sealed class SceneOperation
{
    internal SceneOperation(int buildIndex, bool isLoad)
    {
        BuildIndex = buildIndex;
        IsLoad = isLoad;
    }

    public int BuildIndex { get; }
    public bool IsLoad { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>The scene made by a load, once done.</summary>
    public Scene? Scene { get; internal set; }

    internal int FramesWaited;
}
