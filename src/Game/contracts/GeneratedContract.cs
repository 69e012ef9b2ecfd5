namespace Korv;

/// A contract's level as the generator wrote it: the file's text and the definition the loader read from it.
public sealed record GeneratedContract(ContractId Id, string Json, LevelDefinition Level)
{
    public PlaceKind Place => Level.Place!.Kind;

    public EMissionType Mission => Level.MissionType;

    public int Reward => Level.Reward;
}
