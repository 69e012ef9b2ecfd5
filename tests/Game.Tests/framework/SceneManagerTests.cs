/*
 * Checks scene changes, start-up and the one-instance-per-world rule of the managers on a headless
 * host. NewHost registers the scenes and the settings that start-up uses. ChangeScene returns an
 * operation whose State the tests read after stepping the host, while the Boot scene runs the
 * Initializer, which holds the Game scene back until the services are loaded.
 */
using Corlith;
using Engine;
using Engine.Hosting;

namespace Game.Tests.framework;

public sealed class SceneManagerTests
{
    /// <summary>
    /// Services that become ready after a set number of polls: each IsLoaded call counts down, so
    /// with 20 the first 19 calls return false and the 20th true.
    /// </summary>
    private sealed class SlowServices(int frames) : ServiceInitializer
    {
        private int _left = frames;

        public bool Started { get; private set; }

        public override void StartLoad(object caller) => Started = true;

        public override bool IsLoaded() => --_left <= 0;
    }

    /// <summary>
    /// The scene named Missing in a test below is left out here on purpose, as its change has to
    /// fail.
    /// </summary>
    private static HeadlessHost NewHost(CorlithSettings? settings = null)
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("Boot", w => new GameObject("Boot").AddComponent<Initializer>());
        host.World.Scenes.Register("Game", w => new GameObject("Game Root"));
        host.World.Scenes.Register("Other", w => new GameObject("Other Root"));
        host.World.Resources.Register(CorlithSettings.ResourcePath, settings ?? new CorlithSettings());
        return host;
    }

    [Fact]
    public void ChangeScene_DuringATransition_ReturnsAnErrorAndKeepsTheOngoingOne()
    {
        using var host = NewHost();
        using var log = new LogCapture();
        var first = SceneManager.Instance.ChangeScene("Game", async: true, manualActivation: false);
        var states = new List<LoadSceneState>();

        // No step lies between the two calls, so the first transition is still under way.
        var second = SceneManager.Instance.ChangeScene("Other", async: true, manualActivation: false);
        host.StepUntil(first.IsComplete, 30);

        Assert.Equal(LoadSceneState.Error, second.State);
        Assert.Equal(1, log.Count("Failed to start scene transition. Another transition is in progress."));
        Assert.Equal(LoadSceneState.Activated, first.State);
        Assert.Equal("Game", SceneManager.Instance.CurrentScene);
        Assert.Null(SceneManager.Instance.OnGoingSceneTransition);
    }

    [Fact]
    public void ChangeScene_ThatFailsToStart_DoesNotBlockLaterChanges()
    {
        using var host = NewHost();

        var broken = SceneManager.Instance.ChangeScene("Missing", async: true, manualActivation: false);
        // Asked for with no step in between, so the failed attempt must already have left the way
        // free.
        var next = SceneManager.Instance.ChangeScene("Other", async: true, manualActivation: false);
        host.StepUntil(next.IsComplete, 30);

        Assert.Equal(LoadSceneState.Error, broken.State);
        Assert.Equal(LoadSceneState.Activated, next.State);
    }

    [Fact]
    public void Initializer_CreatesManagersInOrderAndActivatesOnlyWhenServicesAreReady()
    {
        var services = new SlowServices(frames: 20);
        using var host = NewHost(new CorlithSettings { Initialization = { AppInitializer = services } });

        host.World.Scenes.LoadScene("Boot");
        // At one poll a step, 15 steps fall short of the 20 polls and 30 go past them, so the Game
        // scene must be absent now and present after the second batch.
        host.Step(15);
        var stillBooting = host.World.Find("Game Root") is null;
        host.Step(15);

        Assert.True(services.Started);
        Assert.True(stillBooting);
        Assert.NotNull(host.World.Find("Game Root"));
        Assert.Null(host.World.Find("Boot"));
        // The filter keeps the order of the world's roots, so the comparison checks the order of
        // the managers and not just their presence.
        var managers = host.World.Roots.Select(r => r.Name).Where(n => n is "JsonManager" or "SceneManager" or "VibroManager" or "InputController").ToList();
        Assert.Equal(["JsonManager", "SceneManager", "VibroManager", "InputController"], managers);
    }

    [Fact]
    public void Instance_BeforeAnyIsCreated_MakesOneHotInstanceAndLogsOnce()
    {
        using var host = NewHost();
        using var log = new LogCapture();

        var a = SceneManager.Instance;
        var b = SceneManager.Instance;

        Assert.Same(a, b);
        Assert.Equal("SceneManager_HOT_INSTANCE", a.GameObject.Name);
        Assert.Equal(1, log.Count("SceneManager wasn't created. Creating hot instance."));
    }

    [Fact]
    public void Instance_InASecondWorld_IsAHotInstanceOfThatWorld_AndLeavesTheFirstAlone()
    {
        using var first = NewHost();
        // Made before the log capture begins, so the single message counted below belongs to the
        // second world.
        var firstManager = SceneManager.Instance;
        using var second = NewHost();
        using var log = new LogCapture();

        // The host made last holds the thread's world, so Instance now looks there; InstanceIn
        // below asks the first world by name instead.
        var secondManager = SceneManager.Instance;

        Assert.NotSame(firstManager, secondManager);
        Assert.Same(second.World, secondManager.GameObject.World);
        Assert.Same(firstManager, SceneManager.InstanceIn(first.World));
        Assert.False(firstManager.IsDestroyed);
        Assert.Equal(1, log.Count("SceneManager wasn't created. Creating hot instance."));
    }

    [Fact]
    public void SecondManager_RemovesItself()
    {
        using var host = NewHost();
        var first = new GameObject("JsonManager").AddComponent<JsonManager>();

        var second = new GameObject("JsonManager (copy)").AddComponent<JsonManager>();
        // The copy is given one step to go; the first must keep its place as Instance.
        host.Step();

        Assert.Same(first, JsonManager.Instance);
        Assert.True(second.GameObject.IsDestroyed);
    }
}
