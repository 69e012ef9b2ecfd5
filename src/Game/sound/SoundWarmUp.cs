using Corlith;

namespace Korv;

/// Every clip of the sound library made on workers from the start of the run, read back from the disk cache where an
/// earlier run kept them. A window's first scene waits for it on the loading screen, which shows how far it has come,
/// so that no frame stands still while the clips are made.
public sealed class SoundWarmUp : ServiceInitializer
{
    private readonly int _total = Sounds.ClipCount;
    private readonly Task _making;
    private int _made;

    public SoundWarmUp()
    {
        _making = Task.Run(() => Sounds.MakeAll(() => Interlocked.Increment(ref _made)));
    }

    public override float LoadProgress => _total == 0 ? 1f : Math.Min(1f, (float)Volatile.Read(ref _made) / _total);

    public override void StartLoad(object caller)
    {
    }

    /// Done, or failed: a clip that could not be made fails where it is asked for, with its own error.
    public override bool IsLoaded() => _making.IsCompleted;
}
