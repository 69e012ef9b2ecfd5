/*
 * Advances a particle system by one frame. Step trims the buffer to the current cap, lets Advance
 * age and move the particles already alive, and only then lets EmitOverTime add new ones, so
 * newborns are not moved twice. EmitOverTime splits the frame at cycle ends and hands each piece
 * to FireBursts and EmitRate; they and EmitNow create particles through Spawn, which places each
 * one where it would be at its given age. The clock, delay, carries and random state live in the
 * ParticleSystem and are changed through refs.
 */
namespace Engine.Rendering.Effects;

/// Advances one particle system by a frame: ages and moves the live particles, then emits the new ones.
internal static class ParticleSimulator
{
    private const float Gravity = 9.81f;
    private const float Deg2Rad = MathF.PI / 180f;
    /// <summary>
    /// Bounds the work of one step when dt spans many short cycles.
    /// </summary>
    private const int MaxCyclesPerStep = 16;

    public static void Step(ParticleSystem ps, float dt, QualityPreset quality)
    {
        var buffer = ps.Particles;
        var cap = Capacity(ps, quality);
        // The cap can drop between frames, for example with a lower quality preset, so the surplus
        // goes before the rest are moved.
        buffer.Truncate(cap);
        var transform = ps.Transform;
        var emitterPosition = transform.Position;
        if (dt > 0f && buffer.Count > 0)
            Advance(ps, buffer, dt, transform.Rotation);
        if (ps.IsPlaying && dt > 0f)
            EmitOverTime(ps, dt, quality, cap, emitterPosition);
        // Written last, because EmitOverTime measures the frame's movement from the previous
        // value.
        ps.LastEmitterPosition = emitterPosition;
    }

    /// Emits at once, without waiting for the cycle.
    public static void EmitNow(ParticleSystem ps, int count, QualityPreset quality)
    {
        var cap = Capacity(ps, quality);
        // With zero dt and trail these particles are born at age 0, at the emitter's current pose.
        var frame = new EmitFrame(ps, 0f, Vector3.Zero);
        for (var i = 0; i < count; i++)
        {
            if (!Spawn(ps, cap, frame, 0f))
                break;
        }
    }

    private static int Capacity(ParticleSystem ps, QualityPreset quality) =>
        Math.Max(0, Math.Min(ps.MaxParticles, quality.MaxParticlesPerSystem));

    private static void Advance(ParticleSystem ps, ParticleBuffer buffer, float dt, Quaternion rotation)
    {
        var acceleration = ps.Force + new Vector3(0f, -Gravity * ps.GravityModifier, 0f);
        // Gravity and Force are in world axes but local particles keep velocity in the emitter's
        // axes, so the sum is turned by the inverse rotation.
        if (ps.Space == SimulationSpace.Local && acceleration != Vector3.Zero)
            acceleration = Vector3.Transform(acceleration, Quaternion.Inverse(rotation));
        // Dividing keeps the factor between 0 and 1 however long the frame, so drag cannot reverse
        // a particle: Drag 2 over 0.5 s gives 1 / (1 + 1) = 0.5.
        var dragFactor = ps.Drag > 0f ? 1f / (1f + ps.Drag * dt) : 1f;
        var noise = ps.NoiseStrength;
        var frequency = ps.NoiseFrequency;
        var phase = ps.CycleTime * frequency;
        var sizeCurve = ps.SizeOverLifetime;
        var gradient = ps.ColorOverLifetime;

        var positions = buffer.PositionArray;
        var velocities = buffer.VelocityArray;
        var ages = buffer.AgeArray;
        var lifetimes = buffer.LifetimeArray;
        var startSizes = buffer.StartSizeArray;
        var sizes = buffer.SizeArray;
        var rotations = buffer.RotationArray;
        var spins = buffer.SpinArray;
        var startColors = buffer.StartColorArray;
        var colors = buffer.ColorArray;

        var i = 0;
        while (i < buffer.Count)
        {
            var age = ages[i] + dt;
            if (age >= lifetimes[i])
            {
                // The index stays put after a removal, since this slot may now hold a particle
                // that has not been advanced yet.
                buffer.RemoveAt(i);
                continue;
            }
            ages[i] = age;
            var v = velocities[i] + acceleration * dt;
            if (noise != 0f)
            {
                var p = positions[i] * frequency;
                v += new Vector3(
                    Wave(p.Y * 1.7f + phase * 1.3f + 1.1f),
                    Wave(p.Z * 1.9f + phase * 1.1f + 4.2f),
                    Wave(p.X * 1.5f + phase * 0.9f + 2.3f)) * (noise * dt);
            }
            v *= dragFactor;
            velocities[i] = v;
            positions[i] += v * dt;
            rotations[i] += spins[i] * dt;
            Shade(i, age / lifetimes[i], sizeCurve, gradient, startSizes, sizes, startColors, colors);
            i++;
        }
    }

    /// A smooth wave of period 2π between -1 and 1, close to a sine and much cheaper; good enough for a push.
    private static float Wave(float x)
    {
        // Counts x in periods, then wraps to -0.5..0.5: x = π/2 gives t = 0.25 and y = 8 * 0.25 *
        // 0.5 = 1, the crest.
        var t = x * (1f / MathF.Tau);
        t -= MathF.Floor(t + 0.5f);
        // A parabola through the half-waves of t in -0.5..0.5.
        var y = 8f * t * (1f - 2f * MathF.Abs(t));
        return y;
    }

    private static void Shade(int i, float t, Curve? sizeCurve, Gradient? gradient, float[] startSizes, float[] sizes, Color[] startColors, Color[] colors)
    {
        // Scales the start values afresh each time, so the curves do not compound from frame to
        // frame.
        sizes[i] = sizeCurve is null ? startSizes[i] : startSizes[i] * sizeCurve.Evaluate(t);
        colors[i] = gradient is null ? startColors[i] : startColors[i] * gradient.Evaluate(t);
    }

    private static void EmitOverTime(ParticleSystem ps, float dt, QualityPreset quality, int cap, Vector3 emitterPosition)
    {
        ref var delay = ref ps.DelayLeft;
        if (delay > 0f)
        {
            delay -= dt;
            if (delay > 0f)
                return;
            // Only the part of the frame after the delay is played: 0.01 s left in a 0.016 s frame
            // makes delay -0.006 and dt 0.006.
            dt = -delay;
            delay = 0f;
        }

        // Particles born during the frame start where the emitter was at their moment of birth.
        var trail = ps.Space == SimulationSpace.World ? ps.LastEmitterPosition - emitterPosition : Vector3.Zero;
        var frame = new EmitFrame(ps, dt, trail);
        var density = quality.ParticleQuality;
        // The floor keeps a zero Duration from making cycles that take no time.
        var duration = MathF.Max(ps.Duration, 0.01f);
        ref var time = ref ps.CycleTime;
        var from = time;
        var to = time + dt;
        // Each pass handles one cycle's part of the frame. With duration 1, time 0.9 and dt 0.3,
        // the first covers 0.9..1 with 0.2 still to follow, the second covers 0..0.2, and the
        // clock ends at 0.2.
        for (var cycle = 0; cycle < MaxCyclesPerStep; cycle++)
        {
            var end = MathF.Min(to, duration);
            FireBursts(ps, cap, frame, from, end, to, density);
            EmitRate(ps, cap, frame, end - from, to - end, density);
            if (to < duration)
            {
                time = to;
                break;
            }
            if (!ps.Looping)
            {
                time = duration;
                ps.FinishCycle();
                break;
            }
            from = 0f;
            to -= duration;
            time = to;
        }

        if (ps.RateOverDistance > 0f)
        {
            ref var carry = ref ps.DistanceCarry;
            carry += Vector3.Distance(ps.LastEmitterPosition, emitterPosition) * ps.RateOverDistance * density;
            // Whole particles are born now, at random moments of the frame; the fraction waits in
            // the carry for further movement.
            var n = (int)carry;
            carry -= n;
            for (var k = 0; k < n; k++)
                Spawn(ps, cap, frame, ps.Random.Next() * dt);
        }
    }

    private static void FireBursts(ParticleSystem ps, int cap, in EmitFrame frame, float from, float end, float to, float density)
    {
        var bursts = ps.Bursts;
        for (var b = 0; b < bursts.Length; b++)
        {
            var burst = bursts[b];
            var cycles = Math.Max(1, burst.Cycles);
            for (var c = 0; c < cycles; c++)
            {
                var at = burst.Time + c * burst.Interval;
                // The window includes its start but not its end, so a burst on a frame boundary
                // fires once, in the later frame, and one at or past the duration does not fire.
                if (at < from || at >= end)
                    continue;
                var count = (int)MathF.Round(ps.Random.Range(burst.Count) * density);
                var age = MathF.Min(to - at, frame.Dt);
                for (var k = 0; k < count; k++)
                {
                    if (!Spawn(ps, cap, frame, age))
                        break;
                }
            }
        }
    }

    private static void EmitRate(ParticleSystem ps, int cap, in EmitFrame frame, float span, float after, float density)
    {
        if (ps.RateOverTime <= 0f || span <= 0f)
            return;
        ref var carry = ref ps.RateCarry;
        // The carry keeps fractions between frames: 10 per second at 60 frames per second adds
        // about 0.167, so one particle comes every sixth frame at full density.
        carry += ps.RateOverTime * density * span;
        // A hair of tolerance, so that 60 frames of 1/60 s at 60 per second make exactly 60.
        var n = (int)(carry + 1e-4f);
        carry -= n;
        for (var k = 0; k < n; k++)
        {
            // One birth falls at random in each of n equal slices of the span: n = 2, span 0.1 and
            // after 0.2 give ages in 0.2..0.25 and 0.25..0.3.
            var age = after + (k + ps.Random.Next()) / n * span;
            if (!Spawn(ps, cap, frame, MathF.Min(age, frame.Dt)))
                break;
        }
    }

    private static bool Spawn(ParticleSystem ps, int cap, in EmitFrame frame, float age)
    {
        var buffer = ps.Particles;
        // False means the buffer is full and tells the caller to stop trying.
        if (buffer.Count >= cap)
            return false;
        if (buffer.Count == buffer.Capacity)
            buffer.Grow(cap);
        ref var random = ref ps.Random;
        // The floor keeps age / lifetime from dividing by zero. The order of the random draws
        // matters: changing it changes what a given Seed produces.
        var lifetime = MathF.Max(0.001f, random.Range(ps.StartLifetime));
        // Already dead by the end of the frame, so nothing is added, but the result is true
        // because there is still room for others.
        if (age >= lifetime)
            return true;
        ShapeSampler.Sample(ps, ref random, out var position, out var direction, out var worldSpace);
        var speed = random.Range(ps.StartSpeed);
        var velocity = direction * speed;
        // Positions go through the full matrix, while directions are only rotated, so the object's
        // scale does not alter the speed.
        if (ps.Space == SimulationSpace.World && !worldSpace)
        {
            position = Vector3.Transform(position, frame.LocalToWorld);
            velocity = Vector3.Transform(direction, frame.Rotation) * speed;
        }
        else if (ps.Space == SimulationSpace.Local && worldSpace)
        {
            position = Vector3.Transform(position, frame.WorldToLocal);
            velocity = Vector3.Transform(direction, Quaternion.Inverse(frame.Rotation)) * speed;
        }
        // Trail points from the emitter's current position back to the last one, so an age of half
        // a frame puts the birth halfway. The check avoids 0 / 0 for EmitNow.
        if (frame.Dt > 0f)
            position += frame.Trail * (age / frame.Dt);
        position += velocity * age;

        var i = buffer.Add();
        buffer.PositionArray[i] = position;
        buffer.VelocityArray[i] = velocity;
        buffer.AgeArray[i] = age;
        buffer.LifetimeArray[i] = lifetime;
        buffer.StartSizeArray[i] = random.Range(ps.StartSize);
        buffer.RotationArray[i] = random.Range(ps.StartRotation) * Deg2Rad;
        buffer.SpinArray[i] = random.Range(ps.RotationSpeed) * Deg2Rad;
        var start = ps.StartColor;
        buffer.StartColorArray[i] = start.A == start.B ? start.A : start.At(random.Next());
        // Advance has already run this frame, so a newborn's size and colour have to be set here.
        Shade(i, age / lifetime, ps.SizeOverLifetime, ps.ColorOverLifetime, buffer.StartSizeArray, buffer.SizeArray, buffer.StartColorArray, buffer.ColorArray);
        return true;
    }

    /// What every particle born this frame shares: the emitter's pose and the frame's length.
    private readonly struct EmitFrame
    {
        public EmitFrame(ParticleSystem ps, float dt, Vector3 trail)
        {
            var transform = ps.Transform;
            LocalToWorld = transform.LocalToWorldMatrix;
            Rotation = transform.Rotation;
            // Only mesh shapes need world positions taken back to local space, so others skip the
            // inversion; a matrix that cannot be inverted leaves positions unchanged.
            WorldToLocal = ps.Shape.Kind == ParticleShapeKind.Mesh && Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
            Dt = dt;
            Trail = trail;
        }

        public Matrix4x4 LocalToWorld { get; }

        public Matrix4x4 WorldToLocal { get; }

        public Quaternion Rotation { get; }

        public float Dt { get; }

        public Vector3 Trail { get; }
    }
}
