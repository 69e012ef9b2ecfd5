/*
 * Runs the demo street headless and checks its walkers: that they move on the navigation mesh, die
 * from a click unless a panel is in the way, and fall smoothly in slow motion. Each test takes a
 * running scene from Demo, queues input or acts on a walker, steps the host and reads the
 * resulting state. Queued input takes effect only when the host is stepped.
 */
using Engine.Animation;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Rendering;
using Engine.UI;
using Korv;

namespace Game.Tests.dev;

public sealed class DemoHumanoidsTests
{
    [Fact]
    public void DemoScene_WalkersWalkTheStreetOnItsNavigationMesh()
    {
        using var host = Demo();
        var walkers = host.World.FindAll<HumanoidBody>();
        // Positions are copied before stepping, to be compared with where the same walkers stand
        // later.
        var starts = walkers.Select(w => w.Transform.Position).ToArray();

        host.StepSeconds(2f);

        Assert.Equal(3, walkers.Count);
        Assert.NotNull(host.World.Navigation.Mesh);
        for (var i = 0; i < walkers.Count; i++)
        {
            Assert.True(walkers[i].GetComponent<NavMeshAgent>()!.IsOnNavMesh);
            // Over two seconds this allows an average of 1 to 1.6 units a second in a straight
            // line, so both a stuck walker and a runaway one fail.
            Assert.InRange(Vector3.Distance(starts[i], walkers[i].Transform.Position), 2f, 3.2f);
            Assert.Equal(HumanoidClips.WalkSpeed, walkers[i].GetComponent<Animator>()!.GetFloat(HumanoidController.Speed), 0.1f);
        }
    }

    // Stood close to the camera, a walker's chest is drawn under the panel at the bottom of the screen.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Click_OnAWalker_ShootsIt_UnlessThePanelCoversIt(bool behindPanel)
    {
        using var host = Demo();
        var walker = host.World.Find("Walker Red")!.GetComponent<HumanoidBody>()!;
        if (behindPanel)
            walker.Revive(new Vector3(1f, 0f, -4f), Quaternion.Identity);
        host.Step(2);
        var chest = walker.GetComponent<Skeleton>()!.Find(HumanoidBones.Chest)!.Position;
        var screen = Camera.Main!.WorldToScreenPoint(chest);
        var pointer = new Vector2(screen.X, screen.Y);
        // The raycast confirms the setup first: the panel must be under the pointer in one case
        // and nothing in the other, or the shot's result would prove little.
        Assert.Equal(behindPanel, host.World.Events.Raycast(pointer) is not null);

        // Press and release are stepped separately, so the game sees them on different frames.
        host.World.Input.QueuePointerDown(0, pointer);
        host.Step();
        host.World.Input.QueuePointerUp(0, pointer);
        host.Step();

        Assert.Equal(!behindPanel, walker.IsDead);
    }

    [Fact]
    public void SlowMotionKey_TogglesTheClock_AndAShotWalkerFallsOnEveryDrawnFrame()
    {
        using var host = Demo();
        host.World.Input.QueueKey(Engine.Input.Key.T, true);
        host.Step();
        Assert.Equal(DemoSlowMotion.SlowScale, host.World.Clock.TimeScale);

        var walker = host.World.Find("Walker Red")!.GetComponent<HumanoidBody>()!;
        walker.Kill(new Vector3(0f, 0f, 30f), walker.Transform.Position + Vector3.UnitY, null);
        host.StepSeconds(2.1f); // the first step of the fall comes two real seconds on
        var hips = walker.Ragdoll.RootBody!.Transform;
        var drawn = hips.Position;
        for (var i = 0; i < 120; i++)
        {
            // Each frame is compared with the one before, not with the start, so a single frame on
            // which the hips stand still fails. Slow motion spaces the physics steps far apart,
            // and the body must move between them too.
            host.Step();
            Assert.NotEqual(drawn, hips.Position);
            drawn = hips.Position;
        }

        // The key is still held from the first press, so it is released for a frame before a
        // second press can toggle the clock back.
        host.World.Input.QueueKey(Engine.Input.Key.T, false);
        host.Step();
        host.World.Input.QueueKey(Engine.Input.Key.T, true);
        host.Step();
        Assert.Equal(1f, host.World.Clock.TimeScale);
    }

    /// <summary>
    /// Three steps let the loaded scene start up before a test looks at it. The caller disposes the
    /// host.
    /// </summary>
    private static HeadlessHost Demo()
    {
        var host = new HeadlessHost();
        GameSetup.Configure(host.World);
        host.World.Scenes.LoadScene(GameSetup.DemoScene);
        host.Step(3);
        return host;
    }
}
