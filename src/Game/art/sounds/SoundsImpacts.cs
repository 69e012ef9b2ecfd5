/*
 * Builds one-shot impact and breakage sounds as mono buffers, each from a seed. A recipe makes a
 * noise generator and a silent buffer, stacks short layers from SoundsParts or its own sample
 * loops, adds reverb in some cases, and ends with SoundsParts.Finish. Loops that plainly assign
 * samples run first, on silence; later ones must add, or they would wipe the layers below. The
 * generator is handed on by ref, so the order of layers decides which random values each one gets.
 */
namespace Korv;

/// Recipes for things being hit or breaking: bullets on flesh, metal and concrete, falling weights, glass, rope.
internal static class SoundsImpacts
{
    public static float[] ImpactBody(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = SynthMix.Silence(0.35f);
        // The cutoff is drawn once per sound, and the thump's starting pitch below likewise, so
        // different seeds give duller or brighter hits of the same kind.
        var dull = SynthFilter.LowPass(noise.Range(550f, 800f));
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Synth.Seconds(i);
            buffer[i] = dull.Process(noise.White()) * SynthEnvelope.Strike(t, 0.001f, 0.07f) * 1.4f;
        }
        SoundsParts.Thump(buffer, 0f, noise.Range(110f, 135f), 55f, 0.05f, 0.13f, 0.9f);
        SoundsParts.Sweep(buffer, 0.004f, 0.07f, 2300f, 1100f, 3f, 0.35f, ref noise, 0.15f);
        return SoundsParts.Finish(buffer, 0.8f);
    }

    /// A hit to the head: the body's thud with a sharp crack and a wetter tail.
    public static float[] ImpactHead(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = SynthMix.Silence(0.4f);
        SoundsParts.Burst(buffer, 0f, 0.006f, 1f, 1800f, 9000f, ref noise);
        // This lower, longer band starts 1 ms after the crack, so the sharp edge is heard first
        // and the flesh follows.
        SoundsParts.Burst(buffer, 0.001f, 0.05f, 0.7f, 200f, 900f, ref noise);
        SoundsParts.Thump(buffer, 0f, 150f, 70f, 0.04f, 0.1f, 0.6f);
        SoundsParts.Sweep(buffer, 0.01f, 0.12f, 2600f, 900f, 4f, 0.45f, ref noise, 0.2f);
        return SoundsParts.Finish(buffer, 0.85f);
    }

    /// A bullet on metal: a hard click and a clang; some hits whine off as ricochets.
    public static float[] ImpactMetal(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = SynthMix.Silence(1f);
        SoundsParts.Burst(buffer, 0f, 0.004f, 1f, 2500f, 14000f, ref noise);
        SoundsParts.Metal(buffer, 0f, noise.Range(850f, 1300f), [1f, 2.32f, 3.71f, 5.13f, 6.8f], 0.6f, 0.7f, ref noise);
        // Only odd seeds whine: seed 3 ricochets, seed 4 just clangs. A caller that wants both
        // kinds has to pass seeds of both parities.
        if ((seed & 1) == 1)
        {
            var whine = new SynthOscillator(SynthWaveform.Sine);
            var start = Synth.Samples(0.02f);
            for (var i = start; i < buffer.Length; i++)
            {
                // Time is counted from the whine's own start, 20 ms in, so its pitch fall and
                // envelope begin there and not partway through.
                var t = Synth.Seconds(i - start);
                buffer[i] += whine.Next(SynthSweep.Exponential(3300f, 1600f, t, 0.4f)) * SynthEnvelope.Strike(t, 0.03f, 0.45f) * 0.3f;
            }
        }
        SynthMix.Reverb(buffer, 0.4f, 0.12f);
        return SoundsParts.Finish(buffer, 0.8f, 0.05f);
    }

    /// A bullet on concrete: a dry crack, then chips and dust.
    public static float[] ImpactConcrete(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = SynthMix.Silence(0.6f);
        SoundsParts.Burst(buffer, 0f, 0.007f, 1f, 2500f, 12000f, ref noise);
        SoundsParts.Burst(buffer, 0f, 0.045f, 0.6f, 900f, 2200f, ref noise);
        SoundsParts.Burst(buffer, 0f, 0.06f, 0.45f, 80f, 350f, ref noise);
        SoundsParts.Grains(buffer, 0.012f, 0.42f, 26, 0.28f, 2000f, 6500f, ref noise);
        // The dust: a long band at only 0.06, far below the crack at 1, so it is noticed mainly
        // once the three short bursts have gone.
        SoundsParts.Burst(buffer, 0.01f, 0.35f, 0.06f, 1500f, 8000f, ref noise, 0.02f);
        return SoundsParts.Finish(buffer, 0.8f);
    }

    /// Something heavy and soft landing: a sandbag, a body, a crate.
    public static float[] HeavyThud(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = SynthMix.Silence(1.1f);
        SoundsParts.Thump(buffer, 0f, noise.Range(70f, 82f), 36f, 0.08f, 0.5f, 1f);
        // The loud band stops at 240 Hz and the one above it has only a fifth of its level, which
        // keeps the landing soft; raising the second would make it sound hard.
        SoundsParts.Burst(buffer, 0f, 0.22f, 0.9f, 30f, 240f, ref noise, 0.002f);
        SoundsParts.Burst(buffer, 0.002f, 0.16f, 0.18f, 300f, 1300f, ref noise);
        SoundsParts.Grains(buffer, 0.02f, 0.3f, 10, 0.06f, 800f, 2500f, ref noise);
        SynthMix.Reverb(buffer, 0.5f, 0.12f);
        return SoundsParts.Finish(buffer, 0.9f, 0.05f);
    }

    /// Steel landing on the street: an anvil, a beam, scaffolding.
    public static float[] MetalCrash(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = SynthMix.Silence(1.8f);
        SoundsParts.Thump(buffer, 0f, 90f, 40f, 0.06f, 0.4f, 0.8f);
        SoundsParts.Burst(buffer, 0f, 0.01f, 0.9f, 1500f, 12000f, ref noise);
        SoundsParts.Metal(buffer, 0f, noise.Range(380f, 460f), [1f, 2.08f, 3.27f, 4.61f, 6.19f, 7.9f], 1.3f, 0.9f, ref noise);
        // A second, higher and quieter strike 130 ms later makes the steel seem to bounce or a
        // second piece to land.
        SoundsParts.Metal(buffer, 0.13f, noise.Range(520f, 600f), [1f, 2.4f, 3.9f], 0.6f, 0.35f, ref noise);
        SoundsParts.Grains(buffer, 0.05f, 0.5f, 12, 0.12f, 1500f, 5000f, ref noise);
        SynthMix.Reverb(buffer, 0.9f, 0.2f);
        return SoundsParts.Finish(buffer, 0.9f, 0.1f);
    }

    /// A fist landing: a swish of the swing, the slap of skin, then the dull weight of the body taking it.
    public static float[] Punch(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = SynthMix.Silence(0.4f);
        // The moment of contact, 40 to 55 ms in. The slap, smack, thump and low burst are all
        // placed from it, so the swing keeps its lead whatever the draw; the swish runs 10 ms past
        // it to leave no gap.
        var hit = noise.Range(0.04f, 0.055f);
        SoundsParts.Sweep(buffer, 0f, hit + 0.01f, 500f, 1600f, 1f, 0.12f, ref noise, 0.4f);
        SoundsParts.Burst(buffer, hit, 0.008f, 1f, 1100f, 6500f, ref noise);
        var smack = new SynthResonator(noise.Range(800f, 1000f), 2.5f);
        var start = Synth.Samples(hit);
        for (var i = start; i < buffer.Length; i++)
        {
            var t = Synth.Seconds(i - start);
            buffer[i] += smack.BandPass(noise.White()) * SynthEnvelope.Strike(t, 0.0005f, 0.03f) * 0.8f;
        }
        SoundsParts.Thump(buffer, hit, noise.Range(115f, 135f), 48f, 0.06f, 0.17f, 1.1f);
        SoundsParts.Burst(buffer, hit, 0.09f, 0.8f, 40f, 380f, ref noise, 0.002f);
        // Drive starts at the contact, after the body layers are in, so they are thickened as one
        // while the swish before it stays clean.
        for (var i = start; i < buffer.Length; i++)
            buffer[i] = SynthDrive.Soft(buffer[i], 1.8f);
        return SoundsParts.Finish(buffer, 0.85f, 0.03f);
    }

    /// A sandbag landing: a heavy, soft thud, then the sand inside hissing and scattering as it settles.
    public static float[] SandbagThud(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = SynthMix.Silence(1.05f);
        SoundsParts.Thump(buffer, 0f, noise.Range(58f, 68f), 30f, 0.1f, 0.45f, 1f);
        SoundsParts.Burst(buffer, 0f, 0.2f, 0.9f, 30f, 200f, ref noise, 0.004f);
        SoundsParts.Burst(buffer, 0.001f, 0.07f, 0.25f, 200f, 900f, ref noise, 0.002f);
        var sand = new SynthResonator(5500f, 0.7f);
        var start = Synth.Samples(0.01f);
        for (var i = start; i < buffer.Length; i++)
        {
            var t = Synth.Seconds(i - start);
            // The sand starts 10 ms late, swells over 40 ms and stays at a tenth of full level, so
            // it comes out from behind the thud instead of blurring its attack.
            buffer[i] += sand.BandPass(noise.White()) * SynthEnvelope.Strike(t, 0.04f, 0.75f) * 0.1f;
        }
        SoundsParts.Grains(buffer, 0.015f, 0.9f, 70, 0.07f, 2500f, 9000f, ref noise);
        SynthMix.Reverb(buffer, 0.4f, 0.1f);
        return SoundsParts.Finish(buffer, 0.9f, 0.08f);
    }

    /// An anvil landing: the ground thuds, then the iron rings long and bright, its modes beating against each other;
    /// it rocks once and rings on.
    public static float[] AnvilClang(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = SynthMix.Silence(3.4f);
        var baseHz = noise.Range(780f, 860f);
        // The ratios are not whole multiples of the base, so the ear hears struck iron and not a
        // musical note.
        float[] ratios = [1f, 1.52f, 2.17f, 2.71f, 3.44f, 4.18f, 5.4f];
        SoundsParts.Thump(buffer, 0f, 110f, 45f, 0.08f, 0.3f, 0.8f);
        SoundsParts.Burst(buffer, 0f, 0.012f, 1f, 2000f, 14000f, ref noise);
        // The full strike, then the rock back at about a third of its level 150 to 200 ms later.
        // Both pass through the same modes, and the second adds to a ring that is still sounding.
        foreach (var (at, level) in new[] { (0f, 1f), (noise.Range(0.15f, 0.2f), 0.35f) })
        {
            for (var p = 0; p < ratios.Length; p++)
            {
                // Up to half a percent of detune, drawn afresh for each mode and strike, so the
                // second ring does not copy the first exactly.
                var hz = baseHz * ratios[p] * noise.Range(0.995f, 1.005f);
                // Higher modes fade sooner and start quieter, as in real metal: the lowest gets
                // 2.9 s and a gain of 0.5, the seventh about 0.94 s and 0.18.
                var decay = 2.9f / (1f + 0.35f * p);
                var gain = level * 0.5f / (1f + 0.3f * p);
                // Each mode is a close pair: the slow beat between them is the shimmer of a big piece of iron.
                SoundsParts.Ring(buffer, at, hz, decay, gain, noise.Range(0f, 6.283f));
                // The offset is a ratio, so the beat quickens with pitch: near 2.9 beats a second
                // for a mode at 820 Hz, about 15 for the top mode at 5.4 times that.
                SoundsParts.Ring(buffer, at, hz * 1.0035f, decay * 0.9f, gain * 0.6f, noise.Range(0f, 6.283f));
            }
        }
        SynthMix.Reverb(buffer, 1.2f, 0.15f, 0.3f);
        // Here the drive follows the reverb, so the tail is saturated along with the strike;
        // swapping the two would change the sound.
        for (var i = 0; i < buffer.Length; i++)
            buffer[i] = SynthDrive.Soft(buffer[i], 1.3f);
        return SoundsParts.Finish(buffer, 0.92f, 0.25f);
    }

    /// A helmet or vest knocked off by a round: a hard crack, the shell pinging, then rattling down on the ground.
    public static float[] ArmorBreak(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = SynthMix.Silence(1.1f);
        SoundsParts.Burst(buffer, 0f, 0.015f, 1f, 800f, 12000f, ref noise);
        SoundsParts.Burst(buffer, 0.006f, 0.01f, 0.7f, 2000f, 9000f, ref noise);
        SoundsParts.Thump(buffer, 0f, 210f, 90f, 0.03f, 0.07f, 0.5f);
        var ping = noise.Range(2300f, 2700f);
        SoundsParts.Ring(buffer, 0.002f, ping, 0.55f, 0.4f);
        SoundsParts.Ring(buffer, 0.002f, ping * 2.76f, 0.25f, 0.15f);
        var at = noise.Range(0.16f, 0.22f);
        var level = 0.5f;
        // Each bounce moves on by at least 35 ms, so the loop must end: it gives roughly 7 to 20
        // rattles. The level shrinks by 8 to 30 percent each time, as a falling shell loses
        // energy.
        while (at < 0.85f)
        {
            SoundsParts.Metal(buffer, at, noise.Range(1100f, 1500f), [1f, 1.71f, 2.63f], 0.06f, level, ref noise);
            at += noise.Range(0.035f, 0.1f);
            level *= noise.Range(0.7f, 0.92f);
        }
        SoundsParts.Grains(buffer, 0.15f, 0.6f, 8, 0.06f, 1500f, 5000f, ref noise);
        SynthMix.Reverb(buffer, 0.4f, 0.12f);
        return SoundsParts.Finish(buffer, 0.85f, 0.05f);
    }

    /// A pane shattering: the first crack rings, then shards tinkle down, thinning out.
    public static float[] GlassBreak(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = SynthMix.Silence(1.6f);
        SoundsParts.Burst(buffer, 0f, 0.035f, 1f, 1500f, 14000f, ref noise);
        for (var p = 0; p < 4; p++)
            SoundsParts.Ring(buffer, 0f, noise.Range(2400f, 5200f), 0.18f, 0.35f, noise.Range(0f, 6.283f));
        for (var s = 0; s < 70; s++)
        {
            var u = noise.Next01();
            // Squaring the draw crowds the shards towards the start: a draw of 0.5 lands at about
            // 0.3 s, so half of them fall before then, and the last comes by 1.165 s.
            var at = 0.015f + 1.15f * u * u;
            var hz = noise.Range(2600f, 9000f);
            // The envelope is read once, at the shard's start time, so later shards are quieter
            // from the outset; the shard's own fading comes from its decay.
            var level = noise.Range(0.08f, 0.35f) * SynthEnvelope.Fall(at, 1.6f);
            var decay = noise.Range(0.03f, 0.14f);
            SoundsParts.Ring(buffer, at, hz, decay, level, noise.Range(0f, 6.283f));
            SoundsParts.Ring(buffer, at, hz * 1.71f, decay * 0.6f, level * 0.5f, noise.Range(0f, 6.283f));
            // A 2 ms tick at the same instant gives the shard its contact; the rings alone would
            // sound like small bells.
            SoundsParts.Burst(buffer, at, 0.002f, level * 0.5f, 5000f, 15000f, ref noise);
        }
        SoundsParts.Burst(buffer, 0.01f, 0.55f, 0.1f, 4000f, 15000f, ref noise, 0.01f);
        SynthMix.Reverb(buffer, 0.6f, 0.15f, 0.2f);
        return SoundsParts.Finish(buffer, 0.8f, 0.05f);
    }

    /// A rope under load giving way: fibres creak, it cracks, whips back and frays.
    public static float[] RopeSnap(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = SynthMix.Silence(0.7f);
        var creak = new SynthResonator(620f, 5f);
        var flutter = new SynthOscillator(SynthWaveform.Square, seed);
        // The break comes at 0.09 s. That figure recurs in the creak's ramp, the crack and the
        // start of the whip, and the two sweeps begin just after it, so they all have to move
        // together.
        var end = Synth.Samples(0.09f);
        for (var i = 0; i < end; i++)
        {
            var t = Synth.Seconds(i);
            // The square wave chops the creak 38 times a second into separate fibres, and the ramp
            // grows from zero to full strain just as the rope breaks.
            buffer[i] = creak.BandPass(noise.White()) * (0.5f + 0.5f * flutter.Next(38f)) * (t / 0.09f) * 0.35f;
        }
        SoundsParts.Burst(buffer, 0.09f, 0.01f, 1f, 1500f, 15000f, ref noise);
        var whip = new SynthOscillator(SynthWaveform.Saw, seed);
        var soft = SynthFilter.LowPass(2000f);
        var start = Synth.Samples(0.09f);
        for (var i = start; i < buffer.Length; i++)
        {
            var t = Synth.Seconds(i - start);
            // The whip's pitch drops quickly from 720 towards 110 Hz. It adds to the buffer
            // because the crack already sounds here.
            buffer[i] += soft.Process(whip.Next(SynthSweep.Exponential(720f, 110f, t, 0.12f))) * SynthEnvelope.Strike(t, 0.001f, 0.2f) * 0.45f;
        }
        SoundsParts.Sweep(buffer, 0.092f, 0.22f, 2600f, 1700f, 1.5f, 0.35f, ref noise, 0.1f);
        SoundsParts.Sweep(buffer, 0.1f, 0.3f, 1500f, 380f, 0.8f, 0.25f, ref noise, 0.2f);
        return SoundsParts.Finish(buffer, 0.8f);
    }
}
