/*
 * Covers the win page's replay of a kill shot and its export, from the ride held by RideRecorder
 * to playback on screen and an animated PNG on disk. Tests fly a ride, wait out the result delay
 * and then drive the win page. DrawnFrames replaces the renderer and notes the bullet and camera
 * positions while a frame is drawn, which tells the replay's poses apart from the live transforms
 * it must leave alone. Saving takes its pictures from that renderer too, and FolderShelf writes
 * the file on a worker and releases a semaphore that the test waits on.
 */
using System.Buffers.Binary;
using Engine;
using Game.Tests.player;
using Korv;
using static Game.Tests.ui.ResultFixture;

namespace Game.Tests.ui;

/// The win page's Replay and Save, with a drawing host that notes what each frame shows and answers its pictures.
public sealed class KillShotReplayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets a folder name of its own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vantage-ride-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Only the save test creates the folder, and deleting a missing one would throw.
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheWinPage_OffersTheRide_OnlyWhenADecidingShotFlewIt(bool rode)
    {
        using var game = AtLevel(2);
        // With nothing left to hand out, a win goes straight to the win page.
        game.Ui().NewItems = null;
        // Both branches win the level; only the first has a decisive bullet flight to replay.
        if (rode)
            KillShotRide.Fly(game);
        else
            game.KillAllEnemies();
        game.Host.StepSeconds(UIManager.ResultDelay + 0.5f);

        var win = (UIWinPage)game.Ui().UIWinPage!;
        Assert.True(win.IsShown);
        Assert.Equal(rode, win.ReplayButton!.GameObject.ActiveInHierarchy);
        // Nothing keeps pictures in a host without a shelf.
        Assert.False(win.SaveRideButton!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Replay_DrawsTheRecordedRide_PausesScrubsAndOrbits_AndClosingLeavesTheLevelAndThePageAsTheyWere()
    {
        using var game = AtLevel(2);
        // With nothing left to hand out, a win goes straight to the win page.
        game.Ui().NewItems = null;
        var bullet = KillShotRide.Fly(game);
        game.Host.StepSeconds(UIManager.ResultDelay + 0.5f);
        var drawn = new DrawnFrames(bullet.Transform);
        game.World.Renderer = drawn;
        var win = (UIWinPage)game.Ui().UIWinPage!;
        var ride = RideRecorder.Of(game.World).Recording;
        // The live bullet and camera positions, kept to show at the end that the replay has put
        // nothing out of place.
        var liveBullet = bullet.Transform.Position;
        var liveCamera = Engine.Rendering.Camera.Main!.Transform.Position;
        var take = win.TakeText;

        game.Press(win.ReplayButton!);
        game.Host.Step(30);

        var replay = win.ReplayPage!;
        Assert.True(replay.IsShown);
        Assert.Equal(0f, win.CanvasGroup!.Alpha);
        // Half a second in, the bullet and the camera are drawn where they were then, the bullet far from where it rests.
        var playback = replay.Playback!;
        Assert.InRange(playback.Position, 0.4f, 0.6f);
        // Playback counts from zero while the ride is looked up by its recorded time, so StartTime
        // has to be added.
        var expected = ride.BulletAt(ride.At(ride.StartTime + playback.Position)).Position;
        Assert.True(Vector3.Distance(drawn.Bullet, expected) < 0.2f, $"drawn at {drawn.Bullet}, recorded at {expected}");
        Assert.True(Vector3.Distance(drawn.Bullet, liveBullet) > 5f);
        var camera = ride.CameraAt(ride.At(ride.StartTime + playback.Position)).Position;
        Assert.True(Vector3.Distance(drawn.Camera, camera) < 0.2f, $"the camera is drawn at {drawn.Camera}, recorded at {camera}");
        // Read between frames: the recorded pose holds only while a frame is drawn, so the live
        // bullet must still be at rest.
        Assert.Equal(liveBullet, bullet.Transform.Position);

        game.Press(replay.PauseButton!);
        var paused = playback.Position;
        game.Host.Step(30);
        Assert.True(replay.IsPaused);
        Assert.Equal(paused, playback.Position);
        Assert.Equal(UIKillShotReplay.PlayText, ResultPagesBuilder.Caption(replay.PauseButton!).Value);

        // The slider holds a fraction of the ride, so 0.75 of a 4 second ride means 3 seconds. It
        // works while paused, and the step after it must not move the slider back.
        replay.Scrubber!.Value = 0.75f;
        game.Host.Step();
        Assert.Equal(0.75f * playback.Duration, playback.Position, 3);
        Assert.Equal(0.75f, replay.Scrubber.Value, 3);

        var rideView = drawn.Camera;
        replay.Orbit(new Vector2(300f, 0f));
        game.Host.Step();
        Assert.True(playback.Orbiting);
        Assert.True(Vector3.Distance(drawn.Camera, rideView) > 0.5f, "the drag did not turn the view");
        // An orbiting camera circles the bullet, so the drawn distance between them must equal
        // OrbitDistance.
        Assert.Equal(playback.OrbitDistance, Vector3.Distance(drawn.Camera, drawn.Bullet), 2);
        var far = playback.OrbitDistance;
        game.World.Input.QueueScroll(2f);
        game.Host.Step();
        Assert.True(playback.OrbitDistance < far, "the wheel did not zoom");

        // Esc closes it, as it closes every page opened over the game.
        game.World.Input.QueueKey(Engine.Input.Key.Escape, true);
        game.Host.Step();
        // Released in a later frame so the key is not left held. The step that follows also draws
        // a frame with the replay closed, which the last check on drawn.Bullet relies on.
        game.World.Input.QueueKey(Engine.Input.Key.Escape, false);
        game.Host.Step();

        Assert.False(replay.IsShown);
        Assert.Equal(1f, win.CanvasGroup.Alpha);
        Assert.Equal(take, win.TakeText);
        Assert.True(win.NextButton!.Interactable);
        Assert.Equal(liveBullet, bullet.Transform.Position);
        Assert.True(Vector3.Distance(Engine.Rendering.Camera.Main!.Transform.Position, liveCamera) < 0.01f);
        Assert.True(Vector3.Distance(drawn.Bullet, liveBullet) < 0.01f, "the replay still draws over the level");
    }

    [Fact]
    public void TheNextLevel_OffersNoRide_AndTheKeptOneHoldsNothingOfTheLevelGone()
    {
        using var game = AtLevel(2);
        game.Ui().NewItems = null;
        KillShotRide.Fly(game);
        game.Host.StepSeconds(UIManager.ResultDelay + 0.5f);
        var win = (UIWinPage)game.Ui().UIWinPage!;

        win.NextLevel();
        game.WaitForReload();
        game.Host.StepSeconds(UIManager.ResultDelay + 0.5f);

        // The recorder is still there after the reload, but it must have dropped its samples,
        // bullet and figures, or it would keep objects of the previous level alive.
        var ride = RideRecorder.Of(game.World).Recording;
        Assert.False(RideRecorder.Of(game.World).HasRide(GameRun.Current));
        Assert.Equal(0, ride.Count);
        Assert.Null(ride.Bullet);
        Assert.Equal(0, ride.FigureCount);
    }

    [Fact]
    public void Replay_OpenedWhileTheWinPageFadesIn_KeepsThePageOutOfSight()
    {
        using var game = AtLevel(2);
        game.Ui().NewItems = null;
        KillShotRide.Fly(game);
        var win = (UIWinPage)game.Ui().UIWinPage!;
        // Stops as soon as the page shows, while its fade has barely begun; the alpha check below
        // confirms that.
        game.Host.StepUntil(() => win.IsShown, 600);
        Assert.True(win.CanvasGroup!.Alpha < 0.5f, "the page had already faded in");

        win.OpenReplay();
        // Leaves the page's fade time to run on. If opening the replay did not stop it, the alpha
        // would climb again and the page would cover the replay.
        game.Host.StepSeconds(1f);

        Assert.Equal(0f, win.CanvasGroup.Alpha);
        win.ReplayPage!.Close();
        Assert.Equal(1f, win.CanvasGroup.Alpha);
    }

    [Fact]
    public void Save_WritesTheRideAsAnAnimatedPng_OneFrameEveryTwelfth_UnderFiveMegabytes_IntoTheShelfsFolder()
    {
        using var game = AtLevel(2);
        // With nothing left to hand out, a win goes straight to the win page.
        game.Ui().NewItems = null;
        var bullet = KillShotRide.Fly(game);
        game.Host.StepSeconds(UIManager.ResultDelay + 0.5f);
        game.World.Renderer = new DrawnFrames(bullet.Transform);
        var shelf = new FolderShelf(_dir);
        game.World.Services.Set<IPictureShelf>(shelf);
        var win = (UIWinPage)game.Ui().UIWinPage!;
        // The shelf was registered after the page had been shown, so the page is hidden and shown
        // again to let the save button appear.
        win.Hide(false);
        win.Show(false, 0f);
        var duration = RideRecorder.Of(game.World).Recording.Duration;

        game.Press(win.SaveRideButton!);
        Assert.True(win.ReplayPage!.IsSaving);
        game.Host.StepUntil(() => !win.ReplayPage.IsSaving, 600);
        // IsSaving may end while the worker is still writing, so the file is read only after the
        // semaphore is released.
        Assert.True(shelf.Written.Wait(TimeSpan.FromSeconds(60)), "the file was not written");

        var file = Assert.Single(Directory.GetFiles(_dir));
        Assert.StartsWith(RideCapture.Stem + "-", Path.GetFileName(file));
        var bytes = File.ReadAllBytes(file);
        Assert.InRange(bytes.Length, 1, Engine.Rendering.Pictures.AnimationBudget.MaxBytes);
        var (width, height, frames) = Header(bytes);
        // Half of the 1080 by 1920 picture in each direction.
        Assert.Equal((540, 960), (width, height));
        Assert.Equal(RideCapture.FramesFor(duration), frames);
        // The check above uses the capture's own formula; this one adds a floor of four seconds'
        // worth of frames that does not depend on the ride's length.
        Assert.True(frames >= 4 * RideCapture.FramesPerSecond, $"{frames} frames for a {duration} s ride");
        Assert.True(win.ReplayPage.IsShown, "the ride stopped showing once saved");
        Assert.False(win.ReplayPage.Playback!.AtEnd);
    }

    // The size from IHDR and the frame count from acTL.
    private static (int Width, int Height, int Frames) Header(byte[] png)
    {
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        int width = 0, height = 0, frames = 0;
        // Starts after the 8 signature bytes and goes on while a chunk's length and type, 8 bytes
        // together, still fit.
        for (var at = 8; at + 8 <= png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            // A chunk's data starts 8 bytes in, after length and type. IHDR opens with width and
            // height, acTL with the frame count; without an acTL, frames stays 0.
            if (type == "IHDR")
                (width, height) = (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at + 8)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at + 12)));
            if (type == "acTL")
                frames = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at + 8));
            // The 12 bytes are the length, type and checksum around the data. IHDR carries 13
            // bytes, so from 8 the next chunk starts at 33.
            at += 12 + length;
        }
        return (width, height, frames);
    }

    /// Notes where the bullet and the camera are drawn, and answers each picture asked with a 1080 × 1920 frame whose
    /// bright block follows the bullet across the screen.
    private sealed class DrawnFrames(Transform bullet) : IFrameSystem
    {
        public Vector3 Bullet { get; private set; }

        public Vector3 Camera { get; private set; }

        public void Tick(World world)
        {
            // Read during the draw, so these are the poses the replay shows in this frame, not the
            // ones the level returns to afterwards.
            Bullet = bullet.Position;
            Camera = world.Rendering.MainCamera!.Transform.Position;
            // Without a pending request only the positions are noted; the buffer of about 8 MB is
            // filled just for frames that are to be saved.
            if (world.Rendering.TakeFramePictureRequest() is not { } taken)
                return;
            const int width = 1080, height = 1920;
            var pixels = new byte[width * height * 4];
            // The remainder stays below 880, which keeps the 200 pixel block inside the picture. A
            // bullet at Z = 30 gives 1200 % 880 = 320, so the block covers columns 320 to 519.
            var column = (int)(Math.Abs(Bullet.Z * 40f) % (width - 200));
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var i = (y * width + x) * 4;
                    // Outside the block the colour depends on the row alone: y / 10 reaches 191 at
                    // most and 200 - y / 12 falls no lower than 41, so both fit a byte.
                    var block = x >= column && x < column + 200 && y > 800 && y < 1100;
                    (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = block ? ((byte)240, (byte)200, (byte)60, (byte)255) : ((byte)(y / 10), (byte)90, (byte)(200 - y / 12), (byte)255);
                }
            }
            taken(width, height, pixels);
        }
    }

    /// Writes into a folder on a worker, as the desktop's shelf does.
    private sealed class FolderShelf(string folder) : IPictureShelf
    {
        /// <summary>
        /// Starts at zero, so a waiter blocks until a write has finished. If the write throws,
        /// nothing is released and the test's wait times out.
        /// </summary>
        public SemaphoreSlim Written { get; } = new(0);

        public void Keep(string stem, string extension, DateTime moment, Action<Stream> write, string failed) =>
            Task.Run(() =>
            {
                Directory.CreateDirectory(folder);
                // The braces close the file before the release below, so a waiter finds it
                // complete.
                using (var file = File.Create(Path.Combine(folder, $"{stem}-{moment:yyyy-MM-dd-HHmmss}{extension}")))
                    write(file);
                Written.Release();
            });
    }
}
