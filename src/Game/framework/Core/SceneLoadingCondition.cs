namespace Corlith;

/// Chooses the first scene at start-up.
public abstract class SceneLoadingCondition
{
    public abstract string GetSceneName();
}
