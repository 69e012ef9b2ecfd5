using Engine;

namespace Pravik;

/// Marks an instance of a UI pool and lets it return itself.
public sealed class CustomPooledObject : Behaviour, ICustomPoolable, ICustomPoolableControl
{
    [Field] private CustomPool? _pool;
    private bool _isActive;

    public CustomPool? Pool => _pool;

    public bool IsActive => _isActive;

    public void Return() => _pool?.Return(this);

    void ICustomPoolableControl.SetPool(CustomPool pool) => _pool = pool;

    void ICustomPoolableControl.SetActive(bool active) => _isActive = active;
}
