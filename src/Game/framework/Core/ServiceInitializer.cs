namespace Corlith;

/// A start-up step for outside services (such as the publisher's SDK) that the first scene waits for.
public abstract class ServiceInitializer
{
    public abstract void StartLoad(object caller);

    public abstract bool IsLoaded();
}
