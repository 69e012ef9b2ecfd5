namespace Game.Tests;

/// Small level files for tests.
public static class LevelJson
{
    /// A level with a spawn point and one section holding the given number of enemies (and hostages).
    public static string WithEnemies(int enemies, int hostages = 0, string environment = "City1")
    {
        var npcs = Enumerable.Range(0, enemies).Select(i => $$"""{ "name": "Enemy {{i}}", "kind": "Enemy", "position": [{{i}}, 0, 40] }""")
            .Concat(Enumerable.Range(0, hostages).Select(i => $$"""{ "name": "Hostage {{i}}", "kind": "PeopleHostage", "position": [{{i}}, 0, 42] }"""));
        return $$"""
            {
              "environment": "{{environment}}",
              "missionType": "OneTarget",
              "sections": [
                { "name": "Spawn", "position": [0, 0, 0] },
                { "name": "A", "position": [0, 0, 10], "npcs": [ {{string.Join(", ", npcs)}} ] }
              ]
            }
            """;
    }

    /// Three sections: spawn, A and B, with one enemy each in A and B.
    public static string ThreeSections() => """
        {
          "environment": "Desert",
          "missionType": "MultipleTarget",
          "sections": [
            { "name": "Spawn", "position": [0, 0, 0] },
            { "name": "A", "position": [0, 0, 10], "npcs": [ { "name": "A1", "kind": "Enemy", "position": [0, 0, 40] } ] },
            { "name": "B", "position": [0, 0, 30], "npcs": [ { "name": "B1", "kind": "Enemy", "position": [0, 0, 70] } ] }
          ]
        }
        """;
}
