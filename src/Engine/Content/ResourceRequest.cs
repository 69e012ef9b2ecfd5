namespace Engine.Content;

/// An asynchronous load by path. When done, <see cref="Asset"/> holds the asset, or <see cref="Error"/> says why not.
public sealed class ResourceRequest : AsyncOperation
{
    internal ResourceRequest(string path)
    {
        Path = path;
    }

    public string Path { get; }

    public object? Asset { get; private set; }

    public string? Error { get; private set; }

    public T? GetAsset<T>() where T : class => Asset as T;

    // Built at the end of the frame that asked; the asker resumes the frame after. Every frame more is a frame of
    // start-up spent waiting.
    internal int FramesLeft { get; set; } = 1;

    internal void Advance(float progress) => Progress = progress;

    internal void Finish(object? asset, string? error)
    {
        Asset = asset;
        Error = error;
        Complete();
    }
}
