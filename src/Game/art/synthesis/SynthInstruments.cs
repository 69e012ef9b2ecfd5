/*
 * Renders single notes as mono float buffers at Synth.SampleRate, with methods that fit the
 * SynthInstrument delegate. Each one sizes a buffer with SynthMix.Silence, sets up its sources and
 * filters as locals, then fills the buffer sample by sample, shaping it with an envelope or a
 * decaying string and scaling by velocity. Oscillators, filters and noise are mutable structs that
 * carry phase or memory from call to call, so samples must be computed in order from the first.
 * Nothing is shared between notes, and equal arguments give equal samples. The seed alters only
 * the voices that draw on SynthNoise.
 */
namespace Korv;

/// The voices of the game's music and jingles: drums, bass, pads, plucks, brass and bells.
public static class SynthInstruments
{
    /// <summary>
    /// Length and pitch are fixed here, whatever hz and seconds hold. The body falls 60 dB in 0.42
    /// s, so it is already below a thousandth when the 0.45 s buffer ends and needs no fade.
    /// </summary>
    public static float[] Kick(float hz, float seconds, float velocity, int seed)
    {
        var buffer = SynthMix.Silence(0.45f);
        var body = new SynthOscillator(SynthWaveform.Sine);
        var noise = new SynthNoise(seed);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Synth.Seconds(i);
            var pitch = SynthSweep.Exponential(160f, 44f, t, 0.11f);
            // The noise is down by 60 dB after 6 ms, about 265 samples, so it marks only the
            // onset.
            var click = noise.White() * SynthEnvelope.Fall(t, 0.006f) * 0.35f;
            buffer[i] = (body.Next(pitch) * SynthEnvelope.Strike(t, 0.002f, 0.42f) + click) * velocity;
        }
        return buffer;
    }

    public static float[] Snare(float hz, float seconds, float velocity, int seed)
    {
        var buffer = SynthMix.Silence(0.32f);
        var tone = new SynthOscillator(SynthWaveform.Triangle);
        var noise = new SynthNoise(seed);
        var crisp = new SynthResonator(3800f, 0.7f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Synth.Seconds(i);
            // A triangle starts its cycle at -1; the strike's 1 ms rise from 0 keeps that from
            // sounding as a step.
            var skin = tone.Next(SynthSweep.Exponential(240f, 180f, t, 0.05f)) * SynthEnvelope.Strike(t, 0.001f, 0.12f);
            var wires = crisp.BandPass(noise.White()) * SynthEnvelope.Strike(t, 0.001f, 0.26f);
            buffer[i] = (skin * 0.55f + wires * 0.9f) * velocity;
        }
        return buffer;
    }

    /// A closed hat; a long hold opens it.
    public static float[] Hat(float hz, float seconds, float velocity, int seed)
    {
        // A hold of exactly 0.2 s still counts as closed. The choice sets both decay and length:
        // 0.08 s of buffer closed, 0.37 s open, the extra 0.02 s letting the decay pass -60 dB.
        var ring = seconds > 0.2f ? 0.35f : 0.06f;
        var buffer = SynthMix.Silence(ring + 0.02f);
        var noise = new SynthNoise(seed);
        var cut = SynthFilter.HighPass(7000f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Synth.Seconds(i);
            buffer[i] = cut.Process(noise.White()) * SynthEnvelope.Strike(t, 0.0005f, ring) * velocity * 0.6f;
        }
        return buffer;
    }

    public static float[] Bass(float hz, float seconds, float velocity, int seed)
    {
        var envelope = new SynthEnvelope(0.004f, 0.18f, 0.65f, 0.06f);
        // The buffer covers hold plus release, and the release curve reaches zero just there, so
        // no fade is needed.
        var buffer = SynthMix.Silence(envelope.Duration(seconds));
        var saw = new SynthOscillator(SynthWaveform.Saw, seed);
        var sub = new SynthOscillator(SynthWaveform.Sine, seed);
        var filter = new SynthResonator(800f, 1.6f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Synth.Seconds(i);
            // Set recomputes only the coefficients and keeps the filter's memory, which lets the
            // cutoff move every sample without a break in the signal.
            filter.Set(SynthSweep.Exponential(1400f, 260f, t, 0.2f), 1.6f);
            var x = filter.LowPass(saw.Next(hz)) * 0.7f + sub.Next(hz) * 0.5f;
            // The drive comes before envelope and velocity, so quiet and loud notes are saturated
            // alike; swapping the order would make the tone change with level.
            buffer[i] = SynthDrive.Soft(x, 1.5f) * envelope.At(t, seconds) * velocity;
        }
        return buffer;
    }

    /// Three slightly detuned saws under a soft lid: a wide, slow chord voice.
    public static float[] Pad(float hz, float seconds, float velocity, int seed)
    {
        // A hold shorter than the 0.35 s attack never reaches full level: after 0.1 s the release
        // starts from 0.1 / 0.35, about 0.29.
        var envelope = new SynthEnvelope(0.35f, 0.6f, 0.7f, 0.7f);
        var buffer = SynthMix.Silence(envelope.Duration(seconds));
        // Start phases a third of a cycle apart keep the three saws from jumping together at the
        // onset.
        var a = new SynthOscillator(SynthWaveform.Saw, seed, 0.0f);
        var b = new SynthOscillator(SynthWaveform.Saw, seed, 0.33f);
        var c = new SynthOscillator(SynthWaveform.Saw, seed, 0.66f);
        var lid = new SynthResonator(1600f, 0.8f);
        var soft = SynthFilter.LowPass(2400f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Synth.Seconds(i);
            // At 440 Hz the outer saws run at about 437.4 and 442.6 Hz, beating slowly against the
            // middle one. Dividing by 3 holds the sum to the range of one saw.
            var x = (a.Next(hz * 0.994f) + b.Next(hz) + c.Next(hz * 1.006f)) / 3f;
            buffer[i] = soft.Process(lid.LowPass(x)) * envelope.At(t, seconds) * velocity;
        }
        return buffer;
    }

    /// <summary>
    /// The decay runs from the onset and ignores the hold; seconds only decides where the buffer
    /// ends.
    /// </summary>
    public static float[] Pluck(float hz, float seconds, float velocity, int seed)
    {
        var buffer = SynthMix.Silence(seconds + 0.35f);
        var square = new SynthOscillator(SynthWaveform.Square, seed) { PulseWidth = 0.3f };
        var filter = new SynthResonator(3000f, 2f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Synth.Seconds(i);
            filter.Set(SynthSweep.Exponential(5000f, 600f, t, 0.25f), 2f);
            buffer[i] = filter.LowPass(square.Next(hz)) * SynthEnvelope.Strike(t, 0.002f, 0.45f) * velocity * 0.8f;
        }
        // With a very short hold the buffer ends before the decay has run out, so the cut has to
        // be faded.
        SynthMix.FadeOut(buffer, 0.02f);
        return buffer;
    }

    /// A horn: the filter opens with the breath, and vibrato joins once the note is sounding.
    public static float[] Brass(float hz, float seconds, float velocity, int seed)
    {
        var envelope = new SynthEnvelope(0.03f, 0.12f, 0.8f, 0.12f);
        var buffer = SynthMix.Silence(envelope.Duration(seconds));
        var a = new SynthOscillator(SynthWaveform.Saw, seed);
        var b = new SynthOscillator(SynthWaveform.Saw, seed, 0.5f);
        var vibrato = new SynthOscillator(SynthWaveform.Sine);
        var filter = new SynthResonator(600f, 1.2f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Synth.Seconds(i);
            // Vibrato depth is zero until 0.18 s and full, 0.6% of the pitch, from 0.43 s.
            var depth = Math.Clamp((t - 0.18f) * 4f, 0f, 1f) * 0.006f;
            var pitch = hz * (1f + depth * vibrato.Next(5.5f));
            var level = envelope.At(t, seconds);
            // Cutoff follows loudness, so soft notes are also duller: at the sustain level of 0.8
            // it is 3060 Hz for velocity 1 and 1780 Hz for velocity 0.5.
            filter.Set(500f + 3200f * level * velocity, 1.2f);
            var x = filter.LowPass(a.Next(pitch) + b.Next(pitch * 1.004f)) * 0.5f;
            buffer[i] = SynthDrive.Soft(x * 1.4f, 1.3f) * level * velocity;
        }
        return buffer;
    }

    /// Struck metal with partials that are not whole multiples: chimes and coin sparkle.
    public static float[] Bell(float hz, float seconds, float velocity, int seed)
    {
        float[] ratios = [1f, 2.76f, 5.40f, 8.93f];
        float[] gains = [1f, 0.5f, 0.25f, 0.12f];
        var ring = MathF.Max(0.6f, seconds + 0.8f);
        var buffer = SynthMix.Silence(ring);
        for (var p = 0; p < ratios.Length; p++)
        {
            var partial = new SynthOscillator(SynthWaveform.Sine);
            // Higher partials die sooner: a ring of 1.3 s gives decays of about 1.3, 0.72, 0.5 and
            // 0.38 s.
            var decay = ring / (1f + p * 0.8f);
            for (var i = 0; i < buffer.Length; i++)
            {
                var t = Synth.Seconds(i);
                // Partials add up in the buffer. The gains total 1.87, so the factor 0.5 keeps the
                // peak below 1 at full velocity. A partial at or above 22050 Hz has its step
                // clamped to half a cycle, meets only the sine's zero crossings and stays silent;
                // for the last ratio that begins near hz = 2469.
                buffer[i] += partial.Next(hz * ratios[p]) * gains[p] * SynthEnvelope.Strike(t, 0.001f, decay) * velocity * 0.5f;
            }
        }
        return buffer;
    }

    /// A rounded square with a little vibrato, for melodies.
    public static float[] Lead(float hz, float seconds, float velocity, int seed)
    {
        var envelope = new SynthEnvelope(0.01f, 0.08f, 0.7f, 0.08f);
        var buffer = SynthMix.Silence(envelope.Duration(seconds));
        var square = new SynthOscillator(SynthWaveform.Square, seed) { PulseWidth = 0.4f };
        var triangle = new SynthOscillator(SynthWaveform.Triangle, seed);
        var vibrato = new SynthOscillator(SynthWaveform.Sine);
        var soft = SynthFilter.LowPass(3500f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Synth.Seconds(i);
            // The vibrato grows from nothing to 0.4% over the first third of a second. Both
            // oscillators get the same pitch, so their phases stay locked.
            var pitch = hz * (1f + 0.004f * vibrato.Next(6f) * Math.Clamp(t * 3f, 0f, 1f));
            var x = square.Next(pitch) * 0.35f + triangle.Next(pitch) * 0.65f;
            buffer[i] = soft.Process(x) * envelope.At(t, seconds) * velocity * 0.7f;
        }
        return buffer;
    }

    /// A plucked string (a delay line fed back through an averaging filter): the oud and guitar of the world music.
    /// Held past the hold, a finger damps it.
    public static float[] PluckedString(float hz, float seconds, float velocity, int seed)
    {
        var buffer = SynthMix.Silence(seconds + 0.25f);
        // The averaging filter adds half a sample of delay, so the line is half a sample shorter.
        var line = new float[Math.Max(2, (int)MathF.Round(Synth.SampleRate / MathF.Max(hz, 20f) - 0.5f))];
        var noise = new SynthNoise(seed);
        // Harder playing fills the string with brighter noise: the cutoff is 4000 Hz at velocity
        // 0.5 and 6500 Hz at 1.
        var pick = SynthFilter.LowPass(1500f + 5000f * velocity);
        for (var i = 0; i < line.Length; i++)
            line[i] = pick.Process(noise.White());
        // Each cell is scaled once per trip round the line, roughly hz times a second, so this
        // factor costs 60 dB in about 1.4 s at any pitch, and the damped one in about 0.12 s. At
        // 440 Hz they are about 0.989 and 0.877.
        var ring = MathF.Pow(0.001f, 1f / (hz * 1.4f));
        var damped = MathF.Pow(0.001f, 1f / (hz * 0.12f));
        var body = new SynthResonator(240f, 1.2f);
        var floor = SynthFilter.HighPass(60f);
        var held = Synth.Samples(seconds);
        var at = 0;
        for (var i = 0; i < buffer.Length; i++)
        {
            // The cell must be read before it is overwritten below; next is the value due out on
            // the following sample.
            var y = line[at];
            var next = line[at + 1 == line.Length ? 0 : at + 1];
            line[at] = 0.5f * (y + next) * (i < held ? ring : damped);
            at = at + 1 == line.Length ? 0 : at + 1;
            // Averaging leaves a constant offset from the noise untouched, so the high pass strips
            // it from the output. Neither filter feeds back into the line.
            buffer[i] = floor.Process(y + 0.4f * body.BandPass(y)) * velocity * 0.8f;
        }
        SynthMix.FadeOut(buffer, 0.02f);
        return buffer;
    }

    /// A hand drum: played low it booms from the middle of the skin, played high it slaps at the rim.
    public static float[] HandDrum(float hz, float seconds, float velocity, int seed)
    {
        // One control for the whole voice: 0 at 100 Hz and below, 0.5 at 250 Hz, 1 from 400 Hz up.
        var rim = Math.Clamp((hz - 100f) / 300f, 0f, 1f);
        // The length shrinks from 0.5 to 0.2 s as the skin's decay shrinks from 0.32 to 0.08 s, so
        // the buffer outlasts the decay at either end. Change the two together.
        var buffer = SynthMix.Silence(0.5f - 0.3f * rim);
        var skin = new SynthOscillator(SynthWaveform.Sine);
        var noise = new SynthNoise(seed);
        var slap = new SynthResonator(1200f + 2200f * rim, 1.5f + 2f * rim);
        var boom = 0.32f - 0.24f * rim;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Synth.Seconds(i);
            var pitch = SynthSweep.Exponential(hz * 1.25f, hz, t, 0.03f);
            var tone = skin.Next(pitch) * SynthEnvelope.Strike(t, 0.001f, boom) * (1f - 0.5f * rim);
            var crack = slap.BandPass(noise.White()) * SynthEnvelope.Strike(t, 0.0005f, 0.025f + 0.04f * rim) * (0.3f + 0.9f * rim);
            buffer[i] = (tone + crack) * velocity;
        }
        SynthMix.FadeOut(buffer, 0.01f);
        return buffer;
    }
}
