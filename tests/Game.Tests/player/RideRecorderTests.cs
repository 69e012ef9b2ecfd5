/*
 * Checks what is kept of a bullet ride for a later replay. Two tests fly a whole kill shot through
 * KillShotRide and look at the world's RideRecorder, once when it keeps rides and once after
 * KeepNone. The other two fill a RideRecording directly through Clear, AddFigure and Append, to
 * test its fixed capacity, its sampling between frames and its minimum frame spacing. Recorded
 * moments are read by passing a time to At and handing the result to BulletAt or CameraAt.
 */
using Engine;
using Korv;

namespace Game.Tests.player;

public sealed class RideRecorderTests
{
    [Fact]
    public void ADecidingRide_IsKeptFromTheShotToAlittleAfterItsTarget_WithTheCameraAndTheTarget()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        var enemy = game.Level.Enemies[0];
        // Estimates where the bullet starts, 20 units before the head on Z and slightly above it.
        // The first recorded position must lie within half a unit of it.
        var from = enemy.Head!.Position + new Vector3(0f, 0.1f, -20f);

        var bullet = KillShotRide.Fly(game);

        var recorder = RideRecorder.Of(game.World);
        var ride = recorder.Recording;
        Assert.False(recorder.IsRecording);
        Assert.True(recorder.HasRide(GameRun.Current));
        // The ride lasts the first leg plus the tail, with more slack above than below.
        Assert.InRange(ride.Duration, bullet.FirstLegSeconds + RideRecorder.TailSeconds - 0.1f, bullet.FirstLegSeconds + RideRecorder.TailSeconds + 0.3f);
        // One kept frame per drawn frame at 60 Hz.
        Assert.InRange(ride.Count, (int)(ride.Duration * 60f) - 2, (int)(ride.Duration * 60f) + 2);
        Assert.True(Vector3.Distance(from, ride.BulletAt(ride.At(ride.StartTime)).Position) < 0.5f, "the ride does not start at the muzzle");
        Assert.True(Vector3.Distance(bullet.Transform.Position, ride.BulletAt(ride.At(ride.EndTime)).Position) < 0.01f, "the ride does not end at the head");
        Assert.InRange(ride.FigureCount, 1, RideRecording.MaxFigures);
        Assert.Equal(enemy.GetComponentInChildren<Engine.Rendering.SkinnedMeshRenderer>()!.Bones[0], ride.BoneTransform(0, 0));
        // Assert.Single returns the only burst and fails on none or on two, so the hit must be
        // recorded exactly once.
        var burst = Assert.Single(Enumerable.Range(0, ride.BurstCount).Select(ride.Burst));
        Assert.True(burst.Blood);
        Assert.InRange(burst.Time, bullet.FirstLegSeconds - 0.05f, bullet.FirstLegSeconds + 0.05f);
        // The camera rode with the bullet: it stands near it at the start of the last leg's second half.
        var midway = ride.At(ride.StartTime + bullet.FirstLegSeconds * 0.75f);
        Assert.True(Vector3.Distance(ride.CameraAt(midway).Position, ride.BulletAt(midway).Position) < 5f, "the camera was not on the bullet");
    }

    [Fact]
    public void ADecidingRide_InAWorldThatPlaysUnseen_IsNotKept()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        // Must come before the shot, since the ride is recorded while the bullet flies.
        RideRecorder.KeepNone(game.World);

        KillShotRide.Fly(game);

        var recorder = game.World.Services.Get<RideRecorder>();
        // The world may have no recorder at all here, so a missing recorder and an empty one both
        // pass.
        Assert.False(recorder?.HasRide(GameRun.Current) ?? false);
        Assert.Equal(0, recorder?.Recording.Count ?? 0);
    }

    [Fact]
    public void Append_InSteadyPlay_AllocatesNothing_AndKeepsTheLastEightSeconds()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(3));
        var ride = new RideRecording();
        var bullet = new GameObject("Bullet").Transform;
        var camera = new GameObject("Camera").Transform;
        ride.Clear(bullet, null);
        foreach (var enemy in game.Level.Enemies)
            Assert.True(ride.AddFigure(enemy.GetComponentInChildren<Engine.Rendering.SkinnedMeshRenderer>()!.Bones));
        const int frames = 1000;
        // The first ten frames run before the measurement, so that one-time allocations are not
        // counted against steady play.
        for (var i = 0; i < 10; i++)
            ride.Append(i / 60f, bullet, camera, 30f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 10; i < frames; i++)
        {
            // Z equals the frame number, so a sampled position tells which frame it came from.
            bullet.Position = new Vector3(0f, 0f, i);
            ride.Append(i / 60f, bullet, camera, 30f);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(RideRecording.Capacity, ride.Count);
        // Frames 0 to frames - Capacity - 1 have been pushed out, so the oldest one left is number
        // frames - Capacity.
        Assert.Equal((frames - RideRecording.Capacity) / 60f, ride.StartTime, 4);
        Assert.Equal((frames - 1) / 60f, ride.EndTime, 4);
        Assert.Equal(frames - 1, ride.BulletAt(ride.At(ride.EndTime)).Position.Z, 3);
        // Halfway between frames 800 and 801 the position is interpolated: Z is 800.5, not 800 or
        // 801.
        Assert.Equal(800.5f, ride.BulletAt(ride.At(800.5f / 60f)).Position.Z, 2);
    }

    [Fact]
    public void Append_SoonerThanASixtiethAfterTheLast_IsNotKept()
    {
        var ride = new RideRecording();
        var t = GameObject.CreateTemplate("Bullet").Transform;
        ride.Clear(t, null);

        // Kept are 0, 1/60 and 2/60. The gap is measured from the last kept frame, not the last
        // one offered: 2/60 comes only about 0.007 s after the refused 1/60 + 0.01, yet it is
        // kept.
        var kept = new[] { 0f, 0.005f, 1f / 60f, 1f / 60f + 0.01f, 2f / 60f }.Count(time => ride.Append(time, t, t, 30f));

        Assert.Equal(3, kept);
    }
}
