/*
 * Steps the loading screen through start-up, a successful scene change and two failed ones,
 * reading its cover, text and percentage between steps. A scene change is started through
 * SceneManager and only moves on as the host is stepped, so the step counts decide which phase a
 * test sees. Values that change later are copied into locals first and asserted at the end.
 */
using Corlith;
using Engine.Hosting;
using Korv;

namespace Game.Tests.ui;

public sealed class LoadingScreenControllerTests
{
    [Fact]
    public void StartUp_KeepsTheScreenCoveredUntilAfterTheGameIsReady()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        var screen = LoadingScreenController.Instance!;
        var coveredWhenReady = screen.FadeAlpha;

        // After 0.15 s the cover must still be fully opaque, and after 1.45 s in all it must be
        // gone, so the fade begins somewhere in between.
        game.Host.StepSeconds(0.15f);
        var coveredJustAfter = screen.FadeAlpha;
        game.Host.StepSeconds(1.3f);

        Assert.Equal(1f, coveredWhenReady);
        Assert.Equal(1f, coveredJustAfter);
        Assert.Equal(0f, screen.FadeAlpha);
    }

    [Fact]
    public void AFailedTransition_ShowsTheErrorAndLeavesTheScreenUp()
    {
        using var host = new HeadlessHost();
        var screen = LoadingScreenController.Create();
        host.Step();

        // No scene of this name is registered, so the change ends in an error and the screen has
        // to stay up with its message.
        SceneManager.Instance.ChangeScene("No such scene", async: true, manualActivation: false);
        host.Step(3);

        Assert.Equal(LoadingScreenController.ErrorText, screen.StatusText);
        Assert.True(screen.IsLoadingScreenShown);
    }

    [Fact]
    public void FirstLoad_ReportsProgressAndHidesWhenActivated()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.Register("Next", _ => { });
        var screen = LoadingScreenController.Create();
        var transition = SceneManager.Instance.ChangeScene("Next", async: true, manualActivation: true);
        // With manual activation the load halts at 90% until AllowActivation is called, so these
        // steps reach a stable waiting state.
        host.Step(6);
        var waiting = (screen.StatusText, screen.PercentText);

        transition.AllowActivation();
        host.StepUntil(transition.IsComplete, 20);
        host.StepSeconds(1.7f);

        Assert.Equal((LoadingScreenController.LoadingText, "90%"), waiting);
        Assert.Equal("100%", screen.PercentText);
        Assert.False(screen.IsLoadingScreenShown);
    }

    [Fact]
    public void FirstLoad_WaitingForTheStartUpServices_ShowsHowFarTheyHaveCome()
    {
        using var host = new HeadlessHost();
        var services = new Services();
        host.World.Resources.Register(CorlithSettings.ResourcePath, new CorlithSettings { Initialization = { AppInitializer = services } });
        host.World.Scenes.Register("Next", _ => { });
        var screen = LoadingScreenController.Create();
        var transition = SceneManager.Instance.ChangeScene("Next", async: true, manualActivation: true);
        // Service progress fills the share of the bar before activation: 0.5 of 90% shows as 45%,
        // and 1 shows as 90%. The last 10% comes only with activation.
        services.Progress = 0.5f;
        host.Step(4);
        var halfWay = screen.PercentText;
        services.Progress = 1f;
        host.Step();
        var allMade = screen.PercentText;

        transition.AllowActivation();
        host.StepUntil(transition.IsComplete, 20);

        Assert.Equal(("45%", "90%", "100%"), (halfWay, allMade, screen.PercentText));
    }

    private sealed class Services : ServiceInitializer
    {
        public float Progress { get; set; }

        public override float LoadProgress => Progress;

        public override void StartLoad(object caller)
        {
        }

        public override bool IsLoaded() => Progress >= 1f;
    }

    [Fact]
    public void ATransitionAlreadyFailedWhenTaken_ShowsTheError()
    {
        using var host = new HeadlessHost();
        var transition = SceneManager.Instance.ChangeScene("No such scene", async: true, manualActivation: false);
        // The change has failed before the screen exists, so the screen must read the state it
        // finds and can't depend on seeing the moment of failure.
        host.StepUntil(() => transition.State == LoadSceneState.Error, 10);
        var screen = LoadingScreenController.Create();

        host.Step(3);

        Assert.Equal(LoadSceneState.Error, transition.State);
        Assert.Equal(LoadingScreenController.ErrorText, screen.StatusText);
        Assert.True(screen.IsLoadingScreenShown);
    }
}
