namespace Korv;

/// How much of a hit a body zone takes: head hits count double and arm hits half (truncated).
public static class ZoneDamage
{
    /// What a collider passes on of a hit; anything that is not a head or an arm (the body, props, the president's
    /// car) passes the whole hit.
    public static int Taken(CollisionType zone, int value) => zone switch
    {
        CollisionType.Head => value * 2,
        CollisionType.Arms => value / 2,
        _ => value,
    };

    /// What a hit adds to the tally of a shot that may kill outright: only a character's head, body and arms count,
    /// since nothing else of a character's health is on the line.
    public static int TowardsKill(CollisionType zone, int value) =>
        zone is CollisionType.Head or CollisionType.Body or CollisionType.Arms ? Taken(zone, value) : 0;
}
