using Engine;

namespace Korv;

/// A level played outside the campaign's order, a contract: while one is chosen the game scene loads it instead of the
/// saved level, and winning it leaves the campaign's progress as it was. Lives as long as the world, across the
/// reloads of the game scene.
public sealed class ContractSlot
{
    /// The resource path of the chosen contract's level, or null while the campaign is played.
    public string? LevelPath { get; private set; }

    /// Raised when the chosen contract's level ends, with whether it was won, on the world's thread.
    public event Action<bool>? OnFinishedEvent;

    public static ContractSlot Of(World world) => world.Services.GetOrAdd<ContractSlot>();

    /// The next load of the game scene plays this level.
    public void Choose(string levelPath) => LevelPath = levelPath;

    /// Back to the campaign at the next load.
    public void Leave() => LevelPath = null;

    internal void Finish(bool won) => OnFinishedEvent?.Invoke(won);
}
