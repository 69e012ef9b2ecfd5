namespace Engine.Storage;

/// A batch of changes to a <see cref="PrefsStore"/> that no save splits; dispose it to let the saves through.
public readonly struct PrefsBatch(PrefsStore store) : IDisposable
{
    public void Dispose() => store?.EndBatch();
}
