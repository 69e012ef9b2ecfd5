namespace Engine;

/// Base of everything that lives in a scene or a template: it has a name and can be destroyed.
public abstract class EngineObject
{
    private static int _nextId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref _nextId);
    }

    public int InstanceId { get; }

    /// True once destruction has been carried out (at the end of the frame it was asked for).
    public bool IsDestroyed { get; internal set; }

    /// True between the destroy request and the end of the frame.
    public bool IsDestroyRequested { get; internal set; }

    public abstract string Name { get; set; }

    public override string ToString() => $"{GetType().Name}({Name})";
}
