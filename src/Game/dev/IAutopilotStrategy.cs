namespace Korv;

/// Decides what is worth shooting in the section the sniper stands at. One per mission kind; props and mission
/// kinds that need a particular order (a captor before his guard, the planter before he plants, an explosive that
/// reaches everyone) plug in here.
public interface IAutopilotStrategy
{
    /// Fills the shots worth taking now, best first; the autopilot takes the first it can see.
    void Choose(Level level, LevelWaypoint section, List<AutopilotAim> aims);
}
