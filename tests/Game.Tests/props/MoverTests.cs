/*
 * Runs the things that move through a level, namely cars on routes, a helicopter and a police car,
 * along with the path and obstacle trigger that guide movement. Each test describes its objects in
 * level JSON, lets the host step for a set time, and compares positions or states taken before and
 * after. The limits in the asserts follow from the speeds, delays and distances in that JSON.
 */
using Engine;
using Engine.Physics;
using Korv;
using static Game.Tests.props.PropsLevel;

namespace Game.Tests.props;

public sealed class MoverTests
{
    /// <summary>
    /// A closed triangle with a first side of 10 units along X. The interval of 1 lets the car's
    /// speed fall between 9 and 10.
    /// </summary>
    private const string Route = """
        "routes": [ { "name": "Block", "points": [[0, 0, 60], [10, 0, 60], [10, 0, 80]], "loop": true } ],
        "vehicles": [ { "name": "Cab", "kind": "Traffic", "route": "Block", "speed": 10, "speedInterval": 1 } ]
        """;

    [Fact]
    public void ACar_DrivesItsRouteFacingAhead_BrakesToAStop_AndDrivesOn()
    {
        using var game = Start(Enemy("E", 0, 40), Route);
        var car = game.Level.GameObject.GetComponentInChildren<Vehicle>()!;
        var start = car.Transform.Position;

        // At 9 to 10 units a second the car covers about 4.5 to 5 units, so it is still on the
        // first side and must face along X.
        game.Host.StepSeconds(0.5f);
        var driven = car.Transform.Position;
        var facing = car.Transform.Forward;
        car.Brake(0.3f);
        // Longer than the 0.3 s of braking, so the car has come to rest before its position is
        // taken and compared half a second later.
        game.Host.StepSeconds(0.5f);
        var stopped = car.Transform.Position;
        game.Host.StepSeconds(0.5f);
        var still = car.Transform.Position;
        var throttle = car.Throttle;
        car.Drive(0.2f);
        game.Host.StepSeconds(0.5f);

        Assert.InRange(Vector3.Distance(start, driven), 4f, 5.5f);
        Assert.True(facing.X > 0.9f, "faces along the first street");
        Assert.Equal(0f, throttle);
        Assert.Equal(stopped, still);
        Assert.True(Vector3.Distance(still, car.Transform.Position) > 2f);
    }

    [Fact]
    public void ACar_OnEveryLap_StartsFromItsStartWithAModelOfItsSet()
    {
        using var game = Start(Enemy("E", 0, 40), Route);
        var car = game.Level.GameObject.GetComponentInChildren<Vehicle>()!;
        var models = car.Transform.Find("Model")!;

        // Just past one lap: the extra 0.05 s is at most half a unit of driving, so the car must
        // be close to its start again.
        game.Host.StepSeconds(car.LapDuration + 0.05f);

        Assert.True(Vector3.Distance(car.Transform.Position, new Vector3(0f, 0f, 60f)) < 1.5f);
        // The models are siblings under one parent, and exactly one may be shown at a time.
        Assert.Equal(1, Enumerable.Range(0, models.ChildCount).Count(i => models.GetChild(i).GameObject.ActiveSelf));
        Assert.InRange(car.Speed, 9, 10);
    }

    [Fact]
    public void AHelicopter_BobsOnItsLocalY_NotItsZ()
    {
        using var game = Start(Enemy("E", 0, 40), """ "movers": [ { "kind": "Helicopter", "position": [0, 20, 90], "amplitude": 2, "frequency": 0.5 } ] """);
        var body = game.Level.GameObject.GetComponentInChildren<EndlessMove>()!.Transform;

        game.Host.StepSeconds(2f);

        // The body moves in its own local space, so neither the height of 20 nor the Z of 90 from
        // the JSON appears here, just the swing of 2.
        Assert.Equal(2f, body.LocalPosition.Y, 1);
        Assert.Equal(0f, body.LocalPosition.Z, 3);
    }

    [Fact]
    public void APoliceCar_StartsSmokingItsDelayAfterTheLevelStarts()
    {
        using var game = Start(Enemy("E", 0, 40), """ "vehicles": [ { "name": "Cop", "kind": "Police", "position": [-5, 0, 30], "delay": 2 } ] """);
        var car = game.Level.GameObject.GetComponentInChildren<PoliceCar>()!;

        // Longer than the delay of 2 s, to prove that time before StartLevel does not count. After
        // the start, 1.8 s is still too early and 2.2 s is enough.
        game.Host.StepSeconds(3f);
        var beforeStart = car.Smoke!.IsPlaying;
        game.Level.StartLevel();
        game.Host.StepSeconds(1.8f);
        var early = car.Smoke.IsPlaying;
        game.Host.StepSeconds(0.4f);

        Assert.False(beforeStart || early);
        Assert.True(car.Smoke.IsPlaying);
    }

    [Fact]
    public void APath_ListsEveryPointBelowIt_InHierarchyOrder()
    {
        using var game = Start(Enemy("E", 0, 40), """ "props": [] """);
        var root = new GameObject("Route");
        // Parents are listed before their children, because each is looked up as it is needed. The
        // fallback to the root covers a name that the search does not find below it.
        foreach (var (name, parent) in new[] { ("A", "Route"), ("A1", "A"), ("A2", "A1"), ("B", "Route") })
            new GameObject(name).Transform.SetParent(root.Transform.FindDeep(parent) ?? root.Transform, false);

        var path = root.AddComponent<Korv.Path>();

        // Depth first: A and all its descendants come before its sibling B.
        Assert.Equal(["A", "A1", "A2", "B"], path.Nodes.Select(n => n.Name));
    }

    /// <summary>
    /// Both conditions are needed: the NPC layer and a component that can jump. The other rows
    /// remove one of them each and expect no jump.
    /// </summary>
    [Theory]
    [InlineData(Layers.NPC, true, 1)]
    [InlineData(Layers.NPC, false, 0)]
    [InlineData(Layers.Default, true, 0)]
    public void AnObstacleTrigger_MakesOnlyTheSniperHurdle(int layer, bool isSniper, int jumps)
    {
        using var game = Start(Enemy("E", 0, 40), """ "obstacles": [ { "position": [0, 0.4, 30], "size": [5, 0.8, 0.6], "hurdle": "MidleJump" } ] """);
        var walker = new GameObject("Walker") { Layer = layer };
        walker.Transform.Position = new Vector3(0f, 1f, 24f);
        var body = walker.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        walker.AddComponent<CapsuleCollider>();
        var jumper = isSniper ? walker.AddComponent<JumperDouble>() : null;

        // Walks in small steps, a frame each, from well outside the obstacle to its centre. The
        // walker spends more than one frame inside it, so a count of 1 shows that the hurdle is
        // asked for on entry only.
        for (var z = 24f; z <= 30f; z += 0.2f)
        {
            walker.Transform.Position = new Vector3(0f, 1f, z);
            game.Host.Step();
        }

        Assert.Equal(jumps, jumper?.Jumps.Count ?? 0);
        if (jumps > 0)
            Assert.Equal(EObstacleType.MidleJump, jumper!.Jumps[0]);
    }

    /// <summary>
    /// Records each requested hurdle instead of moving, so the test can check both the count and
    /// the type.
    /// </summary>
    private sealed class JumperDouble : Behaviour, IObstacleJumper
    {
        public List<EObstacleType> Jumps { get; } = [];

        public void JumpOverObstacle(EObstacleType hurdleType) => Jumps.Add(hurdleType);
    }
}
