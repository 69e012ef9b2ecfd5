/*
 * Tests how LevelLoader reads and refuses traps, vehicles, movers and hurdles. Level wraps the
 * fields under test in a small level that is otherwise complete, so a refusal can only come from
 * those fields. The good case checks the values read; the bad cases go through Refused, which
 * compares the file, the exact field path and part of the problem text.
 */
using Korv;

namespace Game.Tests.content;

public sealed class LevelLoaderPropsTests
{
    /// <summary>
    /// With two dollar signs, single braces are plain JSON and only the doubled ones insert text.
    /// The fields come last in the object, so they must not be empty or end in a comma. The tests
    /// lean on the names defined here: Boss can stand on a scaffold and Street is a route that
    /// traffic can follow.
    /// </summary>
    private static string Level(string fields) => $$"""
        {
          "environment": "City1", "missionType": "OneTarget",
          "sections": [
            { "name": "Spawn", "position": [0, 0, 0] },
            { "name": "A", "position": [0, 0, 10], "npcs": [ { "name": "Boss", "kind": "Enemy", "position": [0, 3, 50] }, { "name": "Aide", "kind": "Enemy", "position": [1, 3, 50] } ] }
          ],
          "routes": [ { "name": "Street", "points": [[0, 0, 60], [10, 0, 60]], "loop": true } ],
          {{fields}}
        }
        """;

    [Fact]
    public void Parse_ReadsTrapsVehiclesMoversAndHurdles()
    {
        var level = LevelLoader.Parse(Level("""
            "traps": [ { "kind": "ExplosiveBarrel", "position": [0, 0, 40], "radius": 4, "force": 20 },
                       { "kind": "Scaffolding", "position": [0, 0, 50], "size": [3, 3, 1.5], "standing": ["Boss"] },
                       { "kind": "RopeAnvil", "position": [2, 0, 45], "height": 2.5 } ],
            "vehicles": [ { "name": "Cab", "kind": "Traffic", "route": "Street", "speed": 12 }, { "name": "Cop", "kind": "Police", "position": [4, 0, 30], "delay": 3 } ],
            "movers": [ { "kind": "Helicopter", "position": [0, 20, 90], "amplitude": 1.5 } ],
            "obstacles": [ { "position": [0, 0.4, 30], "size": [5, 0.8, 0.6], "hurdle": "SmallJump" } ]
            """), "9_Level.json", "9_Level");

        Assert.Equal((4f, 20f), (level.Traps[0].Radius, level.Traps[0].Force));
        Assert.Equal(["Boss"], level.Traps[1].Standing);
        Assert.Equal(2.5f, level.Traps[2].Height);
        // The Cab gives no position; it gets the first point of its route, Street, which is [0, 0,
        // 60].
        Assert.Equal(new Vector3(0f, 0f, 60f), level.Vehicles[0].Position);
        Assert.Equal((12, 3f), (level.Vehicles[0].Speed, level.Vehicles[1].Delay));
        Assert.Equal(1.5f, level.Movers[0].Amplitude);
        Assert.Equal(EObstacleType.SmallJump, level.Obstacles[0].Hurdle);
    }

    /// <summary>
    /// Which fields are allowed depends on the kind: radius belongs to a barrel but not to
    /// RopeAnvil, and height the other way round. When Boss is placed on two scaffolds, the second
    /// one is blamed, hence traps[1].
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "ExplosiveBarrel", "position": [0, 0, 0], "radius": 0 }""", "traps[0].radius", "expected a number from 0.5 to 30")]
    [InlineData("""{ "kind": "ExplosiveBarrel", "position": [0, 0, 0], "height": 3 }""", "traps[0].height", "is not a field")]
    [InlineData("""{ "kind": "RopeAnvil", "position": [0, 0, 0], "radius": 3 }""", "traps[0].radius", "is not a field")]
    [InlineData("""{ "kind": "RopeSandbag", "position": [0, 0, 0], "height": 0.2 }""", "traps[0].height", "expected a number from 1 to 30")]
    [InlineData("""{ "kind": "Scaffolding", "position": [0, 0, 0], "standing": ["Nobody"] }""", "traps[0].standing[0]", "not a character of this level")]
    [InlineData("""{ "kind": "Scaffolding", "position": [0, 0, 0], "standing": ["Boss"] }, { "kind": "Scaffolding", "position": [9, 0, 0], "standing": ["Boss"] }""", "traps[1].standing[0]", "already stands on another scaffold")]
    [InlineData("""{ "kind": "Scaffolding", "position": [0, 0, 0], "size": [0.5, 3, 1] }""", "traps[0].size", "expected a width and height from 1 to 30")]
    public void Parse_ABadTrap_IsRefusedNamingTheField(string traps, string field, string problem) =>
        Refused($"\"traps\": [ {traps} ]", field, problem);

    /// <summary>
    /// Traffic needs a route and a police car needs a position. The speedInterval must be strictly
    /// below the speed, so 3 against 3 is refused. Names are unique across both kinds: a police car
    /// cannot take the name of a traffic car.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "Cab", "kind": "Traffic" }""", "vehicles[0].route", "is missing")]
    [InlineData("""{ "name": "Cab", "kind": "Traffic", "route": "Nowhere" }""", "vehicles[0].route", "does not define")]
    [InlineData("""{ "name": "Cab", "kind": "Traffic", "route": "Street", "speed": 3, "speedInterval": 3 }""", "vehicles[0].speedInterval", "expected less than the speed")]
    [InlineData("""{ "name": "Cab", "kind": "Traffic", "route": "Street", "delay": 2 }""", "vehicles[0].delay", "only for a police car")]
    [InlineData("""{ "name": "Cop", "kind": "Police" }""", "vehicles[0].position", "is missing")]
    [InlineData("""{ "name": "Cab", "kind": "Traffic", "route": "Street" }, { "name": "Cab", "kind": "Police", "position": [0, 0, 0] }""", "vehicles[1].name", "is used by another vehicle")]
    [InlineData("""{ "name": "Cab", "kind": "Tank", "route": "Street" }""", "vehicles[0].kind", "expected one of Traffic, Police")]
    public void Parse_ABadVehicle_IsRefusedNamingTheField(string vehicles, string field, string problem) =>
        Refused($"\"vehicles\": [ {vehicles} ]", field, problem);

    /// <summary>
    /// A raw string keeps a backslash as it is, so these rows really begin with a backslash and a
    /// quote. The method turns that pair into a plain quote before parsing; otherwise the text
    /// would not be valid JSON.
    /// </summary>
    [Theory]
    [InlineData("""\"movers\": [ { "kind": "Helicopter", "position": [0, 9, 0], "frequency": 0 } ]""", "movers[0].frequency", "expected a number from 0.01 to 10")]
    [InlineData("""\"movers\": [ { "kind": "Blimp", "position": [0, 9, 0] } ]""", "movers[0].kind", "expected one of Helicopter, Fan")]
    [InlineData("""\"obstacles\": [ { "position": [0, 0, 30], "size": [5, 0.8, 0.6], "hurdle": "HighJump" } ]""", "obstacles[0].hurdle", "expected one of SmallJump, MidleJump")]
    public void Parse_ABadMoverOrHurdle_IsRefusedNamingTheField(string fields, string field, string problem) =>
        Refused(fields.Replace("\\\"", "\""), field, problem);

    /// <summary>
    /// Puts the fields into the common level and expects it to be refused. The field path must
    /// match exactly, with indexes counted from 0, while the problem needs only to contain the
    /// given words, so the rest of the message may change freely.
    /// </summary>
    private static void Refused(string fields, string field, string problem)
    {
        // Throws accepts this exact exception type only, so a raw JSON or null error escaping from
        // the loader fails the test.
        var error = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(Level(fields), "9_Level.json", "9_Level"));

        Assert.Equal("9_Level.json", error.File);
        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Problem);
    }
}
