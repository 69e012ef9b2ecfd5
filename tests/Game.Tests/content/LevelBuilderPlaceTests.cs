/*
 * Builds a level whose JSON carries its own place, then checks the environment's name and look,
 * and that the written container is solid both to a ray and in the layout's list.
 */
using Engine.Physics;
using Korv;

namespace Game.Tests.content;

public sealed class LevelBuilderPlaceTests
{
    private const string WithPlace = """
        {
          "environment": "City2",
          "missionType": "OneTarget",
          "place": { "kind": "Street", "seed": 5, "blocks": [ { "kind": "Container", "position": [-3, 0, 40], "size": [2.4, 2.6, 6] } ] },
          "sections": [
            { "name": "Spawn", "position": [0, 0, 0] },
            { "name": "A", "position": [0, 0, 10], "npcs": [ { "name": "Boss", "kind": "Enemy", "position": [0, 0, 60] } ] }
          ],
          "walkable": [ { "min": [-7, -40], "max": [7, 260] } ]
        }
        """;

    [Fact]
    public void Start_ALevelWithAPlace_IsPlayedOnItsOwnPlaceInItsEnvironmentsLook()
    {
        using var game = GameFixture.WithLevel(WithPlace);
        // Transforms are synced first so the raycast below meets the colliders where the builder
        // put them.
        Physics.SyncTransforms();

        var place = game.Progression.CurrentEnvironment!;
        Assert.Equal("City2", place.Name);
        Assert.NotNull(place.GetComponent<EnvironmentLook>());
        // The written container stands in the lane and stops a shot along it.
        Assert.True(Physics.Raycast(new Vector3(-3f, 1f, 30f), Vector3.UnitZ, out var hit, 20f));
        // The container is 6 deep and centred on z = 40, so its near face is at 40 - 3 = 37, 7
        // units from the ray's start.
        Assert.InRange(hit.Point.Z, 36.9f, 37.1f);
        Assert.Contains(game.Level.GetComponent<LevelLayout>()!.Solids, s => s.Centre == new Vector3(-3f, 1.3f, 40f));
    }
}
