/*
 * Plays levels with mission characters and records the progress or count-down values they raise
 * while the host steps through time. Arrive builds such a level, puts a target double at the
 * vantage point and sets the waypoint; the tests then subscribe to a character's event before
 * stepping, so that early values are not lost. The last test instead damages the player directly
 * and reads the hurt indicator's side and fading.
 */
using Engine.Physics;
using Game.Tests.missions;
using Game.Tests.npc;
using Korv;
using static Game.Tests.missions.MissionCharactersTests;

namespace Game.Tests.ui;

/// What loses the level if the player waits is shown as it comes: the bomber's and the exchange's progress, the enemy
/// sniper's count-down, and where a hurt came from.
public sealed class PressureTests
{
    private static readonly Vector3 Vantage = new(0f, 1.6f, 20f);

    // The mission characters' section reached with a stand-in for the sniper at its vantage point; the mission
    // itself started from the page only when asked, for the bar, which shows in a running mission.
    private static GameFixture Arrive(string npcs, bool started = false)
    {
        var game = GameFixture.WithLevel(MissionLevels.With(npcs));
        var target = TargetDouble.Place(game.Level, Vantage);
        // The player's layer and a body of 0.6 by 1.8 by 0.6 let physics queries aimed at the
        // player hit the double.
        target.GameObject.Layer = Layers.Player;
        target.GameObject.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.6f);
        if (started)
            UIManager.Current!.UIGamePage!.StartMission();
        game.Level.SetCurrentWaypoint();
        return game;
    }

    /// <summary>
    /// Includes inactive objects, so the meter is found even while it is hidden.
    /// </summary>
    private static UIThreatMeter Meter() => UIManager.Current!.UIGamePage!.GetComponentInChildren<UIThreatMeter>(includeInactive: true)!;

    [Fact]
    public void Bomber_RaisesHisProgressUpToThePlantedBomb()
    {
        using var game = Arrive("""
            { "name": "Bomber", "kind": "EnemyWithBomb", "position": [-4, 0, 76], "yaw": 60,
              "destination": [0.6, 0, 81.6], "plantPoint": [1.2, 0, 82.4], "escapePoint": [-6, 0, 110] },
            { "name": "Escort", "kind": "Enemy", "position": [3, 0, 74], "yaw": 200 }
            """);
        var bomber = (EnemyWithBombController)Npc(game, "Bomber");
        var seen = new List<float>();
        bomber.OnPlantProgressEvent += seen.Add;
        var planting = false;

        game.Host.StepUntil(() =>
        {
            // Latches the flag, as IsPlanting is true for a while and false again once the bomb is
            // planted.
            planting |= bomber.IsPlanting;
            return bomber.IsBombPlanted;
        }, 60 * 30);

        Assert.True(planting);
        Assert.False(bomber.IsPlanting);
        // Equal to its own sorted copy means the progress did not fall at any point; repeated
        // values are allowed.
        Assert.Equal(seen.Order(), seen);
        // Also catches a run that reached the limit of 1800 steps, since the wait's own result is
        // not checked; with no events the index throws.
        Assert.Equal(1f, seen[^1]);
        // The kneel, after the walk, is seen moving too.
        Assert.Contains(seen, p => p is > 0.75f and < 1f);
    }

    [Fact]
    public void Exchange_RaisesItsProgressUntilTheBriefcaseChangesHands()
    {
        using var game = Arrive("""
            { "name": "Buyer", "kind": "EnemySuitcaseRecipient", "position": [-5, 0, 86], "yaw": 160, "destination": [-0.6, 0, 72], "escapePoint": [-26, 0, 69] },
            { "name": "Courier", "kind": "PeopleSuitcaseSender", "position": [5, 0, 90], "yaw": 200, "destination": [0.6, 0, 72.4], "escapePoint": [6, 0, 120], "recipient": "Buyer" },
            { "name": "Lookout", "kind": "Enemy", "position": [4.5, 0, 62], "yaw": 190 }
            """);
        var buyer = (EnemySuitcaseRecipient)Npc(game, "Buyer");
        var seen = new List<float>();
        buyer.OnExchangeProgressEvent += seen.Add;

        game.Host.StepUntil(() => buyer.HasBriefcase, 60 * 30);

        // More than ten values show a gradual rise, not a jump straight to 1.
        Assert.True(seen.Count > 10);
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(1f, seen[^1]);
        // Unlike the bomber's planting flag, this one is still set at the moment the briefcase is
        // handed over.
        Assert.True(buyer.IsExchanging);
    }

    [Fact]
    public void EnemySniper_CountsDownToHisShot_OnTheBar()
    {
        using var game = Arrive("""
            { "name": "Marksman", "kind": "EnemySniper", "position": [6, 0, 90], "yaw": 200, "timeToAim": 3, "timeToShot": 7 },
            { "name": "Guard", "kind": "Enemy", "position": [-3, 0, 92] }
            """, started: true);
        var sniper = (EnemySniper)Npc(game, "Marksman");
        var ticks = new List<float>();
        sniper.OnAimCountdownEvent += ticks.Add;

        game.Host.StepSeconds(2f);
        var early = sniper.SecondsToShot;
        game.Host.StepSeconds(3f);
        var later = sniper.SecondsToShot;

        // Aiming and shooting times add up to 3 + 7 = 10 seconds, so about 8 are left after 2
        // seconds and about 5 after 3 more, with 0.2 either way.
        Assert.InRange(early, 7.8f, 8.2f);
        Assert.InRange(later, 4.8f, 5.2f);
        Assert.Equal(ticks.OrderDescending(), ticks);
        Assert.StartsWith("SNIPER FIRES IN 5", Meter().Label);
    }

    /// <summary>
    /// The sides are opposite: a shot travelling to the camera's right came from the left, so the
    /// mark belongs on the left edge.
    /// </summary>
    [Theory]
    [InlineData(1f, -1f)]
    [InlineData(-1f, 1f)]
    public void Hurt_PointsAtTheEdgeTowardsTheAttacker(float travelX, float expectedSide)
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        var hurt = UIManager.Current!.GetComponentInChildren<UIHurtDirection>()!;
        var player = game.App.Player!;
        var camera = Engine.Rendering.Camera.Main!.Transform;
        // The height is dropped to keep the direction level; a tilted camera then leaves a vector
        // shorter than 1, hence the Normalize below.
        var right = new Vector3(camera.Right.X, 0f, camera.Right.Z);

        player.TakeDamage(1, Vector3.Normalize(right * travelX), null);
        game.Host.Step();

        Assert.Equal(expectedSide, MathF.Sign(hurt.LastDirection.X));
        Assert.Equal(1f, hurt.Alpha);
        // Steps past the full hold and fade, with 0.2 seconds to spare.
        game.Host.StepSeconds(UIHurtDirection.HoldSeconds + UIHurtDirection.FadeSeconds + 0.2f);
        Assert.Equal(0f, hurt.Alpha);
    }
}
