/*
 * Plays two small levels from the start button to the deck 2.6 units up, one reached by stairs and
 * one by a ladder, and checks how the player gets there. Each test clicks the button, then steps
 * frames until the player falls back to idle. The condition given to StepUntil also samples his
 * position as it runs, so the final assertions can judge the route as well as the place where he
 * stopped.
 */
using Korv;

namespace Game.Tests.player;

public sealed class PlayerBehaviorMoveHeightsTests
{
    // A deck of containers beside the road with a flight of stairs up to it, and the vantage point on top.
    public const string StairsToADeck = """
        {
          "environment": "City1",
          "missionType": "OneTarget",
          "place": { "kind": "Street", "seed": 1, "blocks": [
            { "kind": "Container", "position": [-3.5, 0, 22], "size": [6, 2.6, 6] },
            { "kind": "Stairs", "position": [-3.5, 0, 15.8], "size": [2, 2.6, 6.4] } ] },
          "sections": [
            { "name": "Spawn", "position": [0, 0, 0] },
            { "name": "Deck", "position": [-3.5, 2.6, 22], "npcs": [ { "name": "Boss", "kind": "Enemy", "position": [1, 0, 60], "yaw": 180 } ] }
          ],
          "walkable": [ { "min": [-7, -40], "max": [7, 260] }, { "min": [-6.5, 19], "max": [-0.5, 25], "height": 2.6 } ]
        }
        """;

    [Fact]
    public void Walk_UpStairs_EndsAtTheVantagePointOnTheDeck()
    {
        using var game = GameFixture.WithLevel(StairsToADeck);
        var player = game.App.Player!;
        game.Host.StepSeconds(1.5f);
        Game.Tests.ui.UIManagerTests.Click(game, UIManager.Current!.UIGamePage!.StartMissionButton!.RectTransform);
        var onStairs = false;
        var trail = new List<Vector3>();

        // The condition has side effects: it extends the trail and latches onStairs before it
        // tests for idle, so the frame on which he arrives is sampled too.
        var arrived = game.Host.StepUntil(() =>
        {
            var p = player.Transform.Position;
            // Keeps a point only after more than one unit of travel, so the trail printed on
            // failure stays short enough to read.
            if (trail.Count == 0 || Vector3.Distance(trail[^1], p) > 1f)
                trail.Add(p);
            // The stairs are 6.4 deep around z 15.8, so they run from 12.6 to 19. The window lies
            // inside that run and between ground and deck height, which a walk beneath or a jump
            // straight to the top would not satisfy.
            onStairs |= p.Z is > 13.5f and < 18.5f && p.Y is > 0.4f and < 2.2f;
            return player.CurrentBehavior is PlayerBehaviorIdle;
        }, 1800);

        Assert.True(arrived, $"the sniper stopped at {player.Transform.Position}");
        Assert.True(onStairs, $"the sniper never climbed the stairs: {string.Join(" ", trail)}");
        Assert.InRange(player.Transform.Position.Y, 2.5f, 2.7f);
        // Height was checked above, so this compares only x and z with the Deck section's
        // position.
        Assert.True(Vector2.Distance(new(player.Transform.Position.X, player.Transform.Position.Z), new(-3.5f, 22f)) < 0.8f, $"the sniper stopped at {player.Transform.Position}");
    }

    // The same deck with a ladder up its near wall instead of the stairs.
    public const string LadderToADeck = """
        {
          "environment": "City1",
          "missionType": "OneTarget",
          "place": { "kind": "Street", "seed": 1, "blocks": [
            { "kind": "Container", "position": [-3.5, 0, 22], "size": [6, 2.6, 6] },
            { "kind": "Ladder", "position": [-3.5, 0, 19], "size": [0.6, 2.6, 0.9] } ] },
          "sections": [
            { "name": "Spawn", "position": [0, 0, 0] },
            { "name": "Deck", "position": [-3.5, 2.6, 22], "npcs": [ { "name": "Boss", "kind": "Enemy", "position": [1, 0, 60], "yaw": 180 } ] }
          ],
          "walkable": [ { "min": [-7, -40], "max": [7, 260] }, { "min": [-6.5, 19], "max": [-0.5, 25], "height": 2.6 } ]
        }
        """;

    [Fact]
    public void Walk_ToALadder_ClimbsItHandOverHandAndEndsAtTheVantagePoint()
    {
        using var game = GameFixture.WithLevel(LadderToADeck);
        var player = game.App.Player!;
        // The agent is what reports climbing; the position alone could not tell a climb from being
        // lifted.
        var agent = player.CharacterController.Agent!;
        game.Host.StepSeconds(1.5f);
        Game.Tests.ui.UIManagerTests.Click(game, UIManager.Current!.UIGamePage!.StartMissionButton!.RectTransform);
        var seenClimbing = false;
        var last = player.Transform.Position;
        var biggestStep = 0f;

        var arrived = game.Host.StepUntil(() =>
        {
            var p = player.Transform.Position;
            // Keeps the longest move between two samples, which would expose a teleport from the
            // foot of the ladder to the deck.
            biggestStep = MathF.Max(biggestStep, Vector3.Distance(last, p));
            last = p;
            // One frame must meet all the conditions together: the agent climbing, the body
            // partway up, within 0.1 of z 18.5, half a unit before the deck's edge at 19, and the
            // climb animation playing.
            seenClimbing |= agent.IsClimbing && p.Y is > 0.8f and < 2f && MathF.Abs(p.Z - 18.5f) < 0.1f
                && player.CharacterController.Animator!.CurrentStateName == PlayerAnimator.ClimbState;
            return player.CurrentBehavior is PlayerBehaviorIdle;
        }, 2400);

        Assert.True(arrived, $"the sniper stopped at {player.Transform.Position}");
        Assert.True(seenClimbing, "the sniper was never seen on the rungs");
        Assert.True(biggestStep < 0.2f, $"the sniper moved {biggestStep} m in one frame");
        Assert.InRange(player.Transform.Position.Y, 2.5f, 2.7f);
        Assert.True(Vector2.Distance(new(player.Transform.Position.X, player.Transform.Position.Z), new(-3.5f, 22f)) < 0.8f, $"the sniper stopped at {player.Transform.Position}");
    }
}
