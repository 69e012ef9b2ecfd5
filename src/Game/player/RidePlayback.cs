using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Rendering.Effects;

namespace Korv;

/// Plays a recorded ride over the live scene: for each drawn frame the bullet, the characters and the camera take
/// their recorded poses at the playback's moment (or the camera orbits the bullet), and right after the drawing
/// everything goes back where the live scene has it, so nothing of the level changes.
public sealed class RidePlayback
{
    public const float MinOrbitDistance = 0.4f;
    public const float MaxOrbitDistance = 40f;

    /// The orbit sees with a lens of its own: the ride's may be the scope's, a few degrees wide.
    public const float OrbitFieldOfView = 50f;
    private const float DegreesPerPixel = 0.3f;
    private const float MaxPitch = 80f;
    private const float TrailSeconds = 0.6f;
    private const int TrailPoints = 12;

    private readonly World _world;
    private readonly RideRecording _recording;
    private readonly Action _pose;
    private readonly Action _putBack;
    private readonly (Vector3 Position, Quaternion Rotation)[] _live = new (Vector3, Quaternion)[RideRecording.MaxFigures * RideRecording.MaxBones];
    private readonly Vector3[] _trailPoints = new Vector3[TrailPoints];
    private (Vector3 Position, Quaternion Rotation, float FieldOfView) _liveCamera;
    private (Vector3 Position, Quaternion Rotation) _liveBullet;
    private Camera? _camera;
    private LineRenderer? _trail;
    private bool _viewWasActive;
    private bool _posed;
    private int _burstsPlayed;
    private float _position;

    public RidePlayback(World world, RideRecording recording)
    {
        (_world, _recording) = (world, recording);
        (_pose, _putBack) = (Pose, PutBack);
    }

    public bool IsOpen { get; private set; }

    /// Seconds of ride kept, and how far into them the playback stands.
    public float Duration => _recording.Duration;

    public float Position
    {
        get => _position;
        set
        {
            var clamped = Math.Clamp(value, 0f, Duration);
            // Going back lets the bursts ahead play again.
            if (clamped < _position)
                _burstsPlayed = BurstsBefore(clamped);
            _position = clamped;
            PlayBursts();
        }
    }

    public bool AtEnd => _position >= Duration;

    /// The camera circles the bullet instead of riding the recorded one.
    public bool Orbiting { get; private set; }

    public float OrbitYaw { get; private set; }

    public float OrbitPitch { get; private set; }

    public float OrbitDistance { get; private set; } = 3f;

    /// Where the camera is drawn from at the playback's moment.
    public RidePose ViewPose => ViewAt(_recording.At(RideTime));

    public RidePose BulletPose => _recording.BulletAt(_recording.At(RideTime));

    private float RideTime => _recording.StartTime + _position;

    public void Open()
    {
        if (IsOpen)
            return;
        IsOpen = true;
        (_position, _burstsPlayed, Orbiting) = (0f, BurstsBefore(0f), false);
        if (_recording.BulletView is { IsDestroyed: false } view)
        {
            _viewWasActive = view.ActiveSelf;
            view.SetActive(true);
        }
        var trail = new GameObject("RideReplayTrail");
        trail.Layer = Engine.Physics.Layers.Bullet;
        _trail = trail.AddComponent<LineRenderer>();
        (_trail.StartWidth, _trail.EndWidth, _trail.Blend) = (0.05f, 0f, EffectBlend.Additive);
        (_trail.StartColor, _trail.EndColor) = (new Color(1f, 0.95f, 0.85f, 0.9f), new Color(0.8f, 0.85f, 0.9f, 0f));
        _trail.PositionCount = TrailPoints;
        _world.FramePosed += _pose;
        _world.FrameDrawn += _putBack;
    }

    public void Close()
    {
        if (!IsOpen)
            return;
        IsOpen = false;
        _world.FramePosed -= _pose;
        _world.FrameDrawn -= _putBack;
        PutBack();
        if (_recording.BulletView is { IsDestroyed: false } view)
            view.SetActive(_viewWasActive);
        if (_trail is not null)
            GameObject.Destroy(_trail.GameObject);
        _trail = null;
    }

    /// Turns the view round the bullet by a drag of so many pixels; the first drag leaves the recorded camera.
    public void Orbit(Vector2 dragPixels)
    {
        BeginOrbit();
        OrbitYaw += dragPixels.X * DegreesPerPixel;
        OrbitPitch = Math.Clamp(OrbitPitch + dragPixels.Y * DegreesPerPixel, -MaxPitch, MaxPitch);
    }

    /// Moves the view nearer the bullet (positive steps) or further from it.
    public void Zoom(float steps)
    {
        BeginOrbit();
        OrbitDistance = Math.Clamp(OrbitDistance * MathF.Pow(0.85f, steps), MinOrbitDistance, MaxOrbitDistance);
    }

    /// Back to the ride's own camera.
    public void RideCamera() => Orbiting = false;

    private void BeginOrbit()
    {
        if (Orbiting)
            return;
        var m = _recording.At(RideTime);
        var offset = _recording.CameraAt(m).Position - _recording.BulletAt(m).Position;
        var distance = offset.Length();
        OrbitDistance = Math.Clamp(distance, MinOrbitDistance, MaxOrbitDistance);
        if (distance > 1e-4f)
        {
            OrbitYaw = MathF.Atan2(offset.X, offset.Z) * 180f / MathF.PI;
            OrbitPitch = Math.Clamp(MathF.Asin(Math.Clamp(offset.Y / distance, -1f, 1f)) * 180f / MathF.PI, -MaxPitch, MaxPitch);
        }
        Orbiting = true;
    }

    private RidePose ViewAt(in RideMoment m)
    {
        if (!Orbiting)
            return _recording.CameraAt(m);
        var pivot = _recording.BulletAt(m).Position;
        float yaw = OrbitYaw * MathF.PI / 180f, pitch = OrbitPitch * MathF.PI / 180f;
        var offset = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch)) * OrbitDistance;
        return new RidePose(pivot + offset, Quat.LookRotation(-offset, Vector3.UnitY));
    }

    private int BurstsBefore(float position)
    {
        var n = 0;
        while (n < _recording.BurstCount && _recording.Burst(n).Time < _recording.StartTime + position)
            n++;
        return n;
    }

    private void PlayBursts()
    {
        if (!IsOpen)
            return;
        for (; _burstsPlayed < _recording.BurstCount && _recording.Burst(_burstsPlayed).Time <= RideTime; _burstsPlayed++)
        {
            var burst = _recording.Burst(_burstsPlayed);
            if (burst.Time < _recording.StartTime)
                continue;
            if (burst.Blood)
                ShotImpacts.PlayBlood(burst.Point, burst.Direction);
            else
                ShotImpacts.Play(burst.Point, burst.Direction);
        }
    }

    // Before the drawing: the live poses are noted and the recorded ones laid over them, parents first.
    private void Pose()
    {
        if (_recording.Count == 0)
            return;
        var m = _recording.At(RideTime);
        for (var f = 0; f < _recording.FigureCount; f++)
        {
            for (var b = 0; b < _recording.BoneCount(f); b++)
            {
                if (_recording.BoneTransform(f, b) is not { IsDestroyed: false } bone)
                    continue;
                _live[f * RideRecording.MaxBones + b] = (bone.LocalPosition, bone.LocalRotation);
                var pose = _recording.BoneAt(m, f, b);
                bone.SetPositionAndRotation(pose.Position, pose.Rotation);
            }
        }
        if (_recording.Bullet is { IsDestroyed: false } bullet)
        {
            _liveBullet = (bullet.LocalPosition, bullet.LocalRotation);
            var pose = _recording.BulletAt(m);
            bullet.SetPositionAndRotation(pose.Position, pose.Rotation);
        }
        _camera = _world.Rendering.MainCamera;
        if (_camera is { } camera)
        {
            var t = camera.Transform;
            _liveCamera = (t.LocalPosition, t.LocalRotation, camera.FieldOfView);
            var view = ViewAt(m);
            t.SetPositionAndRotation(view.Position, view.Rotation);
            camera.FieldOfView = Orbiting ? OrbitFieldOfView : _recording.FieldOfViewAt(m);
        }
        LayTrail();
        _posed = true;
    }

    private void LayTrail()
    {
        if (_trail is null)
            return;
        for (var i = 0; i < TrailPoints; i++)
        {
            var at = RideTime - TrailSeconds * i / (TrailPoints - 1);
            _trailPoints[i] = _recording.BulletAt(_recording.At(Math.Max(at, _recording.StartTime))).Position;
        }
        _trail.SetPositions(_trailPoints);
    }

    // After the drawing: every pose laid over goes back to the live one.
    private void PutBack()
    {
        if (!_posed)
            return;
        _posed = false;
        for (var f = 0; f < _recording.FigureCount; f++)
        {
            for (var b = 0; b < _recording.BoneCount(f); b++)
            {
                if (_recording.BoneTransform(f, b) is { IsDestroyed: false } bone)
                {
                    var (position, rotation) = _live[f * RideRecording.MaxBones + b];
                    bone.SetLocalPositionAndRotation(position, rotation);
                }
            }
        }
        if (_recording.Bullet is { IsDestroyed: false } bullet)
            bullet.SetLocalPositionAndRotation(_liveBullet.Position, _liveBullet.Rotation);
        if (_camera is { IsDestroyed: false } camera)
        {
            camera.Transform.SetLocalPositionAndRotation(_liveCamera.Position, _liveCamera.Rotation);
            camera.FieldOfView = _liveCamera.FieldOfView;
        }
        _camera = null;
    }
}
