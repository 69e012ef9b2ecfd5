namespace Korv;

/// The one line under the level plate that says what the mission asks, by its kind, and warns when bystanders
/// stand among the targets.
public static class MissionBriefing
{
    public const string OneTarget = "Take out the target";
    public const string MultipleTarget = "Take out every enemy";
    public const string WithHostage = "Free the hostage: hit only the captor";
    public const string WithVip = "Protect the VIP's car";
    public const string PlantBomb = "Stop the bomber before he plants";
    public const string Suitcase = "Stop the suitcase exchange";
    public const string FireSupport = "Cover the police: take out the gunmen";
    public const string NoCivilian = "Hit no civilian!";

    public static string Line(EMissionType mission, bool bystanders)
    {
        var objective = mission switch
        {
            EMissionType.OneTarget => OneTarget,
            EMissionType.MultipleTarget => MultipleTarget,
            EMissionType.WithHostage => WithHostage,
            EMissionType.WithVIP => WithVip,
            EMissionType.PlantBomb => PlantBomb,
            EMissionType.Suitcase => Suitcase,
            EMissionType.FireSupport => FireSupport,
            _ => MultipleTarget,
        };
        return bystanders ? $"{objective}. {NoCivilian}" : objective;
    }

    /// The line for a level: bystanders are the passers-by and the other civilians among its characters.
    public static string For(Level level)
    {
        var bystanders = false;
        foreach (var npc in level.GetComponentsInChildren<NPCControllerBase>())
            bystanders |= npc.NPCType == NPCType.People;
        return Line(level.MissionType, bystanders);
    }
}
