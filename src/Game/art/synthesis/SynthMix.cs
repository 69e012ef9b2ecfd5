namespace Korv;

/// Buffer work: laying sounds over each other, loudness, fades and seamless loops.
public static class SynthMix
{
    public static float[] Silence(float seconds) => new float[Synth.Samples(seconds)];

    /// Adds <paramref name="source"/> into <paramref name="target"/> from a start time; what runs past the end is dropped.
    public static void Add(float[] target, ReadOnlySpan<float> source, float atSeconds = 0f, float gain = 1f)
    {
        AddAt(target, source, Synth.Samples(atSeconds), gain);
    }

    /// Adds <paramref name="source"/> into <paramref name="target"/> from a start sample; what runs past the end is dropped.
    public static void AddAt(float[] target, ReadOnlySpan<float> source, int atSample, float gain = 1f)
    {
        if (atSample < 0)
        {
            source = source[Math.Min(source.Length, -atSample)..];
            atSample = 0;
        }
        var count = Math.Min(source.Length, target.Length - atSample);
        for (var i = 0; i < count; i++)
            target[atSample + i] += source[i] * gain;
    }

    /// Adds a delayed, darker copy of the buffer to itself: a reflection off a far wall.
    public static void Echo(float[] buffer, float delaySeconds, float gain, float lowPassHz)
    {
        var delay = Synth.Samples(delaySeconds);
        if (delay <= 0 || delay >= buffer.Length)
            return;
        var dry = (float[])buffer.Clone();
        var dark = SynthFilter.LowPass(lowPassHz);
        for (var i = delay; i < buffer.Length; i++)
            buffer[i] += dark.Process(dry[i - delay]) * gain;
    }

    /// Adds from a start sample and wraps what runs past the end round to the start, for loops.
    public static void AddWrapped(float[] target, ReadOnlySpan<float> source, int atSample, float gain = 1f)
    {
        if (target.Length == 0)
            return;
        var index = ((atSample % target.Length) + target.Length) % target.Length;
        for (var i = 0; i < source.Length; i++)
        {
            target[index] += source[i] * gain;
            if (++index == target.Length)
                index = 0;
        }
    }

    public static float Peak(ReadOnlySpan<float> buffer)
    {
        var peak = 0f;
        foreach (var x in buffer)
            peak = MathF.Max(peak, MathF.Abs(x));
        return peak;
    }

    public static float Rms(ReadOnlySpan<float> buffer)
    {
        if (buffer.IsEmpty)
            return 0f;
        var sum = 0d;
        foreach (var x in buffer)
            sum += x * x;
        return (float)Math.Sqrt(sum / buffer.Length);
    }

    public static void Scale(Span<float> buffer, float gain)
    {
        for (var i = 0; i < buffer.Length; i++)
            buffer[i] *= gain;
    }

    /// Scales so that the loudest sample reaches <paramref name="peak"/>; silence stays silent.
    public static void Normalize(Span<float> buffer, float peak)
    {
        var current = Peak(buffer);
        if (current > 1e-9f)
            Scale(buffer, peak / current);
    }

    public static void FadeIn(Span<float> buffer, float seconds)
    {
        var n = Math.Min(buffer.Length, Synth.Samples(seconds));
        for (var i = 0; i < n; i++)
            buffer[i] *= (float)i / n;
    }

    /// Fades the last seconds to exactly zero, so a sound never ends on a click.
    public static void FadeOut(Span<float> buffer, float seconds)
    {
        var n = Math.Min(buffer.Length, Synth.Samples(seconds));
        for (var i = 0; i < n; i++)
            buffer[buffer.Length - 1 - i] *= (float)i / n;
    }

    /// Turns a rendering longer than the loop into a loop without a seam: the overhang past the loop's end is
    /// cross-faded (at equal power, right for noise beds) into its start, so the last sample runs on into the first.
    public static float[] Loop(ReadOnlySpan<float> rendered, float loopSeconds, float fadeSeconds)
    {
        var length = Synth.Samples(loopSeconds);
        var fade = Math.Min(Synth.Samples(fadeSeconds), rendered.Length - length);
        if (length <= 0 || fade < 0 || fade > length)
            throw new ArgumentException($"A loop of {loopSeconds} s needs a rendering at least that long plus the fade");
        var loop = rendered[..length].ToArray();
        for (var i = 0; i < fade; i++)
        {
            var w = (i + 0.5f) / fade;
            loop[i] = rendered[i] * MathF.Sqrt(w) + rendered[length + i] * MathF.Sqrt(1f - w);
        }
        return loop;
    }

    /// A room for a loop: the room first hears the loop once, so the tail of its end already rings into its start.
    public static void LoopReverb(float[] loop, float roomSeconds, float wet, float damping = 0.4f)
    {
        var reverb = new SynthReverb(roomSeconds, damping);
        for (var i = 0; i < loop.Length; i++)
            reverb.Process(loop[i]);
        for (var i = 0; i < loop.Length; i++)
            loop[i] += wet * reverb.Process(loop[i]);
    }

    /// <see cref="Echo"/> for a loop: the echo of its last moments comes back at its start.
    public static void LoopEcho(float[] loop, float delaySeconds, float gain, float lowPassHz)
    {
        var delay = Synth.Samples(delaySeconds);
        if (delay <= 0 || delay >= loop.Length)
            return;
        var dry = (float[])loop.Clone();
        var dark = SynthFilter.LowPass(lowPassHz);
        // One silent pass settles the filter on the wrapped signal.
        for (var i = 0; i < loop.Length; i++)
            dark.Process(dry[(i - delay + loop.Length) % loop.Length]);
        for (var i = 0; i < loop.Length; i++)
            loop[i] += dark.Process(dry[(i - delay + loop.Length) % loop.Length]) * gain;
    }

    /// Gives the buffer a short room: a few damped echoes blended in at <paramref name="wet"/>.
    public static void Reverb(float[] buffer, float roomSeconds, float wet, float damping = 0.4f)
    {
        var reverb = new SynthReverb(roomSeconds, damping);
        for (var i = 0; i < buffer.Length; i++)
            buffer[i] += wet * reverb.Process(buffer[i]);
    }
}
