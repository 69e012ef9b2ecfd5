using Engine;

namespace Corlith;

/// Put on every pooled instance by its pool: the instance returns itself through it and hears when it is taken.
public sealed class PoolableElement : Behaviour, IPoolable, IPoolControl
{
    [Field] private Pool? _pool;

    public event Action? OnActivatedEvent;

    public event Action? OnDeactivatedEvent;

    public IPool? Pool => _pool;

    public bool Return() => _pool is not null && _pool.Return(GameObject);

    public bool Remove() => _pool is not null && _pool.Remove(GameObject);

    public void CallOnActivated() => OnActivatedEvent?.Invoke();

    public void CallOnDeactivated() => OnDeactivatedEvent?.Invoke();

    internal void SetPool(Pool pool) => _pool = pool;
}
