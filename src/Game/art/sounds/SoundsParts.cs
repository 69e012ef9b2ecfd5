namespace Korv;

/// Building blocks the sound recipes share: rings, bursts, thumps, clicks, grains and the finishing pass.
internal static class SoundsParts
{
    /// A decaying sine from a moment on: one mode of something struck.
    public static void Ring(float[] buffer, float at, float hz, float decay, float gain, float phase = 0f)
    {
        var start = Synth.Samples(at);
        var length = Math.Min(buffer.Length - start, Synth.Samples(decay * 1.2f));
        var step = 2d * Math.PI * hz / Synth.SampleRate;
        for (var i = 0; i < length; i++)
        {
            var t = Synth.Seconds(i);
            buffer[start + i] += MathF.Sin((float)(i * step) + phase) * SynthEnvelope.Strike(t, 0.0004f, decay) * gain;
        }
    }

    /// Struck metal: several inharmonic modes at once, shorter the higher they are.
    public static void Metal(float[] buffer, float at, float baseHz, ReadOnlySpan<float> ratios, float decay, float gain, ref SynthNoise noise)
    {
        for (var p = 0; p < ratios.Length; p++)
        {
            var detune = noise.Range(0.985f, 1.015f);
            Ring(buffer, at, baseHz * ratios[p] * detune, decay / (1f + 0.6f * p), gain / (1f + 0.5f * p), noise.Range(0f, 6.283f));
        }
        Burst(buffer, at, 0.0015f, gain * 0.6f, 3000f, 16000f, ref noise);
    }

    /// A burst of noise between two frequencies that falls by 60 dB over <paramref name="decay"/> seconds.
    public static void Burst(float[] buffer, float at, float decay, float gain, float lowHz, float highHz, ref SynthNoise noise, float attack = 0.0005f)
    {
        var start = Synth.Samples(at);
        var length = Math.Min(buffer.Length - start, Synth.Samples(attack + decay * 1.1f));
        var high = SynthFilter.HighPass(lowHz);
        var low = SynthFilter.LowPass(highHz);
        for (var i = 0; i < length; i++)
        {
            var t = Synth.Seconds(i);
            buffer[start + i] += low.Process(high.Process(noise.White())) * SynthEnvelope.Strike(t, attack, decay) * gain;
        }
    }

    /// A low sine that drops in pitch as it dies: the weight of a hit.
    public static void Thump(float[] buffer, float at, float fromHz, float toHz, float sweep, float decay, float gain)
    {
        var start = Synth.Samples(at);
        var length = Math.Min(buffer.Length - start, Synth.Samples(decay * 1.2f));
        var sine = new SynthOscillator(SynthWaveform.Sine);
        for (var i = 0; i < length; i++)
        {
            var t = Synth.Seconds(i);
            buffer[start + i] += sine.Next(SynthSweep.Exponential(fromHz, toHz, t, sweep)) * SynthEnvelope.Strike(t, 0.001f, decay) * gain;
        }
    }

    /// Noise through a resonant band whose centre glides: slides, whooshes, scrapes.
    public static void Sweep(float[] buffer, float at, float seconds, float fromHz, float toHz, float q, float gain, ref SynthNoise noise, float fade = 0.3f)
    {
        var start = Synth.Samples(at);
        var length = Math.Min(buffer.Length - start, Synth.Samples(seconds));
        var band = new SynthResonator(fromHz, q);
        for (var i = 0; i < length; i++)
        {
            var t = Synth.Seconds(i);
            var u = t / seconds;
            band.Set(SynthSweep.Exponential(fromHz, toHz, t, seconds), q);
            var shape = MathF.Min(1f, MathF.Min(u / fade, (1f - u) / fade));
            buffer[start + i] += band.BandPass(noise.White()) * shape * shape * gain;
        }
    }

    /// Scatters short bright grains over a span, thinning out: debris, grit, shards.
    public static void Grains(float[] buffer, float from, float span, int count, float gain, float lowHz, float highHz, ref SynthNoise noise)
    {
        for (var g = 0; g < count; g++)
        {
            var u = noise.Next01();
            var at = from + span * u * u;
            var level = gain * noise.Range(0.2f, 1f) * (1f - 0.7f * u);
            var centre = noise.Range(lowHz, highHz);
            Burst(buffer, at, noise.Range(0.002f, 0.012f), level, centre * 0.7f, centre * 1.4f, ref noise);
        }
    }

    /// The finishing pass of every clip: no offset, a soft start, a clean end and the loudest sample at <paramref name="peak"/>.
    public static float[] Finish(float[] buffer, float peak, float fadeOut = 0.02f)
    {
        var floor = SynthFilter.HighPass(25f);
        floor.Process(buffer);
        SynthMix.FadeIn(buffer, 0.0005f);
        SynthMix.FadeOut(buffer, fadeOut);
        SynthMix.Normalize(buffer, peak);
        return buffer;
    }

    /// The finishing pass for a stereo one-shot: both channels cleaned alike and scaled together, so the image holds.
    public static (float[] Left, float[] Right) Finish((float[] Left, float[] Right) stereo, float peak, float fadeOut = 0.2f)
    {
        var (left, right) = stereo;
        foreach (var channel in new[] { left, right })
        {
            var floor = SynthFilter.HighPass(25f);
            floor.Process(channel);
            SynthMix.FadeIn(channel, 0.0005f);
            SynthMix.FadeOut(channel, fadeOut);
        }
        var loudest = MathF.Max(SynthMix.Peak(left), SynthMix.Peak(right));
        if (loudest > 1e-9f)
        {
            SynthMix.Scale(left, peak / loudest);
            SynthMix.Scale(right, peak / loudest);
        }
        return (left, right);
    }

    /// Adds a mono sound into a stereo pair at a pan from -1 (left) to 1 (right), at equal power.
    public static void Place(float[] left, float[] right, ReadOnlySpan<float> sound, float at, float pan, float gain = 1f)
    {
        var angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        SynthMix.Add(left, sound, at, gain * MathF.Cos(angle) * MathF.Sqrt(2f));
        SynthMix.Add(right, sound, at, gain * MathF.Sin(angle) * MathF.Sqrt(2f));
    }
}
