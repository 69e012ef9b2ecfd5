/*
 * Plays two missions step by step in a headless game, a bomb planting and a briefcase exchange,
 * and checks who ends up with what and why the level is lost. Start builds the level from a JSON
 * fragment, places a target at the vantage point, records losses with their times and only then
 * opens section A. The tests find characters by name through the helpers of
 * MissionCharactersTests, step the host until an event or a loss, and then read the characters'
 * state. Sixty steps make one second, so limits such as 60 * 30 read as thirty seconds.
 */
using Engine;
using Engine.Physics;
using Game.Tests.npc;
using Korv;
using static Game.Tests.missions.MissionCharactersTests;

namespace Game.Tests.missions;

public sealed class BombAndSuitcaseTests
{
    /// <summary>
    /// Stands over section A of MissionLevels.With, which lies at (0, 0, 20), raised by 1.6 m. The
    /// characters are all further along Z, so sight runs down the avenue.
    /// </summary>
    private static readonly System.Numerics.Vector3 Vantage = new(0f, 1.6f, 20f);

    /// <summary>
    /// The Escort is a second enemy, so the bomber's death alone does not win the level. The plant
    /// point lies about a metre beyond the destination the bomber walks to.
    /// </summary>
    private const string Bomber = """
        { "name": "Bomber", "kind": "EnemyWithBomb", "position": [-4, 0, 76], "yaw": 60,
          "destination": [0.6, 0, 81.6], "plantPoint": [1.2, 0, 82.4], "escapePoint": [-6, 0, 110] },
        { "name": "Escort", "kind": "Enemy", "position": [3, 0, 74], "yaw": 200 }
        """;

    /// <summary>
    /// The two destinations are about 1.3 m apart, and the courier names its partner through
    /// "recipient", which must match the buyer's name. The buyer's escape point lies in the side
    /// street at X -26, out of the avenue that spans X -7 to 7.
    /// </summary>
    private const string Exchange = """
        { "name": "Buyer", "kind": "EnemySuitcaseRecipient", "position": [-5, 0, 86], "yaw": 160, "destination": [-0.6, 0, 72], "escapePoint": [-26, 0, 69] },
        { "name": "Courier", "kind": "PeopleSuitcaseSender", "position": [5, 0, 90], "yaw": 200, "destination": [0.6, 0, 72.4], "escapePoint": [6, 0, 120], "recipient": "Buyer" },
        { "name": "Lookout", "kind": "Enemy", "position": [4.5, 0, 62], "yaw": 190 }
        """;

    // The player as the sight ray sees it: a body on the player's layer at the vantage point.
    private static TargetDouble SeenTarget(GameFixture game)
    {
        var target = TargetDouble.Place(game.Level, Vantage);
        target.GameObject.Layer = Layers.Player;
        target.GameObject.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(0.6f, 1.8f, 0.6f);
        return target;
    }

    /// <summary>
    /// The caller owns the returned game and must dispose it. The list is live: it goes on filling
    /// while the test steps the host, so its contents are only meaningful after the steps.
    /// </summary>
    private static (GameFixture Game, List<(ELoseType Reason, float At)> Lost) Start(string npcs)
    {
        var game = GameFixture.WithLevel(MissionLevels.With(npcs));
        SeenTarget(game);
        var lost = new List<(ELoseType, float)>();
        game.Level.OnLevelLostEvent += t => lost.Add((t, Time.TimeSinceStart));
        // Moves the level from Spawn to section A. The target and the loss handler must already be
        // in place, or the characters would start without a target and an early loss would go
        // unrecorded.
        game.Level.SetCurrentWaypoint();
        return (game, lost);
    }

    [Fact]
    public void Planter_WalksToItsSpot_PlantsABlinkingBomb_AndTheLevelIsLostAsItIsPlanted()
    {
        var (game, lost) = Start(Bomber);
        // A deconstructed variable can't carry using, so a second variable holds the same game and
        // disposes it at the end of the test.
        using var _ = game;
        var bomber = (EnemyWithBombController)Npc(game, "Bomber");
        var started = 0;
        bomber.OnStartBombPlantEvent += () => started++;

        game.Host.StepUntil(() => lost.Count > 0, 60 * 30);
        var diode = bomber.Bomb!.GetComponentInChildren<C4Diod>()!;
        var toggles = 0;
        var was = diode.IsOn;
        // Compares the diode with its state one step earlier. The shortest interval, 0.4 s, is 24
        // steps, so no change falls between two samples; 2 / 0.6 gives at least 3 changes and 2 /
        // 0.4 gives 5.
        for (var i = 0; i < 120; i++)
        {
            game.Host.Step(1);
            if (diode.IsOn != was)
                toggles++;
            was = diode.IsOn;
        }

        Assert.Equal([ELoseType.BombPlanted], lost.Select(l => l.Reason));
        Assert.Equal("The bomb was planted", LoseReason.Text(lost[0].Reason));
        Assert.Equal(1, started);
        Assert.True(System.Numerics.Vector3.Distance(bomber.Bomb.Transform.Position, new(1.2f, 0f, 82.4f)) < 0.05f);
        Assert.InRange(diode.BlinkInterval, 0.4f, 0.6f);
        Assert.InRange(toggles, 3, 5); // two seconds of blinking at 0.4 to 0.6 s a change
    }

    [Fact]
    public void Planter_KilledWhileKneeling_NeverPlants()
    {
        var (game, lost) = Start(Bomber);
        using var _ = game;
        var bomber = (EnemyWithBombController)Npc(game, "Bomber");
        var kneeling = false;
        bomber.OnStartBombPlantEvent += () => kneeling = true;

        game.Host.StepUntil(() => kneeling, 60 * 30);
        // One second into kneeling the planting is under way but not done, which is the moment
        // this test needs.
        game.Host.Step(60);
        Shoot(bomber, 500, CollisionType.Head);
        // Five more seconds give a plant that wrongly carried on the time to finish and show up as
        // a loss.
        game.Host.Step(60 * 5);

        Assert.Empty(lost);
        Assert.False(bomber.IsBombPlanted);
    }

    [Fact]
    public void Planter_WoundedByASilencedShot_FleesWhenItStands_AndNeverPlants()
    {
        var (game, lost) = Start(Bomber);
        using var _ = game;
        var bomber = (EnemyWithBombController)Npc(game, "Bomber");
        game.App.SilencerEffect = true;

        game.Host.Step(30);
        // By the zone rule, 20 on the arms comes to 10, enough to wound the bomber without killing
        // it.
        Shoot(bomber, 20, CollisionType.Arms);
        // Stop at the loss: the game then moves on and takes the level away.
        game.Host.StepUntil(() => lost.Count > 0, 60 * 20);

        Assert.True(bomber.IsShot);
        Assert.False(bomber.IsBombStanded);
        Assert.Equal([ELoseType.EnemyHide], lost.Select(l => l.Reason));
        // It set off for its escape (34 m from where it stood) and was lost from sight on the way.
        Assert.True(System.Numerics.Vector3.Distance(bomber.Transform.Position, new(-6f, 0f, 110f)) < 25f);
    }

    [Fact]
    public void Exchange_FacesReachesAndHandsOver_ThenTheRecipientOutOfSightForASecondLosesTheLevel()
    {
        var (game, lost) = Start(Exchange);
        using var _ = game;
        var buyer = (EnemySuitcaseRecipient)Npc(game, "Buyer");
        var courier = (PeopleSuitcaseSender)Npc(game, "Courier");
        var briefcase = courier.Briefcase!;
        var metAt = -1f;
        var tookAt = -1f;
        buyer.OnTakeBriefcaseEvent += () => tookAt = Time.TimeSinceStart;

        // The condition also takes a measurement: -1 marks metAt as unset, so only the first step
        // with both agents standing still is kept. The wait ends when the take event has set
        // tookAt.
        game.Host.StepUntil(() =>
        {
            if (metAt < 0f && !buyer.IsAgentMoving && !courier.IsAgentMoving)
                metAt = Time.TimeSinceStart;
            return tookAt > 0f;
        }, 60 * 40);
        // Holder and distance are read at the handover, before more steps let the buyer run and
        // the loss end the level.
        var holderAfter = briefcase.Holder;
        var carried = Vector3Distance(briefcase.Transform.Position, buyer.BriefcaseConectedBody!.Transform.Position);
        game.Host.StepUntil(() => lost.Count > 0, 60 * 60);

        Assert.InRange(tookAt - metAt, 3.9f, 4.3f); // two seconds facing, two reaching
        Assert.Same(buyer, holderAfter);
        Assert.True(buyer.HasBriefcase);
        Assert.False(courier.HasBriefcase);
        Assert.InRange(carried, 0f, 0.6f);
        Assert.Equal([ELoseType.EnemyHide], lost.Select(l => l.Reason));
        Assert.Equal("The target is out of sight", LoseReason.Text(lost[0].Reason));
        // The avenue ends at X -7, so a smaller X puts the buyer in the side street, behind the
        // corner as seen from the vantage point.
        Assert.True(buyer.Transform.Position.X < -7f, "hidden down the side street");
    }

    [Fact]
    public void Exchange_AnUnsilencedShot_CallsItOff_BothFlee_TheBriefcaseStaysWithTheCourier()
    {
        var (game, lost) = Start(Exchange);
        using var _ = game;
        var buyer = (EnemySuitcaseRecipient)Npc(game, "Buyer");
        var courier = (PeopleSuitcaseSender)Npc(game, "Courier");

        game.Host.StepUntil(() => !buyer.IsAgentMoving && !courier.IsAgentMoving, 60 * 40);
        // The handover takes about four seconds from the meeting, so a shot after one second falls
        // inside it, before the briefcase changes hands.
        game.Host.Step(60);
        game.Level.GetComponent<EnemyTargeting>()!.Shot();
        game.Host.Step(60 * 6);

        Assert.True(buyer.IsDealFellThrough && courier.IsDealFellThrough);
        Assert.True(courier.HasBriefcase);
        Assert.False(buyer.HasBriefcase);
        // The courier met the buyer at Z 72.4 and its escape point is at Z 120, so passing 80
        // shows it moving away.
        Assert.True(courier.Transform.Position.Z > 80f, "the courier ran for its escape point");
    }

    [Fact]
    public void Recipient_KilledWithTheBriefcase_DropsIt()
    {
        var (game, _) = Start(Exchange);
        using var fixture = game;
        var buyer = (EnemySuitcaseRecipient)Npc(game, "Buyer");
        var took = false;
        buyer.OnTakeBriefcaseEvent += () => took = true;

        game.Host.StepUntil(() => took, 60 * 40);
        // Kept in a local before the shot, because the buyer is expected to let go of the
        // briefcase on dying.
        var briefcase = buyer.CarriedBriefcase!;
        Shoot(buyer, 500, CollisionType.Head);
        game.Host.Step(60 * 2);

        Assert.True(briefcase.IsFallen);
        Assert.InRange(briefcase.Transform.Position.Y, 0f, 0.4f);
    }

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);
}
