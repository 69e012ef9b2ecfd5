using System.Globalization;

namespace Korv;

/// How the autopilot's play of a contract ended, in simulated seconds from the mission's start.
public readonly record struct ContractOutcome(ContractId Id, bool Won, string Reason, float Seconds)
{
    /// The reason given when the level could not be made.
    public const string NotGenerated = "not generated";

    /// The reason given when the win took longer or shorter than the difficulty allows.
    public const string OutOfRange = "length out of range";

    public override string ToString() => Won
        ? string.Create(CultureInfo.InvariantCulture, $"contract {Id}: won in {Seconds:0.0} s")
        : string.Create(CultureInfo.InvariantCulture, $"contract {Id}: lost ({Reason}) after {Seconds:0.0} s");
}
