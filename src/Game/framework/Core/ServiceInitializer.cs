namespace Corlith;

/// A start-up step for outside services (such as the publisher's SDK) that the first scene waits for.
public abstract class ServiceInitializer
{
    public abstract void StartLoad(object caller);

    public abstract bool IsLoaded();

    /// How far the step has come, from 0 to 1, for the loading bar while the first scene waits; a step that cannot
    /// tell says 1, and the bar does not wait on it.
    public virtual float LoadProgress => 1f;
}
