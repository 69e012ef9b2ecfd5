using Engine;

namespace Korv;

/// The poses of a kill shot's ride, frame by frame on real time: the bullet, the camera and the characters near its
/// targets, and the bursts it set off. Every buffer is made once; the frames fill a ring that keeps the last
/// <see cref="KeepSeconds"/>, so a long ride keeps its end.
public sealed class RideRecording
{
    public const float KeepSeconds = 8f;

    /// Frames closer together than this are not kept: a fast window fills the ring no quicker than 60 Hz does.
    public const int SamplesPerSecond = 60;

    public const int MaxFigures = 6;

    /// A humanoid has 17 bones; a few more leave room for figures with extras.
    public const int MaxBones = 24;

    public const int MaxBursts = 8;

    public const int Capacity = (int)(KeepSeconds * SamplesPerSecond);

    private const float MinSpacing = 1f / SamplesPerSecond - 1e-4f;

    private readonly float[] _time = new float[Capacity];
    private readonly RidePose[] _bullet = new RidePose[Capacity];
    private readonly RidePose[] _camera = new RidePose[Capacity];
    private readonly float[] _fieldOfView = new float[Capacity];
    private readonly RidePose[] _bones = new RidePose[Capacity * MaxFigures * MaxBones];
    private readonly Transform?[] _boneTransforms = new Transform?[MaxFigures * MaxBones];
    private readonly int[] _boneCounts = new int[MaxFigures];
    private readonly RideBurst[] _bursts = new RideBurst[MaxBursts];
    private int _first;
    private int _count;
    private int _figures;
    private int _burstCount;

    /// Frames kept.
    public int Count => _count;

    public int FigureCount => _figures;

    public int BurstCount => _burstCount;

    /// Ride seconds of the oldest and the newest frame kept.
    public float StartTime => _count == 0 ? 0f : _time[_first];

    public float EndTime => _count == 0 ? 0f : _time[Slot(_count - 1)];

    public float Duration => EndTime - StartTime;

    /// The recorded bullet and its visible round, which a replay moves and shows.
    public Transform? Bullet { get; private set; }

    public GameObject? BulletView { get; private set; }

    /// Forgets every frame and figure and starts a ride of this bullet.
    public void Clear(Transform? bullet, GameObject? view)
    {
        (_first, _count, _figures, _burstCount) = (0, 0, 0, 0);
        Array.Clear(_boneTransforms);
        (Bullet, BulletView) = (bullet, view);
    }

    /// Follows a figure from the next frame on: its bones, parents first. False when the figures are full.
    public bool AddFigure(IReadOnlyList<Transform> bones)
    {
        if (_figures == MaxFigures || bones.Count == 0)
            return false;
        var n = Math.Min(bones.Count, MaxBones);
        for (var i = 0; i < n; i++)
            _boneTransforms[_figures * MaxBones + i] = bones[i];
        _boneCounts[_figures++] = n;
        return true;
    }

    public int BoneCount(int figure) => _boneCounts[figure];

    public Transform? BoneTransform(int figure, int bone) => _boneTransforms[figure * MaxBones + bone];

    /// Keeps one frame at this ride time, unless it comes too soon after the last; the oldest goes when full.
    public bool Append(float time, Transform bullet, Transform camera, float fieldOfView)
    {
        if (_count > 0 && time - _time[Slot(_count - 1)] < MinSpacing)
            return false;
        int slot;
        if (_count < Capacity)
            slot = Slot(_count++);
        else
        {
            slot = _first;
            _first = (_first + 1) % Capacity;
        }
        _time[slot] = time;
        _bullet[slot] = RidePose.Of(bullet);
        _camera[slot] = RidePose.Of(camera);
        _fieldOfView[slot] = fieldOfView;
        var bones = slot * MaxFigures * MaxBones;
        for (var f = 0; f < _figures; f++)
        {
            for (var b = 0; b < _boneCounts[f]; b++)
            {
                var at = f * MaxBones + b;
                // A bone gone with its figure keeps the pose it had last.
                if (_boneTransforms[at] is { IsDestroyed: false } t)
                    _bones[bones + at] = RidePose.Of(t);
                else if (_count > 1)
                    _bones[bones + at] = _bones[Slot(_count - 2) * MaxFigures * MaxBones + at];
            }
        }
        return true;
    }

    public void AddBurst(in RideBurst burst)
    {
        if (_burstCount < MaxBursts)
            _bursts[_burstCount++] = burst;
    }

    public RideBurst Burst(int index) => _bursts[index];

    /// The two kept frames around a ride time and the blend between them.
    public RideMoment At(float time)
    {
        if (_count == 0)
            return default;
        if (time <= StartTime)
            return new RideMoment(_first, _first, 0f);
        if (time >= EndTime)
        {
            var last = Slot(_count - 1);
            return new RideMoment(last, last, 0f);
        }
        // The frames are in time order: a binary search over the ring.
        int lo = 0, hi = _count - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (_time[Slot(mid)] <= time)
                lo = mid;
            else
                hi = mid;
        }
        int a = Slot(lo), b = Slot(hi);
        var span = _time[b] - _time[a];
        return new RideMoment(a, b, span > 0f ? (time - _time[a]) / span : 0f);
    }

    public RidePose BulletAt(in RideMoment m) => RidePose.Lerp(_bullet[m.A], _bullet[m.B], m.Blend);

    public RidePose CameraAt(in RideMoment m) => RidePose.Lerp(_camera[m.A], _camera[m.B], m.Blend);

    public float FieldOfViewAt(in RideMoment m) => float.Lerp(_fieldOfView[m.A], _fieldOfView[m.B], m.Blend);

    public RidePose BoneAt(in RideMoment m, int figure, int bone)
    {
        var at = figure * MaxBones + bone;
        return RidePose.Lerp(_bones[m.A * MaxFigures * MaxBones + at], _bones[m.B * MaxFigures * MaxBones + at], m.Blend);
    }

    private int Slot(int index) => (_first + index) % Capacity;
}
