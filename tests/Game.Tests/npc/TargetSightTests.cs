using Engine;
using Engine.Physics;
using Game.Tests.missions;
using Korv;

namespace Game.Tests.npc;

public sealed class TargetSightTests
{
    // Each step is one frame of the given length with the wall between the eye and the player ('#') or not ('.').
    [Theory]
    [InlineData(".########", 0.125f, false)] // seen, then hidden 1 s
    [InlineData(".#######", 0.125f, true)] // hidden 0.875 s: not yet
    [InlineData("########################", 0.125f, true)] // never seen: hiding does not lose
    [InlineData(".#####.#####", 0.125f, true)] // a sighting between restarts the timer
    [InlineData(".################", 0.125f, false)] // one loss: after it the player must see it again
    public void Check_LosesOnceSeenAndThenHiddenForTheRequiredTime(string frames, float dt, bool stillInSight)
    {
        using var game = GameFixture.WithLevel(MissionLevels.With("""{ "name": "E", "kind": "Enemy", "position": [0, 0, 40] }"""));
        var eye = new System.Numerics.Vector3(0f, 1.6f, 60f);
        var player = TargetDouble.Place(game.Level, new System.Numerics.Vector3(0f, 1.6f, 40f));
        player.GameObject.Layer = Layers.Player;
        player.GameObject.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(0.6f, 1.8f, 0.6f);
        var wall = new GameObject("Wall");
        wall.Transform.Position = new System.Numerics.Vector3(0f, 1.5f, 50f);
        wall.Transform.LocalScale = new System.Numerics.Vector3(4f, 3f, 0.5f);
        wall.AddComponent<BoxCollider>();
        var sight = new TargetSight { IsOn = true };
        var losses = 0;

        foreach (var frame in frames)
        {
            wall.SetActive(frame == '#');
            if (sight.Check(game.World, eye, player, 0, dt))
                losses++;
        }

        Assert.Equal(stillInSight ? 0 : 1, losses);
    }
}
