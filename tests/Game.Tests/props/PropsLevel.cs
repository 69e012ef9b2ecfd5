/*
 * Builds the JSON of a small level around a given set of enemies, starts a game on it and finds
 * things in the running level by name. The text passes through unchecked from With to Start, which
 * also selects the current waypoint before a test touches the game.
 */
using Engine;
using Korv;

namespace Game.Tests.props;

/// A one-section level with props: the enemies are given in full, the traps, routes and the rest as raw JSON fields.
public static class PropsLevel
{
    /// <summary>
    /// The fields text closes the root object, so it must be one or more whole JSON members without
    /// a trailing comma.
    /// </summary>
    public static string With(string npcs, string fields) => $$"""
        {
          "environment": "City1", "missionType": "MultipleTarget",
          "sections": [
            { "name": "Spawn", "position": [0, 0, 0] },
            { "name": "A", "position": [0, 0, 10], "npcs": [ {{npcs}} ] }
          ],
          "walkable": [ { "min": [-20, -40], "max": [20, 260], "height": 0 } ],
          {{fields}}
        }
        """;

    public static string Enemy(string name, float x, float z, float y = 0f) =>
        $$"""{ "name": "{{name}}", "kind": "Enemy", "position": [{{x}}, {{y}}, {{z}}], "yaw": 180 }""";

    public static GameFixture Start(string npcs, string fields)
    {
        var game = GameFixture.WithLevel(With(npcs, fields));
        game.Level.SetCurrentWaypoint();
        return game;
    }

    public static NPCControllerBase Npc(this GameFixture game, string name) => game.Level.Enemies.Concat(game.Level.Hostages).First(n => n.Name == name);

    /// <summary>
    /// The component may sit on the named object or on a child of it, so the parent's name and its
    /// own both match. Inactive objects are searched too.
    /// </summary>
    public static T Trap<T>(this GameFixture game, string name) where T : class =>
        game.Level.GameObject.GetComponentsInChildren<T>(includeInactive: true).First(t => ((Component)(object)t).GameObject.Transform.Parent!.Name == name || ((Component)(object)t).Name == name);

    public static int BlownUp(this GameFixture game) => game.App.DailyMissionObserver!.BlowUpBarrelsAmount;
}
