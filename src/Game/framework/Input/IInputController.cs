/*
 * Exposes the pointer state and its press, hold and release events.
 */
namespace Corlith;

public interface IInputController
{
    MouseData MouseData { get; }

    event Action<MouseData>? OnMouseTouchedEvent;

    event Action<MouseData>? OnMouseHoldEvent;

    event Action<MouseData>? OnMouseReleasedEvent;
}
