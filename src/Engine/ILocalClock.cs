namespace Engine;

/// The player's local date and time, injected so that day changes can be tested at an exact moment.
public interface ILocalClock
{
    DateTime Now { get; }
}
