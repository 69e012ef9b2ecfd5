/*
 * Lets a pooled object return or remove itself through its pool.
 */
namespace Corlith;

public interface IPoolable
{
    IPool? Pool { get; }

    bool Return();

    bool Remove();
}
