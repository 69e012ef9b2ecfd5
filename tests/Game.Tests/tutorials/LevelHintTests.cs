using Engine.Physics;
using Game.Tests.missions;
using Game.Tests.npc;
using Korv;
using static Game.Tests.missions.MissionCharactersTests;

namespace Game.Tests.tutorials;

public sealed class LevelHintTests
{
    private static readonly Vector3 Vantage = new(0f, 1.6f, 20f);

    private static GameFixture Arrive(string npcs, string hints)
    {
        var game = GameFixture.WithLevel(MissionLevels.With(npcs).Replace("\"walkable\":", $"\"hints\": {hints}, \"walkable\":"));
        var target = TargetDouble.Place(game.Level, Vantage);
        // Layer and collider are set before the waypoint starts, so the characters meet a target
        // of human size on the player's layer from their first step.
        target.GameObject.Layer = Layers.Player;
        target.GameObject.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.6f);
        game.Level.SetCurrentWaypoint();
        return game;
    }

    private static UIArrowTutorial PageArrow() => UIManager.Current!.UIGamePage!.UIArrowTutorial!.GetComponent<UIArrowTutorial>()!;

    [Fact]
    public void PlantBombHint_PointsAtTheBomberOnceHeStartsPlanting()
    {
        using var game = Arrive("""
            { "name": "Bomber", "kind": "EnemyWithBomb", "position": [-4, 0, 76], "yaw": 60,
              "destination": [0.6, 0, 81.6], "plantPoint": [1.2, 0, 82.4], "escapePoint": [-6, 0, 110] },
            { "name": "Escort", "kind": "Enemy", "position": [3, 0, 74], "yaw": 200 }
            """, """[ { "kind": "PlantBomb", "character": "Bomber" } ]""");
        var bomber = (EnemyWithBombController)Npc(game, "Bomber");
        var arrow = PageArrow();
        var beforePlanting = true;

        // The number of steps is capped at 1800 and the result is not looked at: if the bomb is
        // never planted, the arrow stays hidden and the later check fails.
        game.Host.StepUntil(() =>
        {
            // Once false, the flag stays false. The step in which the bomb is planted is exempt,
            // so an arrow that appears in that same step is allowed.
            beforePlanting &= bomber.IsBombStanded || !arrow.IsShown;
            return bomber.IsBombStanded;
        }, 60 * 30);
        // One more step lets the hint notice the change, whichever of the two was updated first.
        game.Host.Step();

        Assert.True(beforePlanting);
        Assert.True(arrow.IsShown);
        Assert.Equal(UIArrowTutorial.KillText, arrow.Label);
        Assert.Same(bomber.Head, arrow.Target);
    }

    [Fact]
    public void BriefcaseHint_PointsAtTheBuyerOnceHeHasTheBriefcase()
    {
        using var game = Arrive("""
            { "name": "Buyer", "kind": "EnemySuitcaseRecipient", "position": [-5, 0, 86], "yaw": 160, "destination": [-0.6, 0, 72], "escapePoint": [-26, 0, 69] },
            { "name": "Courier", "kind": "PeopleSuitcaseSender", "position": [5, 0, 90], "yaw": 200, "destination": [0.6, 0, 72.4], "escapePoint": [6, 0, 120], "recipient": "Buyer" },
            { "name": "Lookout", "kind": "Enemy", "position": [4.5, 0, 62], "yaw": 190 }
            """, """[ { "kind": "Briefcase", "character": "Buyer" } ]""");
        var buyer = (EnemySuitcaseRecipient)Npc(game, "Buyer");
        var arrow = PageArrow();
        var shownEarly = false;

        game.Host.StepUntil(() =>
        {
            // The opposite form of the check above: any step with the arrow shown and no briefcase
            // yet sets the flag for good.
            shownEarly |= !buyer.HasBriefcase && arrow.IsShown;
            return buyer.HasBriefcase;
        }, 60 * 30);
        game.Host.Step();

        Assert.False(shownEarly);
        Assert.True(arrow.IsShown);
        Assert.Same(buyer.Head, arrow.Target);
        // With its target dead, the arrow has to be gone one step later.
        buyer.Die(DeathType.Bullet);
        game.Host.Step();
        Assert.False(arrow.IsShown);
    }

    [Fact]
    public void ZoomHint_ShowsOnARaisedScope_UntilTheZoomIsFirstUsed()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        // The hint can be inactive before the scope is raised, so inactive children are searched
        // too.
        var hint = UIManager.Current!.UIGamePage!.GetComponentInChildren<UIScopeZoomTutorial>(includeInactive: true)!;
        var shooting = game.App.Player!.PlayerBehaviorShooting;
        var zoom = game.World.FindFirst<ScopeLensView>()!.ZoomSlider!;
        UIManager.Current.UIGamePage.StartMission();
        game.Host.Step();

        shooting.Enter();
        // Read straight after each action without a step, so the hint has to react within the call
        // itself.
        var shown = hint.IsShown;
        zoom.Value = 0.5f;
        var afterZoom = hint.IsShown;
        // Raises the scope a second time: once the zoom has been used, the hint must not return.
        shooting.Enter();

        Assert.True(shown);
        Assert.False(afterZoom);
        Assert.True(UIScopeZoomTutorial.IsTutorialCompleted);
        Assert.False(hint.IsShown);
    }
}
