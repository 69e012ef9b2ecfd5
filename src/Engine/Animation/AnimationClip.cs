namespace Engine.Animation;

/// Keyframed local rotations and positions of bones, named by their path from the animated object,
/// with events at given times and an optional root motion: the path of the character itself over the clip.
public sealed class AnimationClip : Motion
{
    private readonly List<(string Path, QuaternionCurve Curve)> _rotations = [];
    private readonly List<(string Path, Vector3Curve Curve)> _positions = [];
    private readonly List<AnimationEvent> _events = [];
    private Vector3Curve? _rootPosition;
    private QuaternionCurve? _rootRotation;

    public AnimationClip(string name, float length, bool loop = false)
        : base(name)
    {
        if (!float.IsFinite(length) || length <= 0f)
            throw new ArgumentOutOfRangeException(nameof(length), length, $"{name}: a clip must last a positive number of seconds");
        Length = length;
        IsLooping = loop;
    }

    /// Seconds from start to end.
    public float Length { get; }

    /// A looping clip starts over at its end; any other holds its last pose.
    public bool IsLooping { get; }

    public IReadOnlyList<AnimationEvent> Events => _events;

    public bool HasRootMotion => _rootPosition is not null || _rootRotation is not null;

    internal IReadOnlyList<(string Path, QuaternionCurve Curve)> RotationCurves => _rotations;

    internal IReadOnlyList<(string Path, Vector3Curve Curve)> PositionCurves => _positions;

    /// The curves in the order of <see cref="RotationCurves"/> and <see cref="PositionCurves"/>, fixed once sealed.
    internal QuaternionCurve[] SealedRotations { get; private set; } = [];

    internal Vector3Curve[] SealedPositions { get; private set; } = [];

    /// The rotation curve of a bone, made on first use. A path is names joined by '/', from the animated object;
    /// a single name also finds a skeleton bone of that name anywhere below it.
    public QuaternionCurve RotationCurve(string bonePath, CurveInterpolation interpolation = CurveInterpolation.Linear)
    {
        ArgumentNullException.ThrowIfNull(bonePath);
        foreach (var (path, curve) in _rotations)
        {
            if (path == bonePath)
                return curve;
        }
        ThrowIfSealed();
        var created = new QuaternionCurve($"{Name}/{bonePath} rotation", interpolation);
        _rotations.Add((bonePath, created));
        return created;
    }

    /// The local position curve of a bone, made on first use.
    public Vector3Curve PositionCurve(string bonePath, CurveInterpolation interpolation = CurveInterpolation.Linear)
    {
        ArgumentNullException.ThrowIfNull(bonePath);
        foreach (var (path, curve) in _positions)
        {
            if (path == bonePath)
                return curve;
        }
        ThrowIfSealed();
        var created = new Vector3Curve($"{Name}/{bonePath} position", interpolation);
        _positions.Add((bonePath, created));
        return created;
    }

    /// Where the character stands over the clip, in its own space at the start; the animator turns each frame's step into root motion.
    public Vector3Curve RootPositionCurve(CurveInterpolation interpolation = CurveInterpolation.Linear)
    {
        if (_rootPosition is not null)
            return _rootPosition;
        ThrowIfSealed();
        return _rootPosition = new Vector3Curve($"{Name} root position", interpolation);
    }

    /// Which way the character faces over the clip, relative to its start.
    public QuaternionCurve RootRotationCurve(CurveInterpolation interpolation = CurveInterpolation.Linear)
    {
        if (_rootRotation is not null)
            return _rootRotation;
        ThrowIfSealed();
        return _rootRotation = new QuaternionCurve($"{Name} root rotation", interpolation);
    }

    /// Adds an event at a time of the clip (0 to its length).
    public AnimationClip AddEvent(float time, string name, string? stringParameter = null, float floatParameter = 0f)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ThrowIfSealed();
        if (!float.IsFinite(time) || time < 0f || time > Length)
            throw new ArgumentOutOfRangeException(nameof(time), time, $"{Name}: event {name} must lie within the clip's {Length} s");
        var e = new AnimationEvent(time, name, stringParameter, floatParameter);
        var index = _events.Count;
        while (index > 0 && _events[index - 1].Time > time)
            index--;
        _events.Insert(index, e);
        return this;
    }

    internal override void Seal()
    {
        if (IsSealed)
            return;
        foreach (var (path, curve) in _rotations)
            Check(curve.KeyCount, curve.EndTime, path);
        foreach (var (path, curve) in _positions)
            Check(curve.KeyCount, curve.EndTime, path);
        foreach (var (_, curve) in _rotations)
            curve.IsSealed = true;
        foreach (var (_, curve) in _positions)
            curve.IsSealed = true;
        if (_rootPosition is not null)
            _rootPosition.IsSealed = true;
        if (_rootRotation is not null)
            _rootRotation.IsSealed = true;
        SealedRotations = [.. _rotations.Select(r => r.Curve)];
        SealedPositions = [.. _positions.Select(p => p.Curve)];
        base.Seal();

        void Check(int keys, float end, string path)
        {
            if (keys == 0)
                throw new InvalidOperationException($"{Name}: the curve of {path} has no keys");
            if (end > Length + 1e-4f)
                throw new InvalidOperationException($"{Name}: the curve of {path} has a key at {end} s, after the clip's end at {Length} s");
        }
    }

    /// Passes each event whose time playback crosses going from <paramref name="from"/> to <paramref name="to"/> (clip seconds,
    /// counting on through loops); the end is included, the start only for a state just entered.
    internal void FireEvents(double from, double to, bool includeFrom, IAnimationEventSink sink)
    {
        if (_events.Count == 0 || (from == to && !includeFrom))
            return;
        double length = Length;
        if (!IsLooping)
        {
            FireCycle(Math.Clamp(from, 0d, length), Math.Clamp(to, 0d, length), 0d, includeFrom, sink);
            return;
        }
        var k0 = (long)Math.Floor(from / length);
        var k1 = (long)Math.Floor(to / length);
        if (to >= from)
        {
            for (var k = k0; k <= k1; k++)
                FireCycle(from, to, k * length, includeFrom, sink);
        }
        else
        {
            for (var k = k0; k >= k1; k--)
                FireCycle(from, to, k * length, includeFrom, sink);
        }
    }

    /// The step of the character's root between two clip times (counting on through loops), in its space at <paramref name="from"/>.
    internal void RootMotion(double from, double to, out Vector3 deltaPosition, out Quaternion deltaRotation)
    {
        if (!HasRootMotion || from == to)
        {
            deltaPosition = Vector3.Zero;
            deltaRotation = Quaternion.Identity;
            return;
        }
        if (to < from)
        {
            RootMotion(to, from, out var p, out var q);
            deltaRotation = Quaternion.Inverse(q);
            deltaPosition = Vector3.Transform(-p, deltaRotation);
            return;
        }
        double length = Length;
        if (!IsLooping)
        {
            var (pa, qa) = Relative((float)Math.Clamp(from, 0d, length));
            var (pb, qb) = Relative((float)Math.Clamp(to, 0d, length));
            Between(pa, qa, pb, qb, out deltaPosition, out deltaRotation);
            return;
        }
        var k0 = Math.Floor(from / length);
        var k1 = Math.Floor(to / length);
        var (p0, q0) = Relative((float)(from - k0 * length));
        var (p1, q1) = Relative((float)(to - k1 * length));
        // Whole cycles between the two points each add the clip's full start-to-end step.
        var cycles = (long)(k1 - k0);
        if (cycles > 0)
        {
            var (cp, cq) = Relative(Length);
            var accP = Vector3.Zero;
            var accQ = Quaternion.Identity;
            for (var i = 0L; i < cycles; i++)
            {
                accP += Vector3.Transform(cp, accQ);
                accQ = Quaternion.Normalize(accQ * cq);
            }
            p1 = accP + Vector3.Transform(p1, accQ);
            q1 = Quaternion.Normalize(accQ * q1);
        }
        Between(p0, q0, p1, q1, out deltaPosition, out deltaRotation);
    }

    private void FireCycle(double from, double to, double offset, bool includeFrom, IAnimationEventSink sink)
    {
        if (to >= from)
        {
            for (var i = 0; i < _events.Count; i++)
            {
                var t = _events[i].Time + offset;
                if ((t > from || (includeFrom && t == from)) && t <= to)
                    sink.Fire(_events[i]);
            }
        }
        else
        {
            for (var i = _events.Count - 1; i >= 0; i--)
            {
                var t = _events[i].Time + offset;
                if ((t < from || (includeFrom && t == from)) && t >= to)
                    sink.Fire(_events[i]);
            }
        }
    }

    // The root's pose at a clip time relative to its pose at the start.
    private (Vector3 Position, Quaternion Rotation) Relative(float time)
    {
        // Root curves travel rather than repeat, so their slopes never wrap round the seam.
        var start = _rootRotation?.Sample(0f) ?? Quaternion.Identity;
        var inverseStart = Quaternion.Inverse(start);
        var position = (_rootPosition?.Sample(time) ?? Vector3.Zero) - (_rootPosition?.Sample(0f) ?? Vector3.Zero);
        var rotation = _rootRotation?.Sample(time) ?? Quaternion.Identity;
        return (Vector3.Transform(position, inverseStart), Quaternion.Normalize(inverseStart * rotation));
    }

    private static void Between(Vector3 pa, Quaternion qa, Vector3 pb, Quaternion qb, out Vector3 deltaPosition, out Quaternion deltaRotation)
    {
        var inverse = Quaternion.Inverse(qa);
        deltaPosition = Vector3.Transform(pb - pa, inverse);
        deltaRotation = Quaternion.Normalize(inverse * qb);
    }
}
