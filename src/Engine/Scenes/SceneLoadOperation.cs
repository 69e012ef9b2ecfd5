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

    internal int PreparationFramesLeft { get; set; } = 3;

    internal System.Collections.IEnumerator? Build { get; set; }

    internal bool Unloaded { get; set; }

    internal void SetProgress(float value) => Progress = value;
}
