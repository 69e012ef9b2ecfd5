namespace Engine.Animation;

/// What an animator state plays: a clip or a blend of clips.
public abstract class Motion
{
    private protected Motion(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    public string Name { get; }

    /// True once an animator plays it; from then on it cannot change, so every animator sees the same content.
    public bool IsSealed { get; private set; }

    internal virtual void Seal() => IsSealed = true;

    private protected void ThrowIfSealed()
    {
        if (IsSealed)
            throw new InvalidOperationException($"{Name} is in use by an animator and can no longer change");
    }

    public override string ToString() => $"{GetType().Name}({Name})";
}
