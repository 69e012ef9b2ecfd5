namespace Korv;

/// A walkthrough the player may skip with Esc or the pad's B while it runs. Walkthroughs add themselves to their
/// world's <see cref="Walkthroughs"/> when they start and take themselves off when they end.
public interface IWalkthrough
{
    bool IsRunning { get; }

    /// Ends the walkthrough at once, leaving the game where a finished one would.
    void Skip();
}
