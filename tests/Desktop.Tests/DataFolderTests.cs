/*
 * Starts the game through Program.Main inside the test process, with data folders prepared to be
 * awkward, and judges it by its exit code, its lines on standard error and the files it leaves
 * behind. A test lays out its own temporary root, calls Run with --data-dir, then asserts. Run
 * swaps Console.Error and Console.Out, which belong to the whole process, so the class joins the
 * console collection and does not run beside other tests. A few libc calls build what .NET has no
 * call for here: FIFOs, and folders owned by someone else.
 */
using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Desktop.Tests;

/// What a headless run does with a data folder laid out by someone hostile: links, FIFOs and devices in its files'
/// places, and folders it cannot use.
[Collection(ConsoleCollection.Name)]
public sealed class DataFolderTests : IDisposable
{
    private const string Kept = "a file of someone else's";

    /// <summary>
    /// xUnit builds a new instance for each theory row, so each row starts from an empty root and
    /// Dispose removes whatever the run left in it.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("vantage-data-").FullName;

    /// <summary>
    /// Only names the path. Tests that need the folder create it themselves, and the test for a
    /// missing folder depends on it not existing yet.
    /// </summary>
    private string Data => Path.Combine(_root, "data");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("prefs.json.tmp")]
    [InlineData("notifications.json.tmp")]
    [InlineData("vantage.log")]
    [InlineData("analytics.jsonl")]
    [InlineData("startup-headless.jit")]
    public void Run_WithALinkInTheDataFolder_NeverWritesThroughIt(string name)
    {
        // The victim lies beside the data folder, not in it, so the planted link is the run's only
        // way to it.
        var victim = Path.Combine(_root, "victim");
        File.WriteAllText(victim, Kept);
        Directory.CreateDirectory(Data);
        File.CreateSymbolicLink(Path.Combine(Data, name), victim);

        var (code, _) = Run("--headless", "--autoplay", "--level", "1", "--to", "1", "--data-dir", Data);

        Assert.Equal(0, code);
        Assert.Equal(Kept, File.ReadAllText(victim));
        // Shows that the run did save progress; without this, an untouched victim could just mean
        // that nothing was written.
        Assert.Contains("\"current_level\"", File.ReadAllText(Path.Combine(Data, "prefs.json")));
    }

    [Theory]
    [UnsupportedOSPlatform("windows")]
    [InlineData("prefs.json", "fifo")]
    [InlineData("prefs.json", "/dev/zero")]
    [InlineData("remote_config.json", "fifo")]
    [InlineData("remote_config.json", "/dev/zero")]
    public void Run_WithAFifoOrADeviceForAFile_StartsAtOnceWithAWarning(string name, string what)
    {
        Directory.CreateDirectory(Data);
        var path = Path.Combine(Data, name);
        // 0x180 is octal 600, read and write for the owner, so the run is not stopped by
        // permissions. mkfifo gives 0 on success.
        if (what == "fifo")
            Assert.Equal(0, MakeFifo(path, 0x180));
        else
            File.CreateSymbolicLink(path, what);

        (int Code, string[] Errors) result = (-1, []);
        // Opening a FIFO that has no writer can block for good, so the run gets a thread of its
        // own. It is a background thread so that a stuck one cannot keep the test process alive.
        var run = new Thread(() => result = Run("--headless", "--frames", "30", "--data-dir", Data)) { IsBackground = true };
        run.Start();

        // Join must come before result is read: it bounds the wait and makes the thread's
        // assignment visible here. Until then result holds -1 and no lines.
        Assert.True(run.Join(TimeSpan.FromSeconds(60)), "the start hung");
        var (code, errors) = result;
        Assert.Equal(0, code);
        Assert.Contains(errors, l => l.StartsWith("[warning]", StringComparison.Ordinal) && l.Contains(path, StringComparison.Ordinal));
        Assert.DoesNotContain(errors, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("FILE", "is not a folder")]
    [InlineData("/dev/null", "is not a folder")]
    [InlineData("/proc/vantage", "cannot be made")]
    [InlineData("LOCKFOLDER", "cannot open the lock file")]
    public void Run_WithADataFolderThatCannotBeUsed_SaysSoInOneLineAndExitsWithOne(string folder, string expected)
    {
        var file = Path.Combine(_root, "a file");
        File.WriteAllText(file, Kept);
        // Puts a folder where the lock file belongs. It is made for each row but matters only to
        // LOCKFOLDER, the row that passes Data.
        Directory.CreateDirectory(Path.Combine(Data, "vantage.lock"));
        // FILE becomes the path of the ordinary file and LOCKFOLDER becomes Data; the rows under
        // /dev and /proc pass through unchanged.
        var dir = folder.Replace("FILE", file).Replace("LOCKFOLDER", Data);

        var (code, errors) = Run("--headless", "--frames", "1", "--data-dir", dir);

        Assert.Equal(1, code);
        var line = Assert.Single(errors);
        Assert.StartsWith($"Vantage: ", line);
        Assert.Contains(dir, line);
        Assert.Contains(expected, line);
        Assert.Equal(Kept, File.ReadAllText(file));
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void Run_WithAFolderOfAnotherUser_IsRefusedInOneLine()
    {
        // Root hands a folder to nobody; anyone else is refused root's own /usr.
        var folder = "/usr";
        if (GetEffectiveUserId() == 0)
        {
            folder = Path.Combine(_root, "theirs");
            Directory.CreateDirectory(folder);
            // Needs root's rights, which is why it stands inside the root branch.
            Assert.Equal(0, ChangeOwner(folder, 65534, 65534));
        }

        var (code, errors) = Run("--headless", "--frames", "1", "--data-dir", folder);

        Assert.Equal(1, code);
        Assert.Equal($"Vantage: the data folder {folder} belongs to another user; choose a folder of your own with --data-dir DIR.", Assert.Single(errors));
        // The refusal has to come before anything is saved into the folder.
        Assert.False(File.Exists(Path.Combine(folder, "prefs.json")));
    }

    [Fact]
    public void Run_WithAnEmptyDataFolder_IsRefused()
    {
        var (code, errors) = Run("--headless", "--frames", "1", "--data-dir", "");

        Assert.Equal(1, code);
        Assert.Equal("Vantage: --data-dir needs a folder name (see --help)", Assert.Single(errors));
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void Run_MakesAMissingDataFolderPrivate()
    {
        var (code, _) = Run("--headless", "--frames", "1", "--data-dir", Data);

        Assert.Equal(0, code);
        // Compares for equality, so any group or other permission bit fails the test as surely as
        // a lost owner bit.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Data));
    }

    /// <summary>
    /// Calls Main on the calling thread and returns its exit code with the non-empty lines of
    /// standard error. Standard output is captured too but dropped. The finally block puts both
    /// writers back even when Main throws, or later tests would write into these buffers.
    /// </summary>
    private static (int Code, string[] Errors) Run(params string[] args)
    {
        var error = new StringWriter();
        var output = new StringWriter();
        var previousError = Console.Error;
        var previousOut = Console.Out;
        Console.SetError(error);
        Console.SetOut(output);
        try
        {
            var code = Program.Main(args);
            return (code, error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            Console.SetError(previousError);
            Console.SetOut(previousOut);
        }
    }

    [DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint GetEffectiveUserId();

    [DllImport("libc", EntryPoint = "chown", SetLastError = true)]
    private static extern int ChangeOwner(string path, uint user, uint group);

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(string path, uint mode);
}
