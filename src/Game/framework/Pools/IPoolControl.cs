namespace Corlith;

/// A component of a pooled object that wants to know when the object is taken from or given back to its pool.
public interface IPoolControl
{
    void CallOnActivated();

    void CallOnDeactivated();
}
