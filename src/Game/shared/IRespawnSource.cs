namespace Korv;

/// Whatever brings the player back after a loss (the player character) announces it here.
public interface IRespawnSource
{
    event Action? OnRespawnEvent;
}
