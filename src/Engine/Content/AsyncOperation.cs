using Engine.Routines;

namespace Engine.Content;

/// Work that finishes over later frames; poll it, or yield it from a routine.
public class AsyncOperation : IYieldInstruction
{
    public bool IsDone { get; private set; }

    /// 0 to 1.
    public float Progress { get; protected set; }

    /// Raised once, when the operation is done.
    public event Action<AsyncOperation>? Completed;

    bool IYieldInstruction.KeepWaiting => !IsDone;

    protected internal void Complete()
    {
        if (IsDone)
            return;
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
