using Engine.Hosting;
using Engine.Storage;

namespace SignalHost;

/// A headless game loop for the signal tests: it changes the store without flushing, says "ready",
/// and runs frames until a quit signal, then quits the way the desktop host does.
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: SignalHost DATA_DIR");
            return 2;
        }
        using var store = PrefsStore.Open(args[0]);
        // Long enough that only the quit path can have written the changes.
        store.StartAutosave(TimeSpan.FromHours(1));
        using var signals = QuitSignals.Listen() ?? throw new PlatformNotSupportedException("no quit signals here");
        using (var host = new HeadlessHost(prefs: store))
        {
            store.SetInt("current_level", 7);
            store.SetInt("money_amount", 1250);
            Console.WriteLine("ready");
            while (!signals.Requested)
            {
                host.Step();
                Thread.Sleep(5);
            }
        }
        return signals.ExitCode;
    }
}
