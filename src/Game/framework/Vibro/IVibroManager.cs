/*
 * Lets callers request haptics, switch them and hear of switching.
 */
namespace Corlith;

public interface IVibroManager
{
    bool Enabled { get; set; }

    event Action<bool>? OnEnabled;

    void Call(VibroType type);
}
