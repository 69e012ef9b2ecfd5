namespace Korv;

/// The characters a level file may place; each becomes the matching character template.
public enum NpcKind
{
    Enemy,
    EnemySniper,
    EnemyWithBomb,
    EnemySuitcaseRecipient,
    EnemyShootPolice,
    Hostage,
    PeopleHostage,
    President,
    PeopleRunner,
    PeopleDriver,
    PeopleSpeaking,
    PeopleWaiting,
    PeopleWorker,
    PeopleSuitcaseSender,
    PoliceOfficer,
}
