/*
 * Builds level JSON by putting fragments into a fixed frame. With takes the characters as bare
 * objects separated by commas, since it supplies the brackets itself, whereas officers, props and
 * routes must come as whole arrays. Everyone passes a full cast through With, adding an officer
 * and the looped route that the VIP names. The text is not checked here, so a stray comma shows up
 * only when a level is loaded from it.
 */
namespace Game.Tests.missions;

/// Level files with the mission characters, for the tests of their rules.
public static class MissionLevels
{
    /// <summary>
    /// Two flat strips that cross: an avenue 14 m wide along Z and a side street 12 m wide along X,
    /// from Z 64 to 76. Positions, destinations and escape points in the tests have to lie on one
    /// of them for a character to walk there.
    /// </summary>
    public const string Walkable = """[ { "min": [-7, -40], "max": [7, 260], "height": 0 }, { "min": [-40, 64], "max": [40, 76], "height": 0 } ]""";

    /// One section after the spawn point holding the given characters, with the given officers and props.
    public static string With(string npcs, string officers = "[]", string props = "[]", string routes = "[]", string mission = "MultipleTarget") => $$"""
        {
          "environment": "City1", "missionType": "{{mission}}",
          "sections": [
            { "name": "Spawn", "position": [0, 0, 0] },
            { "name": "A", "position": [0, 0, 20], "npcs": [ {{npcs}} ] }
          ],
          "officers": {{officers}}, "props": {{props}}, "routes": {{routes}},
          "walkable": {{Walkable}}
        }
        """;

    /// Every protected kind beside two enemies, so that one death never wins the level.
    public static string Everyone() => With("""
        { "name": "Captor", "kind": "Enemy", "position": [1.2, 0, 66], "yaw": 185, "state": "Hostage", "hostage": "Held" },
        { "name": "Held", "kind": "Hostage", "position": [1.05, 0, 65.55], "yaw": 185 },
        { "name": "Seated", "kind": "PeopleHostage", "position": [5, 0, 60] },
        { "name": "Bystander", "kind": "PeopleWaiting", "position": [-5, 0, 58] },
        { "name": "Runner", "kind": "PeopleRunner", "position": [-5, 0, 40], "destination": [-5, 0, 50], "speed": 1 },
        { "name": "Talker", "kind": "PeopleSpeaking", "position": [-3, 0, 44] },
        { "name": "Worker", "kind": "PeopleWorker", "position": [3, 0, 44] },
        { "name": "VIP", "kind": "President", "position": [3.5, 0, 100], "route": "Loop", "speed": 10 },
        { "name": "Driver", "kind": "PeopleDriver", "position": [3.5, 0, 100], "vip": "VIP" },
        { "name": "Buyer", "kind": "EnemySuitcaseRecipient", "position": [-5, 0, 86], "destination": [-0.6, 0, 72], "escapePoint": [-26, 0, 69] },
        { "name": "Courier", "kind": "PeopleSuitcaseSender", "position": [5, 0, 90], "destination": [0.6, 0, 72.4], "escapePoint": [6, 0, 120], "recipient": "Buyer" }
        """,
        officers: """[ { "name": "Officer", "position": [-3, 0, 30], "defaultAnim": "HideKnee" } ]""",
        routes: """[ { "name": "Loop", "points": [[3.5, 0, 110], [3.5, 0, 160], [-3.5, 0, 160], [-3.5, 0, 110]], "loop": true } ]""");
}
