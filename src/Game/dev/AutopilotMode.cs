namespace Korv;

/// How the autopilot plays: well, or badly on purpose so that a level's way of being lost can be seen.
public enum AutopilotMode
{
    /// Every shot on a target that wins the level.
    Play,

    /// Every shot well clear of everyone, until the bullets run out.
    Miss,

    /// Starts the mission and never raises the scope.
    Wait,

    /// Shoots a bystander (a hostage, a VIP or a passer-by) first.
    ShootBystander,
}
