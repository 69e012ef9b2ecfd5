using Engine;
using Engine.Hosting;
using Engine.Storage;
using Korv;

namespace Game.Tests.daily;

/// A headless world with a store on disk, a local clock the test sets, and a seeded random source.
public sealed class DailyFixture : IDisposable
{
    private readonly string _directory;

    public DailyFixture(DateTime now, DailyMissionData? data = null)
    {
        _directory = Path.Combine(Path.GetTempPath(), "vantage-daily-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_directory);
        Clock = new SettableClock { Now = now };
        Data = data ?? new DailyMissionData();
        (Host, Prefs) = StartHost();
    }

    public HeadlessHost Host { get; private set; }

    public PrefsStore Prefs { get; private set; }

    public SettableClock Clock { get; }

    public DailyMissionData Data { get; }

    /// What the next load of the game scene makes.
    public DailyMissionObserver Load() => new(Data);

    /// What has reached the disk so far, read as a crash and a new start would read it.
    public PrefsStore OnDisk() => PrefsStore.Open(_directory);

    /// Quits and starts again from what reached the disk.
    public void Restart()
    {
        Host.Dispose();
        (Host, Prefs) = StartHost();
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_directory, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private (HeadlessHost, PrefsStore) StartHost()
    {
        var prefs = PrefsStore.Open(_directory);
        var host = new HeadlessHost(prefs: prefs);
        host.World.LocalClock = Clock;
        host.World.Random = new Random(7);
        return (host, prefs);
    }

    public sealed class SettableClock : ILocalClock
    {
        public DateTime Now { get; set; }
    }
}
