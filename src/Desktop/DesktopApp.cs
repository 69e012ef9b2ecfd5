using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Corlith;
using Desktop.Audio;
using Desktop.Pictures;
using Desktop.Platform;
using Desktop.Rendering;
using Desktop.Replays;
using Engine;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Storage;
using Korv;
using Nimbar.Ads;
using Nimbar.Analytics;
using Nimbar.Config;
using Nimbar.Notifications;
using Raylib_cs;

namespace Desktop;

/// The game in a desktop window: opens it, runs the frame loop until the window closes, and shuts down cleanly.
public static class DesktopApp
{
    public const string Title = "Vantage";

    // A crash or a kill loses at most this much play.
    private static readonly TimeSpan AutosaveDelay = TimeSpan.FromSeconds(1);

    // A level the autopilot has not ended in this long (simulated) is reported as stalled.
    private const float MaxSecondsPerLevel = 300f;
    private const float HeadlessFrameSeconds = 1f / 60f;
    private const int NotAllWonExitCode = 4;
    // Where the local clock of a seeded headless run starts.
    private static readonly DateTime SeededRunStart = new(2025, 1, 1, 12, 0, 0, DateTimeKind.Local);

    public static int Run(DesktopOptions options)
    {
        if (!options.Headless && DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 3;
        }
        if (options.Replay is { } replay)
        {
            options = options with { Seed = replay.Seed, Cheats = replay.Cheats, Demo = replay.Demo };
            // A replay starts from its own save; left to the default folder it would overwrite the player's.
            if (options.DataDirectory is null)
            {
                options = options with { DataDirectory = Path.Combine(Path.GetTempPath(), $"vantage-replay-{Guid.NewGuid():N}") };
                Console.WriteLine($"replay: saving in {options.DataDirectory}");
            }
        }
        else if (options.RecordPath is not null && options.Seed is null)
            options = options with { Seed = System.Security.Cryptography.RandomNumberGenerator.GetInt32(int.MaxValue) };
        var dataDirectory = DataDirectory.Resolve(options.DataDirectory, out var noHome);
        if (dataDirectory is null)
        {
            Console.Error.WriteLine($"Vantage: {noHome}.");
            return 1;
        }
        if (DataDirectory.Prepare(dataDirectory) is { } unusable)
        {
            Console.Error.WriteLine($"Vantage: {unusable}.");
            return 1;
        }
        using var folderLock = DataFolderLock.TryAcquire(dataDirectory, out var locked);
        if (folderLock is null)
        {
            Console.Error.WriteLine($"Vantage: {locked}.");
            return 1;
        }
        if (options.Replay is { } starting && ReplayFolder.Prepare(dataDirectory, starting) is { } notEmpty)
        {
            Console.Error.WriteLine($"Vantage: --replay: {notEmpty}.");
            return 1;
        }

        var cacheDirectory = CacheDirectory.Resolve(options.CacheDirectory, out var noCacheHome);
        if (cacheDirectory is null)
        {
            Console.Error.WriteLine($"Vantage: {noCacheHome}.");
            return 1;
        }
        // Headless, the log file keeps every line and the terminal shows only what went wrong, and the outcomes.
        var consoleLevel = Log.ConsoleLevel;
        if (options.Headless)
            Log.ConsoleLevel = LogLevel.Warning;
        Log.OpenFile(Path.Combine(dataDirectory, "vantage.log"));
        Log.Info($"{Title} -> Start -> saving progress in {dataDirectory}, caches in {cacheDirectory}");
        CacheDirectory.Create(cacheDirectory);
        CacheDirectory.MoveOldCaches(dataDirectory, cacheDirectory);
        // The methods this start compiles are noted in the cache folder; the next start compiles them on spare cores
        // before the frame needs them (code outside the ahead-of-time build: generics over the game's own types).
        var profile = CacheDirectory.JitProfileName(options.Headless, typeof(DesktopApp).Assembly.ManifestModule.ModuleVersionId);
        CacheDirectory.PruneJitProfiles(cacheDirectory, profile);
        // The runtime writes the list itself, following links, so a list that is not a plain file is not written.
        if (SafeFile.NotPlain(Path.Combine(cacheDirectory, profile)) is { } notPlainProfile)
            Log.Warning($"{Title} -> Start -> {notPlainProfile}, so the start's compiled methods are not noted");
        else if (!DiskSpace.LeavesMargin(cacheDirectory, 0))
            Log.Warning($"{Title} -> Start -> the disk of {cacheDirectory} is nearly full, so the start's compiled methods are not noted");
        else
        {
            ProfileOptimization.SetProfileRoot(cacheDirectory);
            ProfileOptimization.StartProfile(profile);
        }
        using var store = PrefsStore.Open(dataDirectory);
        store.StartAutosave(AutosaveDelay);
        using var quitSignals = QuitSignals.Listen();
        // An unhandled exception ends the process without running the finally below; save what the frame left.
        UnhandledExceptionEventHandler saveOnCrash = (_, _) => store.Flush();
        AppDomain.CurrentDomain.UnhandledException += saveOnCrash;
        var world = new World(store);
        world.MakeCurrent();
        // A contract played headless repeats itself as its proof does, unless the command line seeds the run.
        if (options.Seed is null && options.Contract is { } played && options.Headless)
            options = options with { Seed = played.Seed };
        if (options.Seed is { } seed)
        {
            world.Random = new Random(seed);
            // Daily sets and reminders follow the date: a repeatable run must not depend on the day it is run.
            if (options.Headless)
                world.LocalClock = new HostLocalClock(world, SeededRunStart);
        }
        // The run of this window: its publisher services and switches belong to the world, not to the process.
        var services = ApplicationRun.Of(world).Services;
        var analytics = new JsonLinesAnalytics(Path.Combine(dataDirectory, "analytics.jsonl"));
        // Every event of a run would fail alike (a link in the file's place, a full disk): one warning says it.
        var analyticsWarned = false;
        analytics.WriteFailed += message =>
        {
            if (analyticsWarned)
                return;
            analyticsWarned = true;
            Log.Warning($"Analytics -> Write -> {message}; later failures are not reported");
        };
        services.Analytics = analytics;
        var reminders = new FileLocalNotifications(Path.Combine(dataDirectory, "notifications.json"));
        reminders.Logged += message => Log.Info($"Notifications -> {message}");
        reminders.WriteFailed += message => Log.Warning($"Notifications -> Write -> {message}");
        services.Notifications = reminders;
        services.Advertising = new LocalAdvertising();
        services.RemoteConfig = new JsonFileRemoteConfig(Path.Combine(dataDirectory, JsonFileRemoteConfig.FileName),
            message => Log.Warning($"RemoteConfig -> Load -> {message}"), message => Log.Info($"RemoteConfig -> Load -> {message}"));
        Cheats.EnabledByHost = options.Cheats;
        FPSDisplay.EnabledByHost = options.ShowFps;
        // How long the sounds take to make must not decide the frame the first level starts at in a recording.
        var recorded = options.RecordPath is not null || options.Replay is not null;
        GameSetup.Configure(world, soundDirectory: Path.Combine(cacheDirectory, "sounds"), loadingScreenWaitsForSounds: !options.Headless && !recorded);
        if (options.Level is { } level)
            GameStart.JumpToLevel(world.Prefs, level);
        if (options.Contract is { } contractId && ChooseContract(world, contractId) is { } notMade)
        {
            Console.Error.WriteLine($"Vantage: --contract {contractId}: {notMade}.");
            world.Quit();
            return 1;
        }
        // The board's worker proves contracts as the player goes; a recorded or replayed session, or a headless run,
        // must not depend on when its proofs come in.
        if (!options.Headless && !recorded && !options.Demo && options.GalleryDirectory is null)
            GameSetup.InstallContracts(world);
        FrameLocalClock? frameClock = null;
        ReplayPlayer? player = null;
        InputRecorder? recorder = null;
        if (recorded)
        {
            frameClock = new FrameLocalClock { Now = world.LocalClock.Now };
            if (options.Replay is { } frames)
                player = new ReplayPlayer(frames, frameClock);
            else
            {
                store.Flush();
                try
                {
                    recorder = InputRecorder.Create(options.RecordPath!, GameVersion.Text, options.Seed!.Value, options.Cheats, options.Demo, dataDirectory);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Console.Error.WriteLine($"Vantage: --record {options.RecordPath} cannot be written ({e.Message}).");
                    world.Quit();
                    return 1;
                }
                world.Input.Observer = recorder;
            }
        }
        var session = new Session(world, frameClock, player, recorder);
        using var _ = recorder;
        if (options.Headless)
        {
            try
            {
                var code = RunHeadless(world, options, quitSignals, session);
                return quitSignals?.Requested == true ? quitSignals.ExitCode : code;
            }
            finally
            {
                world.Quit();
                AppDomain.CurrentDomain.UnhandledException -= saveOnCrash;
                Log.CloseFile();
                Log.ConsoleLevel = consoleLevel;
            }
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The sound device opens on a worker while the window opens (raylib keeps their states apart); looking for a
        // device that is not there takes a while, and nothing plays before the first frame.
        var audioOpening = Task.Run(() => new RaylibAudioBackend());
        Raylib.SetConfigFlags(options.Vsync ? ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint : ConfigFlags.ResizableWindow);
        var placement = new WindowPlacement(store);
        var (width, height) = options.SizeGiven ? (options.Width, options.Height) : placement.Size ?? (options.Width, options.Height);
        Raylib.InitWindow(width, height, Title);
        var audio = audioOpening.GetAwaiter().GetResult();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Vantage could not open a window on this display.");
            audio.Dispose();
            world.Quit();
            return 3;
        }
        world.Audio.Backend = audio;
        try
        {
            WindowIcon.Apply();
            Raylib.SetExitKey(KeyboardKey.Null);
            if (placement.Position is { } corner && WindowPlacement.IsOnAMonitor(corner, Monitors()))
                Raylib.SetWindowPosition(corner.X, corner.Y);
            var platform = new DesktopPlatform();
            world.Platform = platform;
            if (options.Fullscreen)
                GameSettings.Fullscreen = true;
            var code = Loop(world, options, quitSignals, platform, placement, session);
            if (quitSignals?.Requested == true)
            {
                Log.Info($"{Title} -> Quit -> stopped by a signal; progress saved");
                return quitSignals.ExitCode;
            }
            return code;
        }
        finally
        {
            world.Quit();
            world.Audio.Backend = null;
            audio.Dispose();
            Raylib.CloseWindow();
            AppDomain.CurrentDomain.UnhandledException -= saveOnCrash;
            Log.CloseFile();
        }
    }

    private static IEnumerable<(int X, int Y, int Width, int Height)> Monitors()
    {
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            yield return ((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
    }

    private static int Loop(World world, DesktopOptions options, QuitSignals? quitSignals, DesktopPlatform platform, WindowPlacement placement, Session session)
    {
        using var fonts = new FontLibrary();
        using var renderer = new SceneRenderer(fonts);
        world.Renderer = renderer;
        // The gallery shows the places alone, without the pages over them.
        if (options.GalleryDirectory is { } gallery)
            return Gallery.Run(world, renderer, gallery);
        renderer.AddPass(new UiRenderPass(fonts));
        var input = new RaylibInput();
        var autopilot = options.Autoplay ? new Autopilot(world) : null;
        world.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var replaying = session.Player is not null;
        var shelf = new PictureShelf(options.PicturesDirectory);
        world.Services.Set<IPictureShelf>(shelf);
        var photographs = new Photographs(shelf);
        world.Scenes.LoadScene(options.Demo ? GameSetup.DemoScene : GameSetup.FirstScene);

        var focused = true;
        var minimised = false;
        var frame = 0;
        var cap = -1;
        var startupReported = false;
        var measuredFrom = options.Frames is { } total ? total / 2 : int.MaxValue;
        var measureStart = 0L;
        var allocatedBefore = 0L;
        while (!Raylib.WindowShouldClose() && quitSignals?.Requested != true && !platform.QuitRequested)
        {
            // The framework asks for its rate once it has started; the command line overrides it for measuring.
            var wanted = options.FpsCap ?? (Initializer.RequestedFrameRate > 0 ? Initializer.RequestedFrameRate : Initializer.TargetFrameRate);
            if (wanted != cap)
            {
                cap = wanted;
                Raylib.SetTargetFPS(cap);
            }
            if (frame == measuredFrom)
            {
                measureStart = Stopwatch.GetTimestamp();
                allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            }
            float delta;
            if (replaying)
            {
                if (session.Player!.Finished)
                    break;
                // The window plays what was recorded; only its own size and place are still remembered.
                delta = session.Player.Next(world, Raylib.SetWindowSize);
                var at = Raylib.GetWindowPosition();
                placement.Remember(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y, platform.IsFullscreen, Raylib.IsWindowMinimized());
            }
            else
            {
                world.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                session.Recorder?.Screen(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                var corner = Raylib.GetWindowPosition();
                placement.Remember(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)corner.X, (int)corner.Y, platform.IsFullscreen, Raylib.IsWindowMinimized());
                if (Raylib.IsWindowFocused() != focused)
                {
                    focused = !focused;
                    session.Recorder?.Focus(focused);
                    world.SendApplicationFocus(focused);
                }
                if (Raylib.IsWindowMinimized() != minimised)
                {
                    minimised = !minimised;
                    session.Recorder?.Minimised(minimised);
                    world.SendApplicationPause(minimised);
                }
                input.Poll(world.Input);
                autopilot?.Step();
                // The first frame has no history; give it one nominal frame rather than zero.
                delta = frame == 0 ? 1f / 60f : Raylib.GetFrameTime();
                session.BeginFrame(delta);
            }
            if (options.Frames is { } last && frame == last - 1 && options.ScreenshotPath is { } shot)
                renderer.RequestScreenshot(shot);
            world.RunFrame(delta);
            photographs.AfterFrame(world, renderer);
            renderer.Present();
            frame++;
            if (!startupReported && options.Frames is not null && AppManager.Instance is { IsInitialized: true })
            {
                startupReported = true;
                ReportStartup();
            }

            if (options.Frames is { } frames && frame >= frames)
            {
                ReportFrameTime(frames - measuredFrom, Stopwatch.GetElapsedTime(measureStart), GC.GetAllocatedBytesForCurrentThread() - allocatedBefore, renderer);
                session.Finish();
                shelf.Finish();
                return Finish(renderer, options);
            }
        }
        session.Finish();
        shelf.Finish();
        return 0;
    }

    // The second half of a counted run, past the loading, as figures a benchmark can read.
    private static void ReportFrameTime(int frames, TimeSpan elapsed, long allocated, SceneRenderer renderer)
    {
        if (frames <= 0)
            return;
        var ms = elapsed.TotalMilliseconds / frames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame: {ms:0.000} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fps: {1000.0 / ms:0.0} fps"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"alloc: {(double)allocated / frames:0.#} B/frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"draws: {renderer.DrawCalls}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"triangles: {renderer.Triangles}"));
        using var self = Process.GetCurrentProcess();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak: {self.PeakWorkingSet64 / 1048576.0:0.0} MiB"));
    }

    // From the process's start to the first frame shown with the level ready, for counted runs.
    private static void ReportStartup()
    {
        var seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup: {seconds:0.000} s"));
    }

    /// The game without a window or sound: fixed 60 Hz frames, for N frames, until a signal, or over a range of
    /// levels the autopilot plays.
    private static int RunHeadless(World world, DesktopOptions options, QuitSignals? quitSignals, Session session)
    {
        world.Screen.SetSize(options.Width, options.Height);
        session.Recorder?.Screen(options.Width, options.Height);
        world.Scenes.LoadScene(options.Demo ? GameSetup.DemoScene : GameSetup.FirstScene);
        var autopilot = options.Autoplay ? new Autopilot(world) : null;
        using var trace = options.TracePath is { } tracePath ? new FrameTrace(tracePath) : null;
        if (autopilot is not null && options.Contract is { } contract)
        {
            var run = new AutopilotRun(world, () => world.RunFrame(HeadlessFrameSeconds), autopilot)
            {
                FrameSeconds = HeadlessFrameSeconds,
                ShouldStop = () => quitSignals?.Requested == true,
                AfterFrame = trace is null ? null : _ => trace.Write(world),
            };
            var played = run.PlayNext(world.Prefs.GetInt(LevelsController.CurrentLevelKey, GameStart.FirstLevel), ContractRules.Length(contract.Difficulty).Max);
            var outcome = new ContractOutcome(contract, played.Won, played.Reason, played.Seconds);
            Console.WriteLine(outcome.ToString());
            Log.Info($"Autopilot -> {outcome}");
            return outcome.Won ? 0 : NotAllWonExitCode;
        }
        if (autopilot is not null && options.ToLevel is { } last)
        {
            var run = new AutopilotRun(world, () => world.RunFrame(HeadlessFrameSeconds), autopilot)
            {
                FrameSeconds = HeadlessFrameSeconds,
                ShouldStop = () => quitSignals?.Requested == true,
                AfterFrame = trace is null ? null : _ => trace.Write(world),
            };
            // Without --level the run goes on from the saved level, so that nothing played before is lost.
            var first = options.Level ?? Math.Clamp(world.Prefs.GetInt(LevelsController.CurrentLevelKey, GameStart.FirstLevel), GameStart.FirstLevel, GameStart.LastLevel);
            var allWon = first > last || run.PlayLevels(first, last, MaxSecondsPerLevel, outcome =>
            {
                Console.WriteLine(outcome.ToString());
                Log.Info($"Autopilot -> {outcome}");
            });
            return allWon ? 0 : NotAllWonExitCode;
        }
        if (session.Player is { } player)
        {
            while (!player.Finished && quitSignals?.Requested != true && (options.Frames is not { } first || player.FramesPlayed < first))
            {
                world.RunFrame(player.Next(world));
                trace?.Write(world);
            }
            session.Finish();
            return 0;
        }
        for (var frame = 0; options.Frames is not { } frames || frame < frames; frame++)
        {
            if (quitSignals?.Requested == true)
                break;
            autopilot?.Step();
            session.BeginFrame(HeadlessFrameSeconds);
            world.RunFrame(HeadlessFrameSeconds);
            trace?.Write(world);
        }
        session.Finish();
        return 0;
    }

    // Makes the contract's level and has the first game scene load it; the reason when it cannot be made.
    private static string? ChooseContract(World world, ContractId id)
    {
        try
        {
            var contract = ContractGenerator.Generate(id, ContractCurve.FromDirectory(LevelContent.DefaultLevelDirectory));
            ContractProof.Register(world, contract);
            ContractSlot.Of(world).Choose(ContractProof.ResourcePath(id));
            Log.Info($"{Title} -> Start -> contract {id}: {contract.Mission} in the {contract.Place}, reward {contract.Reward}");
            return null;
        }
        catch (LevelFormatException e)
        {
            return $"no level could be made ({e.Message})";
        }
    }

    /// The recording or replay around a run's frames, if there is one.
    private sealed class Session(World world, FrameLocalClock? clock, ReplayPlayer? player, InputRecorder? recorder)
    {
        private readonly ILocalClock? _underlying = clock is null ? null : Swap(world, clock);

        public ReplayPlayer? Player => player;

        public InputRecorder? Recorder => recorder;

        /// Before a recorded frame: the local time holds still for the frame, and the frame is written down.
        public void BeginFrame(float seconds)
        {
            if (recorder is null || clock is null)
                return;
            clock.Now = _underlying!.Now;
            recorder.Frame(seconds, clock.Now);
        }

        public void Finish()
        {
            if (recorder is not null)
            {
                recorder.End();
                world.Input.Observer = null;
                Console.WriteLine($"recorded: {recorder.Frames} frames");
            }
            if (player is not null)
                Console.WriteLine($"replayed: {player.FramesPlayed} frames");
        }

        private static ILocalClock Swap(World world, ILocalClock clock)
        {
            var underlying = world.LocalClock;
            world.LocalClock = clock;
            return underlying;
        }
    }

    private static int Finish(SceneRenderer renderer, DesktopOptions options)
    {
        if (options.ScreenshotPath is not { } path)
            return 0;
        if (renderer.ScreenshotSaved != true)
        {
            Console.Error.WriteLine($"Could not write the screenshot to {path}.");
            return 1;
        }
        Console.WriteLine($"screenshot: {Path.GetFullPath(path)}");
        return 0;
    }

}
