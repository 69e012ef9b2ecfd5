/*
 * Synthesises explosions, an electric arc and fire as mono sample buffers. Each recipe fills a
 * silent buffer sample by sample, then lays SoundsParts layers over it. One seeded noise generator
 * runs through the whole recipe, so adding, removing or reordering a draw changes what later
 * layers receive for the same seed. The two explosions are one routine at opposite ends of a size
 * scale. The fire is rendered too long and folded into a loop, where the others end in
 * SoundsParts.Finish.
 */
namespace Korv;

/// Recipes for violent energy: explosions, electric arcs and fire.
internal static class SoundsBlasts
{
    public static float[] ExplosionSmall(int seed) => Explosion(seed, 0f);

    public static float[] ExplosionLarge(int seed) => Explosion(seed, 1f);

    /// An arc jumping: a harsh mains buzz chopped by sparks, with a pop as it strikes.
    public static float[] ElectricZap(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = SynthMix.Silence(0.95f);
        var buzz = new SynthOscillator(SynthWaveform.Square, seed);
        var edge = new SynthOscillator(SynthWaveform.Saw, seed + 1);
        var hiss = SynthFilter.HighPass(5000f);
        var gate = 1f;
        // Zero makes the first sample draw a gate at once, so the initial gate of 1 is not heard.
        var nextGate = 0;
        for (var i = 0; i < buffer.Length; i++)
        {
            if (i >= nextGate)
            {
                // Three draws in four leave the arc open at 0.5 to 1; the rest choke it to 0.05.
                // Each state holds for 4 to 30 ms.
                gate = noise.Chance(0.75f) ? noise.Range(0.5f, 1f) : 0.05f;
                nextGate = i + Synth.Samples(noise.Range(0.004f, 0.03f));
            }
            var t = Synth.Seconds(i);
            var wobble = 1f + 0.03f * noise.White();
            var x = buzz.Next(100f * wobble) * 0.6f + edge.Next(150f * wobble) * 0.5f + hiss.Process(noise.White()) * 0.5f;
            // The gate acts before the fold, so it changes the distortion as well as the loudness.
            // The envelope acts after it, so the harshness stays while the arc dies away.
            buffer[i] = SynthDrive.Hard(SynthDrive.Fold(x * 1.6f * gate, 0.7f), 0.8f) * SynthEnvelope.Strike(t, 0.004f, 0.85f);
        }
        SoundsParts.Thump(buffer, 0f, 420f, 90f, 0.05f, 0.12f, 0.8f);
        for (var s = 0; s < 14; s++)
            SoundsParts.Burst(buffer, noise.Range(0f, 0.7f), noise.Range(0.002f, 0.008f), noise.Range(0.3f, 0.8f), 3000f, 15000f, ref noise);
        return SoundsParts.Finish(buffer, 0.8f, 0.05f);
    }

    /// Burning: a soft roar with crackles and pops; it loops without a seam, so flames can burn on.
    public static float[] FireCrackle(int seed)
    {
        const float Loop = 4f;
        const float Fade = 0.5f;
        var noise = new SynthNoise(seed);
        var rendered = SynthMix.Silence(Loop + Fade);
        var roar = SynthFilter.LowPass(550f);
        var hiss = SynthFilter.HighPass(3000f);
        var drift = SynthFilter.LowPass(1.2f);
        for (var i = 0; i < rendered.Length; i++)
        {
            // A 1.2 Hz low-pass leaves very little of white noise, hence the factor of 40. The
            // floor of 0.2 keeps the fire from dying out or the gain from turning negative.
            var swell = MathF.Max(0.2f, 0.75f + 40f * drift.Process(noise.White()));
            rendered[i] = roar.Process(noise.Brown()) * 0.9f * swell + hiss.Process(noise.Pink()) * 0.05f * swell;
        }
        var crackles = (int)(Loop * 28f);
        for (var c = 0; c < crackles; c++)
        {
            var loud = noise.Next01();
            // Cubing keeps most crackles quiet with a rare loud pop: a draw of 0.5 gives about
            // 0.17, a draw near 1 about 0.78.
            var level = 0.08f + 0.7f * loud * loud * loud;
            var centre = noise.Range(1500f, 6000f);
            SoundsParts.Burst(rendered, noise.Range(0f, Loop + Fade - 0.02f), noise.Range(0.001f, 0.006f), level, centre * 0.6f, centre * 1.6f, ref noise);
        }
        var loop = SynthMix.Loop(rendered, Loop, Fade);
        SynthMix.Normalize(loop, 0.6f);
        return loop;
    }

    /// <summary>
    /// Size runs from 0 to 1 and scales the layers together: length goes from 1.8 to 4 seconds,
    /// while the pitches and cutoffs drop.
    /// </summary>
    private static float[] Explosion(int seed, float size)
    {
        var noise = new SynthNoise(seed);
        var length = 1.8f + 2.2f * size;
        var buffer = SynthMix.Silence(length);
        var body = new SynthResonator(3000f, 0.6f);
        var rumble = SynthFilter.LowPass(160f - 50f * size);
        var bodyDecay = 0.9f + 1.9f * size;
        var sweep = 0.4f + 0.8f * size;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Synth.Seconds(i);
            body.Set(SynthSweep.Exponential(3200f - 700f * size, 200f - 80f * size, t, sweep), 0.6f);
            var blast = body.LowPass(noise.Brown()) * SynthEnvelope.Strike(t, 0.004f + 0.006f * size, bodyDecay) * 2.2f;
            var flash = noise.White() * SynthEnvelope.Fall(t, 0.012f) * 0.8f;
            // The ramp holds the rumble at zero at the start and brings it in full after 50 ms,
            // leaving the blast's attack clear.
            var tail = rumble.Process(noise.Brown()) * SynthEnvelope.Fall(t, length * 0.9f) * MathF.Min(1f, t / 0.05f) * 0.9f;
            buffer[i] = blast + flash + tail;
        }
        SoundsParts.Thump(buffer, 0f, 90f - 20f * size, 35f - 10f * size, 0.2f + 0.2f * size, 0.6f + 0.9f * size, 1.3f);
        // Debris may start as late as 2.2 s, past the end of a small blast's 1.8 s buffer; above
        // size 0.5 the buffer lasts at least 2.9 s.
        if (size > 0.5f)
        {
            SoundsParts.Burst(buffer, 0.16f, 0.5f, 0.5f, 60f, 900f, ref noise, 0.005f);
            SoundsParts.Burst(buffer, 0.41f, 0.4f, 0.35f, 60f, 700f, ref noise, 0.005f);
            for (var c = 0; c < 8; c++)
                SoundsParts.Metal(buffer, noise.Range(0.3f, 2.2f), noise.Range(900f, 2500f), [1f, 2.4f, 3.9f], 0.2f, noise.Range(0.04f, 0.12f), ref noise);
        }
        SoundsParts.Grains(buffer, 0.05f, 0.9f + 1.5f * size, 24 + (int)(40 * size), 0.15f, 700f, 4500f, ref noise);
        // Driving the finished sum squeezes all layers together; reverb follows so that its tail
        // is not distorted.
        for (var i = 0; i < buffer.Length; i++)
            buffer[i] = SynthDrive.Soft(buffer[i], 3f + 0.5f * size);
        SynthMix.Reverb(buffer, 1f + size, 0.2f + 0.1f * size);
        return SoundsParts.Finish(buffer, 0.95f, 0.2f);
    }
}
