using Engine;

namespace Korv;

/// The tutorials as the start-up and the pages see them: started after the store, skipped by Esc, and offered
/// again from the settings.
public interface ITutorials
{
    /// The tutorials of the current world's game scene, if it has them.
    static ITutorials? Current => World.Current?.Services.Get<ITutorials>();

    /// Called once by the game manager during start-up, after the store.
    void Init();

    /// Ends the walkthrough that is running, as done; false when none runs.
    bool TrySkip();

    /// Clears every tutorial's completion, so each is shown again.
    void ShowAgain();
}
