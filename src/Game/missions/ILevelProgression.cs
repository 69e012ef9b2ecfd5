namespace Korv;

/// The level progression as a won level sees it: it moves the saved level on and counts the run's headshots.
public interface ILevelProgression
{
    LevelsData LevelsData { get; }

    int HeadshotCounter { get; }

    void LevelUp();

    void TryResetForNewCircle();

    /// False while a level outside the campaign (a contract) is played: winning it leaves the saved progress alone.
    bool AdvancesProgress => true;
}
