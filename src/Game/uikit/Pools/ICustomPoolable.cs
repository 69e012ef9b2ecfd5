/*
 * Lets holders of a pooled object see its state and return it.
 */
namespace Pravik;

public interface ICustomPoolable
{
    CustomPool? Pool { get; }

    bool IsActive { get; }

    void Return();
}
