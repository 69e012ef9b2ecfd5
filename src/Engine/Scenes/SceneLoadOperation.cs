using Engine.Content;

namespace Engine.Scenes;

/// A scene load in the background. Progress stops at 0.9 until activation is allowed; the old scene goes only then.
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(string sceneName, bool allowActivation)
    {
        SceneName = sceneName;
        AllowSceneActivation = allowActivation;
    }

    public string SceneName { get; }

    public bool AllowSceneActivation { get; set; }

    // One frame shows the loading progress before the old scene goes; more would only delay the start.
    internal const int PreparationFrames = 1;

    internal int PreparationFramesLeft { get; set; } = PreparationFrames;

    internal System.Collections.IEnumerator? Build { get; set; }

    internal bool Unloaded { get; set; }

    internal void SetProgress(float value) => Progress = value;
}
