namespace Engine.Tweening;

/// Reads and writes the value a tween drives.
internal abstract class TweenAccessor<T>
{
    /// The object the value belongs to, when there is one (for killing by target and the destroyed check).
    public virtual object? Target => null;

    public abstract T Get();

    public abstract void Set(T value);
}

internal sealed class DelegateAccessor<T> : TweenAccessor<T>
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;

    public DelegateAccessor(Func<T> getter, Action<T> setter)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
    }

    public override T Get() => _getter();

    public override void Set(T value) => _setter(value);
}

/// Passes the target to static accessors, so tweens of engine properties capture nothing.
internal sealed class TargetAccessor<TTarget, T>(TTarget target, Func<TTarget, T> getter, Action<TTarget, T> setter) : TweenAccessor<T>
    where TTarget : class
{
    public override object? Target => target;

    public override T Get() => getter(target);

    public override void Set(T value) => setter(target, value);
}
