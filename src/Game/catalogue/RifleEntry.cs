namespace Korv;

/// A rifle of the catalogue: its data, its model's shape and its five ladders (an empty ladder is an absent slot).
public sealed record RifleEntry(
    SniperRifleData Data,
    RifleShape Shape,
    IReadOnlyList<AttachmentEntry> Scopes,
    IReadOnlyList<AttachmentEntry> Muzzles,
    IReadOnlyList<AttachmentEntry> Trinkets,
    IReadOnlyList<AttachmentEntry> Lights,
    IReadOnlyList<AttachmentEntry> Bipods)
{
    /// The rifle object's name, the key of its stored flags: the identity's member name.
    public string ObjectName => Data.SniperRifleName.ToString();
}
