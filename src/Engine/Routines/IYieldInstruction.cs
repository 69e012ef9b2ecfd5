namespace Engine.Routines;

/// Something a routine can wait on: it resumes on the first frame where <see cref="KeepWaiting"/> is false.
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
}
