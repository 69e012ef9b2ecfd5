/*
 * Carries the state shared between SceneManager, which writes progress and outcome, and the
 * caller, who may grant activation.
 */
namespace Corlith;

/// One scene change: its progress, its permission to activate and how it ended.
public sealed class SceneTransition : ISceneTransition
{
    public SceneTransition(string sceneName, bool async, bool manualActivation)
    {
        SceneName = sceneName;
        Async = async;
        IsManuallyActivated = manualActivation;
        // Automatic transitions start with permission; manual ones wait for AllowActivation.
        IsActivationAllowed = !manualActivation;
    }

    public event Action<LoadSceneState>? OnStateChanged;

    // Declared for listeners; progress is read from LoadPercent.
#pragma warning disable CS0067
    public event Action<float>? OnLoadingPercentChanged;
#pragma warning restore CS0067

    public string SceneName { get; }

    public bool Async { get; }

    public bool IsManuallyActivated { get; }

    public bool IsActivationAllowed { get; private set; }

    public float LoadPercent { get; internal set; }

    public LoadSceneState State { get; private set; } = LoadSceneState.OnGoing;

    /// <summary>
    /// A failed transition counts as complete too, so check State for success.
    /// </summary>
    public bool IsComplete() => State != LoadSceneState.OnGoing;

    /// <summary>
    /// Only sets a flag; SceneManager's loading routine passes it on to the engine.
    /// </summary>
    public void AllowActivation() => IsActivationAllowed = true;

    internal void SetState(LoadSceneState state)
    {
        // Stored before the event, so handlers that read State see the new value.
        State = state;
        OnStateChanged?.Invoke(state);
    }
}
