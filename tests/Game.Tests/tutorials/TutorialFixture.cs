/*
 * Builds the level JSON that the tutorial tests play and starts a game on it with an in-memory
 * prefs store, filled before the game starts. The other helpers find the tutorial controller, a
 * character's hit zone, the barrel and its collider in the running game. Shoot hands a chosen list
 * of hits straight to the controller, with no aiming or rifle involved.
 */
using Engine.Physics;
using Engine.Storage;
using Korv;

namespace Game.Tests.tutorials;

/// Levels and helpers for the tutorials' tests.
internal static class TutorialFixture
{
    /// Two sections; the first vantage point holds an enemy beside an explosive barrel when asked.
    public static string Level(bool barrel, string mission = "OneTarget", string extra = "") => $$"""
        {
          "environment": "City1",
          "missionType": "{{mission}}",
          "sections": [
            { "name": "Spawn", "position": [0, 0, 0] },
            { "name": "A", "position": [0, 0, 10], "npcs": [
              { "name": "Enemy 0", "kind": "Enemy", "position": [0, 0, 40] },
              { "name": "Enemy 1", "kind": "Enemy", "position": [6, 0, 44] } ] }
          ]{{(barrel ? """, "traps": [ { "name": "Barrel", "kind": "ExplosiveBarrel", "position": [12, 0, 40] } ]""" : "")}}{{extra}}
        }
        """;

    public static GameFixture Start(string level, int levelNumber = 1, Action<PrefsStore>? prefs = null)
    {
        var store = PrefsStore.InMemory();
        if (levelNumber > 1)
            GameStart.JumpToLevel(store, levelNumber);
        // Runs after the level jump, so a value set by the caller replaces one the jump wrote
        // under the same key.
        prefs?.Invoke(store);
        return GameFixture.Start(new Dictionary<string, string> { ["1_Level"] = level, ["1_Level_ForNewCircle"] = level }, store);
    }

    public static TutorialController Tutorials(this GameFixture game) =>
        game.World.Services.Get<ITutorials>() as TutorialController ?? throw new InvalidOperationException("The scene has no tutorials");

    /// What the shot event does: the handler once per subscription it holds when raised.
    public static void Shoot(this GameFixture game, params Collider[] colliders)
    {
        var tutorials = game.Tutorials();
        // Hits get distances 1, 2, 3 in argument order, wherever the colliders really stand.
        var hits = colliders.Select((c, i) => new RaycastHit(c, c.Transform.Position, Vector3.UnitZ, i + 1f)).ToList();
        // Counted before the loop because a turn may drop a subscription: with 2 at the start, the
        // second turn still runs after the first has completed a tutorial.
        var turns = tutorials.ShotSubscriptions;
        for (var i = 0; i < turns; i++)
            tutorials.OnPlayerShotAtTarget(hits);
    }

    /// <summary>
    /// Takes the first body part that has a collider on its own object; a character with none makes
    /// First throw.
    /// </summary>
    public static Collider ZoneOf(NPCControllerBase npc) =>
        npc.GetComponentsInChildren<BodyPartBase>().Select(p => p.GetComponent<Collider>()).First(c => c is not null)!;

    public static ExplosiveItem Barrel(this GameFixture game) => game.Level.Traps.OfType<ExplosiveItem>().First();

    public static Collider ColliderOf(ExplosiveItem item) => item.GetComponent<Collider>() ?? item.GetComponentInChildren<Collider>()!;
}
