namespace Korv;

/// The strategy for each mission kind. Every kind that plays today is a fight with its own order of targets; the
/// bystander rule (no shot whose line reaches one) is kept by the autopilot's line check for every kind.
public static class AutopilotStrategies
{
    public static IAutopilotStrategy For(EMissionType mission) => FightStrategy.Instance;
}
