/*
 * Starts scene changes and exposes the current scene and any running transition.
 */
namespace Corlith;

public interface ISceneManager
{
    string CurrentScene { get; }

    ISceneTransition? OnGoingSceneTransition { get; }

    event Action<ISceneTransition>? OnSceneTransitionStarted;

    ISceneTransition ChangeScene(string sceneName, bool async, bool manualActivation);
}
