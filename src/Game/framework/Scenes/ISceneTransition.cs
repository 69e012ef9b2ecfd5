/*
 * Lets callers follow one scene change and, when it is manually activated, allow the loaded scene
 * to take over.
 */
namespace Corlith;

public interface ISceneTransition
{
    string SceneName { get; }

    bool Async { get; }

    bool IsManuallyActivated { get; }

    bool IsActivationAllowed { get; }

    float LoadPercent { get; }

    LoadSceneState State { get; }

    event Action<LoadSceneState>? OnStateChanged;

    event Action<float>? OnLoadingPercentChanged;

    bool IsComplete();

    void AllowActivation();
}
