using Corlith;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Storage;
using Korv;
using Nimbar.Ads;

namespace Bench.Cases;

/// A headless game started at a level through the first scene, with the autopilot at the pointer.
public sealed class AutopilotHost : IDisposable
{
    private readonly LogLevel _consoleLevel = Log.ConsoleLevel;

    public AutopilotHost(int level, Action<HeadlessHost> frame)
    {
        // The figures are the output; the game's chatter goes nowhere unless something is wrong.
        Log.ConsoleLevel = LogLevel.Warning;
        var prefs = PrefsStore.InMemory();
        GameStart.JumpToLevel(prefs, level);
        Host = new HeadlessHost(prefs: prefs);
        ApplicationRun.Of(Host.World).Services.Advertising = new ScriptedAdvertising();
        GameSetup.Configure(Host.World);
        Host.World.Scenes.LoadScene(GameSetup.FirstScene);
        Run = new AutopilotRun(Host.World, () => frame(Host), new Autopilot(Host.World));
    }

    public HeadlessHost Host { get; }

    public AutopilotRun Run { get; }

    /// The shipped levels of the first circle, in order.
    public static int[] ShippedLevels() =>
    [
        .. Directory.EnumerateFiles(LevelContent.DefaultLevelDirectory, "*_Level.json")
            .Select(f => int.Parse(Path.GetFileName(f).Split('_')[0], System.Globalization.CultureInfo.InvariantCulture))
            .Order(),
    ];

    public void Dispose()
    {
        Host.Dispose();
        Log.ConsoleLevel = _consoleLevel;
    }
}
