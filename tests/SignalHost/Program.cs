using System.Runtime.InteropServices;
using Engine.Hosting;
using Engine.Storage;

namespace SignalHost;

/// A headless game loop for the signal tests: it changes the store without flushing, says "ready",
/// and runs frames until a quit signal, then quits the way the desktop host does.
public static partial class Program
{
    private const int SigHup = 1;
    private const int SigInt = 2;
    private const int SigTerm = 15;

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: SignalHost DATA_DIR");
            return 2;
        }
        // A runner started with nohup, or in the background of a shell, passes the quit signals on as ignored, and
        // an ignored signal is never delivered to a handler: the game under test must hear them as a player's would.
        foreach (var signal in (int[])[SigHup, SigInt, SigTerm])
            Signal(signal, IntPtr.Zero);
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

    // signal(2) with SIG_DFL (0) puts the default disposition back.
    [LibraryImport("libc", EntryPoint = "signal")]
    private static partial IntPtr Signal(int signal, IntPtr handler);
}
