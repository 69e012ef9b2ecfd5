using Corlith;
using Engine;
using Engine.Hosting;
using Engine.Storage;
using Korv;
using Nimbar.Ads;
using Nimbar.Analytics;

namespace Game.Tests;

/// The real game scene, headless, with level files written for the test.
public sealed class GameFixture : IDisposable
{
    private readonly string _levelDirectory;

    private GameFixture(IReadOnlyDictionary<string, string> levels, PrefsStore? prefs, IAdvertising? advertising)
    {
        _levelDirectory = Path.Combine(Path.GetTempPath(), "vantage-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_levelDirectory);
        foreach (var (name, json) in levels)
            File.WriteAllText(Path.Combine(_levelDirectory, name + ".json"), json);
        Prefs = prefs ?? PrefsStore.InMemory();
        Host = new HeadlessHost(prefs: Prefs);
        Haptics = new RecordingHapticsDevice();
        Analytics = new RecordingAnalytics();
        var services = ApplicationRun.Of(Host.World).Services;
        services.Analytics = Analytics;
        services.Advertising = advertising ?? Ads;
        GameSetup.Configure(Host.World, _levelDirectory, Haptics);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public PrefsStore Prefs { get; }

    public RecordingHapticsDevice Haptics { get; }

    public RecordingAnalytics Analytics { get; }

    /// The advert service of the run, unless the test gave its own.
    public ScriptedAdvertising Ads { get; } = new();

    public AppManager App => AppManager.InstanceIn(World) ?? throw new InvalidOperationException("The game scene is not running");

    public LevelsController Progression => App.LevelsController!;

    public Level Level => Progression.CurrentLevel ?? throw new InvalidOperationException("No level was created");

    /// Starts the game scene and waits until the game manager has announced it is ready.
    public static GameFixture Start(IReadOnlyDictionary<string, string> levels, PrefsStore? prefs = null, IAdvertising? advertising = null)
    {
        var fixture = new GameFixture(levels, prefs, advertising);
        fixture.World.Scenes.LoadScene(GameScenes.Game);
        fixture.WaitUntilReady();
        return fixture;
    }

    /// Starts loading the game scene without waiting for it to be ready, for a start-up that is meant to stop short.
    public static GameFixture Load(IReadOnlyDictionary<string, string> levels, PrefsStore? prefs = null)
    {
        var fixture = new GameFixture(levels, prefs, advertising: null);
        fixture.World.Scenes.LoadScene(GameScenes.Game);
        return fixture;
    }
    public static GameFixture WithLevelAndPrefs(PrefsStore prefs) =>
        Start(new Dictionary<string, string> { ["1_Level"] = LevelJson.WithEnemies(1), ["1_Level_ForNewCircle"] = LevelJson.WithEnemies(1) }, prefs);

    public static GameFixture WithLevel(string json) => Start(new Dictionary<string, string> { ["1_Level"] = json, ["1_Level_ForNewCircle"] = json });

    /// Waits for the next game scene to finish its start-up (after a win or a retry).
    public void WaitUntilReady()
    {
        var previous = AppManager.InstanceIn(World);
        if (!Host.StepUntil(() => AppManager.InstanceIn(World) is { IsInitialized: true } app && (app != previous || previous.IsInitialized), 600))
            throw new TimeoutException("The game scene did not finish its start-up");
    }

    public void WaitForReload()
    {
        var before = AppManager.InstanceIn(World);
        if (!Host.StepUntil(() => AppManager.InstanceIn(World) is { IsInitialized: true } app && app != before, 600))
            throw new TimeoutException("The game scene was not reloaded");
    }

    public void KillAllEnemies()
    {
        foreach (var enemy in Level.Enemies.ToList())
            enemy.Die(DeathType.Bullet);
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_levelDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
