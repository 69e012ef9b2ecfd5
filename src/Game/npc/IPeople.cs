namespace Korv;

/// A bystander whose death loses the level.
public interface IPeople
{
    event Action? OnPeopleDieEvent;
}
