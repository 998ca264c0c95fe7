using System.Collections;
using Engine.Core;
using Engine.Scenes;

/// <summary>
/// Adds the game scene when a run starts and removes it on retry. Both are routines that poll
/// the engine's operation once per frame, so a stopped time scale does not hold them.
/// </summary>
public class LoadManager : Singleton<LoadManager>
{
    /// <summary>Must be the game scene: the run controller moves the player there and retry removes it.</summary>
    internal int m_defaultLoadSceneIndex = 1;

    /// <summary>The add under way (for the loading bar); null when none is.</summary>
    public SceneOperation? Loading { get; private set; }

    protected override void OnEnable() => EventHandler.GameStartEvent += OnGameStartEvent;

    protected override void OnDisable() => EventHandler.GameStartEvent -= OnGameStartEvent;

    public void AddScene(int sceneIndex) => StartRoutine(AddSceneRoutine(sceneIndex));

    public void RemoveScene(int sceneIndex) => StartRoutine(RemoveSceneRoutine(sceneIndex));

    private void OnGameStartEvent() => AddScene(m_defaultLoadSceneIndex);

    private IEnumerator AddSceneRoutine(int sceneIndex)
    {
        SceneOperation op = Runtime.Current.Scenes.LoadAdditiveAsync(sceneIndex);
        op.AllowSceneActivation = false;
        Loading = op;
        while (true)
        {
            if (op.IsDone)
            {
                if (Loading == op) Loading = null;
                Log.Info("SceneLoad");
                EventHandler.CallSceneLoadFinishEvent();
                yield break;
            }
            if (op.Progress >= 0.9f) op.AllowSceneActivation = true;
            yield return null;
        }
    }

    private static IEnumerator RemoveSceneRoutine(int sceneIndex)
    {
        SceneOperation op = Runtime.Current.Scenes.UnloadAsync(sceneIndex);
        op.AllowSceneActivation = false;
        while (true)
        {
            // Ends without waiting for done: a new run may start loading while this copy goes.
            if (op.Progress >= 0.9f)
            {
                op.AllowSceneActivation = true;
                yield break;
            }
            yield return null;
        }
    }
}
