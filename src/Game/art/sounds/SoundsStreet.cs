/*
 * Renders two kinds of footstep in mono and a stereo city loop, as sample buffers computed from a
 * seed. Each recipe starts with silence and a noise generator, and layers then add themselves into
 * the buffer at given times. The footsteps use the shared parts and end in Finish, while
 * CityAmbience mixes its beds, cars, horn and birds through the private helpers and ends with a
 * loop blend and a joint scaling. The generator goes by ref to those that share it, so each draw
 * moves the sequence on and reordering calls changes what follows.
 */
namespace Korv;

/// Recipes for the street: footsteps and the city that hums behind every level.
internal static class SoundsStreet
{
    /// A shoe on pavement: the heel's thud, then the sole's gritty scuff.
    public static float[] Footstep(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = SynthMix.Silence(0.26f);
        // The upper limit of the thud is drawn before Burst takes the generator, so both the tone
        // and the noise itself differ from seed to seed.
        SoundsParts.Burst(buffer, 0f, 0.05f, 0.9f, 60f, noise.Range(380f, 600f), ref noise, 0.002f);
        SoundsParts.Thump(buffer, 0f, noise.Range(85f, 100f), 60f, 0.03f, 0.05f, 0.5f);
        // Burst and grains share this delay of 35 to 60 ms, which keeps the sole's sounds together
        // and behind the heel.
        var scuff = noise.Range(0.035f, 0.06f);
        SoundsParts.Burst(buffer, scuff, 0.07f, noise.Range(0.25f, 0.4f), 1400f, 4200f, ref noise, 0.004f);
        SoundsParts.Grains(buffer, scuff, 0.08f, 5, 0.08f, 2500f, 6000f, ref noise);
        // Finish normalises the clip, so differences in loudness between steps have to come from
        // this peak.
        return SoundsParts.Finish(buffer, noise.Range(0.45f, 0.55f));
    }

    /// Shoes skidding over gravel on a hurdle jump.
    public static float[] FootstepSlide(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = SynthMix.Silence(0.45f);
        SoundsParts.Burst(buffer, 0f, 0.05f, 0.7f, 60f, 500f, ref noise, 0.002f);
        // A fade of 0.15 ramps the skid in and out over 15% of its 0.4 s, or 60 ms at each end.
        SoundsParts.Sweep(buffer, 0.02f, 0.4f, 2200f, 950f, 0.9f, 0.6f, ref noise, 0.15f);
        SoundsParts.Grains(buffer, 0.03f, 0.35f, 22, 0.12f, 2000f, 6000f, ref noise);
        return SoundsParts.Finish(buffer, 0.5f);
    }

    /// A city at a distance, in stereo: traffic rumble, cars passing, a horn far off and a few birds. It loops seamlessly.
    public static (float[] Left, float[] Right) CityAmbience(int seed)
    {
        const float Loop = 16f;
        const float Fade = 1.5f;
        var noise = new SynthNoise(seed);
        // Both channels run 17.5 s, longer than the 16 s loop by the length of the fade that
        // SynthMix.Loop gets below.
        var left = SynthMix.Silence(Loop + Fade);
        var right = SynthMix.Silence(Loop + Fade);
        // Differently seeded beds keep left and right from being the same rumble, which would
        // sound narrow, and they take no draws from the shared generator.
        Bed(left, new SynthNoise(seed + 11));
        Bed(right, new SynthNoise(seed + 23));
        // Starts are spaced 16 / 6 = 2.67 s apart plus up to 1.5 s, so the passes are irregular
        // but cover the whole loop. The last can start at 14.83 s and outlast the buffer, where
        // CarPassing cuts it short.
        for (var car = 0; car < 6; car++)
            CarPassing(left, right, car * (Loop / 6f) + noise.Range(0f, 1.5f), noise.Range(3f, 5.5f), noise.Chance(0.5f), ref noise);
        Horn(left, right, noise.Range(5f, 11f), ref noise);
        for (var bird = 0; bird < 3; bird++)
            Chirps(left, right, noise.Range(0.5f, Loop - 1f), noise.Range(-0.8f, 0.8f), ref noise);
        var loopLeft = SynthMix.Loop(left, Loop, Fade);
        var loopRight = SynthMix.Loop(right, Loop, Fade);
        // One factor for both channels keeps the stereo balance: peaks of 0.9 and 0.6 become 0.45
        // and 0.3. The stereo Finish would fade both ends and leave a dip at the seam.
        var loudest = MathF.Max(SynthMix.Peak(loopLeft), SynthMix.Peak(loopRight));
        SynthMix.Scale(loopLeft, 0.45f / loudest);
        SynthMix.Scale(loopRight, 0.45f / loudest);
        return (loopLeft, loopRight);
    }

    // Traffic as a low bed that swells and settles.
    private static void Bed(float[] channel, SynthNoise noise)
    {
        var rumble = SynthFilter.LowPass(240f);
        var hum = SynthFilter.LowPass(900f);
        var swell = SynthFilter.LowPass(0.3f);
        for (var i = 0; i < channel.Length; i++)
        {
            // The slow filter leaves very little of the white noise, hence the factor of 60. The
            // floor stops the traffic from vanishing: a swell of -0.01 gives 0.8 - 0.6 = 0.2,
            // which is raised to 0.3.
            var level = MathF.Max(0.3f, 0.8f + 60f * swell.Process(noise.White()));
            channel[i] += (rumble.Process(noise.Brown()) * 0.6f + hum.Process(noise.Pink()) * 0.12f) * level;
        }
    }

    /// <summary>
    /// Adds one car to both channels, moving fully from one side to the other while it swells and
    /// fades.
    /// </summary>
    private static void CarPassing(float[] left, float[] right, float at, float seconds, bool leftToRight, ref SynthNoise noise)
    {
        var tyres = new SynthResonator(600f, 0.8f);
        var engine = new SynthOscillator(SynthWaveform.Saw, noise.Range(1, 1000));
        var engineLid = SynthFilter.LowPass(320f);
        var engineHz = noise.Range(45f, 70f);
        var gain = noise.Range(0.25f, 0.45f);
        var start = Synth.Samples(at);
        var count = Math.Min(left.Length - start, Synth.Samples(seconds));
        for (var i = 0; i < count; i++)
        {
            // Progress is measured against the clipped count, so a car cut by the buffer's end
            // still fades to nothing, only faster.
            var u = (float)i / count;
            // The squared half sine is 0 at the ends, 0.5 at a quarter of the way and 1 in the
            // middle, so a car enters and leaves without a click.
            var near = MathF.Sin(MathF.PI * u);
            near *= near;
            // Coming closer the pitch is up, going away it falls: the simplest Doppler.
            var doppler = 1.08f - 0.16f * u;
            tyres.Set(500f + 500f * near * doppler, 0.8f);
            var x = (tyres.BandPass(noise.White()) * 0.8f + engineLid.Process(engine.Next(engineHz * doppler)) * 0.6f) * near * gain;
            // A car from the left starts at pan -1, angle 0, with everything in the left channel.
            // Halfway both get 0.707, which holds the power steady.
            var pan = leftToRight ? 2f * u - 1f : 1f - 2f * u;
            var angle = (pan + 1f) * MathF.PI / 4f;
            left[start + i] += x * MathF.Cos(angle);
            right[start + i] += x * MathF.Sin(angle);
        }
    }

    /// <summary>
    /// Builds the horn in a buffer of its own, so that the reverb touches only the horn and not the
    /// traffic already mixed.
    /// </summary>
    private static void Horn(float[] left, float[] right, float at, ref SynthNoise noise)
    {
        var buffer = SynthMix.Silence(0.5f);
        var low = new SynthOscillator(SynthWaveform.Square, 3);
        var high = new SynthOscillator(SynthWaveform.Square, 4);
        var far = SynthFilter.LowPass(1400f);
        var envelope = new SynthEnvelope(0.02f, 0.05f, 0.9f, 0.08f);
        // At most 0.4 s held plus 0.08 s of release fits the 0.5 s buffer.
        var held = noise.Range(0.25f, 0.4f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Synth.Seconds(i);
            buffer[i] = far.Process(low.Next(415f) + high.Next(520f)) * envelope.At(t, held) * 0.06f;
        }
        SynthMix.Reverb(buffer, 0.8f, 0.4f);
        SynthMix.Add(left, buffer, at, 0.8f);
        // The right channel gets it 10 ms later and a little louder, so the horn is not identical
        // on both sides.
        SynthMix.Add(right, buffer, at + 0.01f, 1f);
    }

    /// <summary>
    /// Adds a short series of chirps from one bird, all at the same pan and around the same top
    /// pitch.
    /// </summary>
    private static void Chirps(float[] left, float[] right, float at, float pan, ref SynthNoise noise)
    {
        var angle = (pan + 1f) * MathF.PI / 4f;
        var count = noise.Range(2, 5);
        var top = noise.Range(3200f, 5200f);
        for (var c = 0; c < count; c++)
        {
            var chirp = SynthMix.Silence(0.06f);
            var sine = new SynthOscillator(SynthWaveform.Sine);
            for (var i = 0; i < chirp.Length; i++)
            {
                var t = Synth.Seconds(i);
                // The half sine shapes loudness and pitch together: with a top of 4000 Hz a chirp
                // goes from 3000 up to 4000 and back, silent at both ends.
                var shape = MathF.Sin(MathF.PI * t / 0.06f);
                chirp[i] = sine.Next(top * (0.75f + 0.25f * MathF.Sin(MathF.PI * t / 0.06f))) * shape * shape * 0.05f;
            }
            // The drawn gap is multiplied by the index, not summed: the third chirp comes 0.18 to
            // 0.28 s after the first. Neighbours may overlap, which is harmless since they are
            // added.
            var when = at + c * noise.Range(0.09f, 0.14f);
            SynthMix.Add(left, chirp, when, MathF.Cos(angle));
            SynthMix.Add(right, chirp, when, MathF.Sin(angle));
        }
    }
}
