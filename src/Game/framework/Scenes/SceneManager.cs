/*
 * Runs scene changes behind a single slot, the ongoing transition. ChangeScene refuses a request
 * while the slot is taken, otherwise announces the transition and loads at once or through the
 * LoadAsync routine. Both paths free the slot before reporting the end state, and the caller
 * follows the result on the returned transition rather than through exceptions from loading.
 */
using System.Collections;
using Engine.Diagnostics;
using Engine.Scenes;

namespace Corlith;

/// Performs every scene change, one at a time, and reports its progress.
public sealed class SceneManager : ManagerSingleton<SceneManager>, ISceneManager
{
    private SceneTransition? _onGoingSceneTransition;

    public event Action<ISceneTransition>? OnSceneTransitionStarted;

    public string CurrentScene => World.Scenes.ActiveSceneName;

    public ISceneTransition? OnGoingSceneTransition => _onGoingSceneTransition;

    /// The last transition started, finished or not; a failed one stays here after it stops being ongoing.
    public ISceneTransition? LastSceneTransition { get; private set; }

    public ISceneTransition ChangeScene(string sceneName, bool async, bool manualActivation)
    {
        var transition = new SceneTransition(sceneName, async, manualActivation);
        if (_onGoingSceneTransition is not null)
        {
            // A refused transition is already in Error when returned, so callers must check State;
            // a handler added afterwards misses the change. LastSceneTransition keeps its earlier
            // value.
            transition.SetState(LoadSceneState.Error);
            Log.Error("Failed to start scene transition. Another transition is in progress.");
            return transition;
        }
        _onGoingSceneTransition = transition;
        LastSceneTransition = transition;
        // Raised before loading begins, so listeners can subscribe to the transition in time for
        // its state changes.
        OnSceneTransitionStarted?.Invoke(transition);

        if (async)
        {
            StartRoutine(LoadAsync(transition));
            return transition;
        }
        // The synchronous path doesn't consult manualActivation.
        try
        {
            World.Scenes.LoadScene(sceneName);
            transition.LoadPercent = 1f;
            // Freed before SetState, so a state handler may start the next scene change without
            // being refused.
            _onGoingSceneTransition = null;
            transition.SetState(LoadSceneState.Activated);
        }
        catch (Exception e)
        {
            Log.Error($"SceneManager -> ChangeScene -> {sceneName}: {e.Message}");
            _onGoingSceneTransition = null;
            transition.SetState(LoadSceneState.Error);
        }
        return transition;
    }

    private IEnumerator LoadAsync(SceneTransition transition)
    {
        SceneLoadOperation operation;
        // Covers only the starting call, as C# allows no yield return inside a try block with a
        // catch.
        try
        {
            operation = World.Scenes.LoadSceneAsync(transition.SceneName, transition.IsActivationAllowed);
        }
        catch (Exception e)
        {
            Log.Error($"SceneManager -> LoadAsync -> {transition.SceneName}: {e.Message}");
            // A transition that never started must not block every later one.
            _onGoingSceneTransition = null;
            transition.SetState(LoadSceneState.Error);
            yield break;
        }
        while (!operation.IsDone)
        {
            transition.LoadPercent = operation.Progress;
            // Permission is polled each frame, so AllowActivation takes effect on the next pass of
            // this loop.
            operation.AllowSceneActivation = transition.IsActivationAllowed;
            yield return null;
        }
        transition.LoadPercent = 1f;
        _onGoingSceneTransition = null;
        transition.SetState(LoadSceneState.Activated);
    }
}
