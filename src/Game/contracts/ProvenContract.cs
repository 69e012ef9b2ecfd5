namespace Korv;

/// A contract the proof has ended: its level (none when it could not be made) and how the autopilot's play went.
public sealed record ProvenContract(GeneratedContract? Contract, ContractOutcome Outcome)
{
    public ContractId Id => Outcome.Id;

    /// Only a contract won within its difficulty's span may be offered.
    public bool Offerable => Contract is not null && Outcome.Won;
}
