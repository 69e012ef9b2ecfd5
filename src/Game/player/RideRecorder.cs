using Engine;
using Engine.Rendering;

namespace Korv;

/// Keeps the last kill shot's ride of a world: from the moment the deciding bullet sets off until a little after its
/// last target, each drawn frame's poses go into the recording's fixed buffers, so that the win page can play the
/// ride again. Keeping a frame reads a few dozen transforms and allocates nothing.
public sealed class RideRecorder
{
    /// The cut to the falling enemy is part of the ride.
    public const float TailSeconds = 1.5f;

    /// Characters this close to a target the bullet reaches are kept with it.
    public const float FigureRadius = 12f;

    private readonly Action _keep;
    private readonly float[] _distances = new float[RideRecording.MaxFigures];
    private readonly SkinnedMeshRenderer?[] _nearest = new SkinnedMeshRenderer?[RideRecording.MaxFigures];
    private World? _world;
    private Camera? _camera;
    private double _started;
    private double _stopAt = double.MaxValue;

    public RideRecorder() => _keep = Keep;

    /// The recorder of a world, made with its buffers the first time it is asked for.
    public static RideRecorder Of(World world) => world.Services.GetOrAdd<RideRecorder>();

    /// The recorder of a world whose rides someone may watch again; null in a world that plays unseen (a contract's
    /// proof), which keeps none and makes no buffers for them.
    public static RideRecorder? Watched(World world) => world.Services.Get<Unwatched>() is null ? Of(world) : null;

    /// Marks a world that plays unseen: its deciding rides are not kept.
    public static void KeepNone(World world) => world.Services.Set(new Unwatched());

    private sealed class Unwatched;

    public RideRecording Recording { get; } = new();

    /// The game run the kept ride belongs to; a ride of an earlier level is not offered again.
    public GameRun? Run { get; private set; }

    public bool IsRecording => _world is not null;

    /// Whether a ride of this run was kept, long enough to be played.
    public bool HasRide(GameRun? run) => run is not null && ReferenceEquals(run, Run) && Recording.Count >= 2;

    /// Starts keeping a new ride of this bullet, with the characters nearest its targets.
    public void Begin(World world, Transform bullet, GameObject? view, IReadOnlyList<Transform> targets)
    {
        Stop();
        Recording.Clear(bullet, view);
        Run = GameRun.Current;
        PickFigures(world, targets);
        _world = world;
        _camera = world.Rendering.MainCamera;
        _started = world.Clock.RealtimeSinceStartup;
        _stopAt = double.MaxValue;
        world.FramePosed += _keep;
    }

    /// The bullet reached its last target: the ride is kept a little longer, then ends.
    public void FlightEnded()
    {
        if (_world is { } world)
            _stopAt = world.Clock.RealtimeSinceStartup + TailSeconds;
    }

    /// A burst set off now by the bullet being kept.
    public void Burst(Vector3 point, Vector3 direction, bool blood)
    {
        if (_world is { } world)
            Recording.AddBurst(new RideBurst(Now(world), point, direction, blood));
    }

    /// Stops and lets go of the kept ride and every object it names.
    public void Forget()
    {
        Stop();
        Recording.Clear(null, null);
        Run = null;
    }

    public void Stop()
    {
        if (_world is { } world)
            world.FramePosed -= _keep;
        _world = null;
        _camera = null;
    }

    /// Keeps this frame's poses; called as the frame is about to be drawn.
    internal void Keep()
    {
        if (_world is not { } world)
            return;
        var bullet = Recording.Bullet;
        if (bullet is null || bullet.IsDestroyed || world.Clock.RealtimeSinceStartup > _stopAt)
        {
            Stop();
            return;
        }
        if (_camera is null || _camera.IsDestroyed)
            _camera = world.Rendering.MainCamera;
        if (_camera is { } camera)
            Recording.Append(Now(world), bullet, camera.Transform, camera.FieldOfView);
    }

    private float Now(World world) => (float)(world.Clock.RealtimeSinceStartup - _started);

    // The nearest few skinned figures to any target, each once (a figure's meshes share its bones).
    private void PickFigures(World world, IReadOnlyList<Transform> targets)
    {
        var found = 0;
        var skinned = world.Rendering.SkinnedRenderers;
        for (var i = 0; i < skinned.Count; i++)
        {
            var r = skinned[i];
            if (r.Bones.Count == 0 || !r.GameObject.ActiveInHierarchy || SharesBones(r, found))
                continue;
            var at = r.Bones[0].Position;
            var distance = float.MaxValue;
            for (var t = 0; t < targets.Count; t++)
                distance = MathF.Min(distance, Vector3.Distance(at, targets[t].Position));
            if (distance > FigureRadius)
                continue;
            // Insertion into the few kept so far, nearest first.
            if (found == _nearest.Length && distance >= _distances[found - 1])
                continue;
            var slot = found < _nearest.Length ? found++ : found - 1;
            while (slot > 0 && _distances[slot - 1] > distance)
            {
                _nearest[slot] = _nearest[slot - 1];
                _distances[slot] = _distances[slot - 1];
                slot--;
            }
            _nearest[slot] = r;
            _distances[slot] = distance;
        }
        for (var i = 0; i < found; i++)
        {
            Recording.AddFigure(_nearest[i]!.Bones);
            _nearest[i] = null;
        }
    }

    private bool SharesBones(SkinnedMeshRenderer r, int found)
    {
        for (var i = 0; i < found; i++)
        {
            if (ReferenceEquals(_nearest[i]!.Bones[0], r.Bones[0]))
                return true;
        }
        return false;
    }
}
