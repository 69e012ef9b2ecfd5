/*
 * Renders the weapon sounds as mono sample buffers, each computed from a seed. Where a recipe has
 * a loop over the buffer, that loop assigns the samples and must run first, because the thumps,
 * clicks and sweeps that follow add to what is there. Echo and reverb come next, so they carry
 * those layers too, and Finish comes last because it sets the final peak. RifleShot and EnemyShot
 * share Shot and differ only in distance. The noise generator is passed by ref through the parts,
 * so moving or adding a call changes the random values of those after it.
 */
namespace Korv;

/// Recipes for the rifle: shots, the bolt, spent cases, the passing bullet and the scope.
internal static class SoundsWeapons
{
    /// <summary>
    /// Distance 0 keeps the crack at full strength and gives the shorter, brighter and louder end
    /// of the range in Shot.
    /// </summary>
    public static float[] RifleShot(int seed) => Shot(seed, distance: 0f);

    /// The same rifle heard from across the street: less crack, more city.
    public static float[] EnemyShot(int seed) => Shot(seed, distance: 1f);

    /// <summary>
    /// Replaces the crack with a short resonant noise and a softer, longer puff, then adds a thump
    /// and two metallic clicks.
    /// </summary>
    public static float[] SilencedShot(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = SynthMix.Silence(0.5f);
        var thup = new SynthResonator(950f, 1.1f);
        var puff = SynthFilter.LowPass(2200f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Synth.Seconds(i);
            // Both layers rise from silence within 2 ms, but the puff lasts almost twice as long,
            // 0.11 s against 0.06 s, so the sound ends in air instead of tone.
            buffer[i] = thup.BandPass(noise.White()) * SynthEnvelope.Strike(t, 0.0005f, 0.06f)
                + puff.Process(noise.Pink()) * SynthEnvelope.Strike(t, 0.002f, 0.11f) * 0.6f;
        }
        SoundsParts.Thump(buffer, 0f, 190f, 70f, 0.04f, 0.09f, 0.7f);
        // The action cycling a moment later is what tells a silenced shot from a cough.
        SoundsParts.Metal(buffer, 0.034f, 3100f, [1f, 1.52f, 2.1f], 0.03f, 0.22f, ref noise);
        // The second click is lower and quieter than the one 38 ms before it, so the pair is heard
        // as two movements.
        SoundsParts.Metal(buffer, 0.072f, 2700f, [1f, 1.61f, 2.3f], 0.035f, 0.16f, ref noise);
        SynthMix.Reverb(buffer, 0.25f, 0.1f);
        return SoundsParts.Finish(buffer, 0.75f);
    }

    /// <summary>
    /// Lays out the bolt's movements on a fixed timeline: a small click, a slide ending in a knock,
    /// a slide back ending in a harder knock, and a last light click.
    /// </summary>
    public static float[] Reload(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = SynthMix.Silence(1.05f);
        SoundsParts.Metal(buffer, 0.03f, 2600f, [1f, 1.58f, 2.65f], 0.035f, 0.35f, ref noise);
        // The slide starts at 0.17 s and lasts 0.19 s, ending just as the knock at 0.36 s lands.
        // Move or stretch one and the other has to follow.
        SoundsParts.Sweep(buffer, 0.17f, 0.19f, 1300f, 3600f, 2.2f, 0.5f, ref noise);
        SoundsParts.Metal(buffer, 0.36f, 1850f, [1f, 1.57f, 2.38f, 3.3f], 0.07f, 0.8f, ref noise);
        SoundsParts.Thump(buffer, 0.36f, 320f, 200f, 0.02f, 0.04f, 0.25f);
        // The return works the same way: 0.56 + 0.13 = 0.69 s, the moment of the loudest strike.
        // Its band glides down where the first slide glided up.
        SoundsParts.Sweep(buffer, 0.56f, 0.13f, 3300f, 1400f, 2.2f, 0.45f, ref noise);
        SoundsParts.Metal(buffer, 0.69f, 2150f, [1f, 1.53f, 2.41f, 3.1f], 0.09f, 1f, ref noise);
        SoundsParts.Thump(buffer, 0.69f, 280f, 180f, 0.02f, 0.05f, 0.3f);
        SoundsParts.Metal(buffer, 0.86f, 3900f, [1f, 1.6f], 0.025f, 0.3f, ref noise);
        SynthMix.Reverb(buffer, 0.3f, 0.1f);
        return SoundsParts.Finish(buffer, 0.8f);
    }

    /// A brass case hitting the ground and bouncing, each bounce sooner and softer.
    public static float[] ShellCase(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = SynthMix.Silence(0.95f);
        var baseHz = noise.Range(3700f, 4500f);
        var at = 0.01f;
        var gap = noise.Range(0.15f, 0.19f);
        var level = 1f;
        // With a gap of 0.17 s and no variation the hits fall at 0.01, 0.18, 0.285 and 0.351 s,
        // with levels 1, 0.58, 0.336 and 0.195. The time limit keeps each strike at least 0.2 s
        // from the buffer's end.
        for (var bounce = 0; bounce < 8 && at < 0.75f; bounce++)
        {
            // A softer hit also rings shorter: the decay is 0.14 s at level 1 and about 0.12 s at
            // 0.58. The pitch shifts by up to 2% per bounce, since a tumbling case does not land
            // the same way twice.
            SoundsParts.Metal(buffer, at, baseHz * noise.Range(0.98f, 1.02f), [1f, 1.58f, 2.31f, 2.97f], 0.09f + 0.05f * level, level, ref noise);
            at += gap * noise.Range(0.85f, 1.1f);
            gap *= 0.62f;
            level *= 0.58f;
        }
        // It settles with a short roll.
        SoundsParts.Grains(buffer, at, 0.12f, 6, 0.05f, 3000f, 7000f, ref noise);
        return SoundsParts.Finish(buffer, 0.6f);
    }

    /// The slow-motion bullet cutting the air: a low whoosh with a spinning whistle.
    public static float[] BulletWhoosh(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = SynthMix.Silence(1.6f);
        var band = new SynthResonator(400f, 1.5f);
        var whistle = new SynthOscillator(SynthWaveform.Sine);
        var spin = new SynthOscillator(SynthWaveform.Sine);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Synth.Seconds(i);
            var u = t / 1.6f;
            // Zero at both ends and 1 at 0.8 s, so the bullet seems nearest in the middle. It is
            // squared below for a quieter approach and departure.
            var swell = MathF.Sin(MathF.PI * u);
            // The band climbs during the first half. After that an extra factor pulls it down,
            // from 1 at the midpoint through 0.75 at 1.2 s towards 0.5 at the end, as if the
            // bullet were moving away.
            band.Set(SynthSweep.Exponential(300f, 1400f, t, 0.8f) * (u > 0.5f ? 1f - (u - 0.5f) : 1f), 1.5f);
            // The spin swings the noise between 0.4 and 1.0 of its level 28 times a second. The
            // whistle is left steady.
            var flutter = 0.7f + 0.3f * spin.Next(28f);
            buffer[i] = (band.BandPass(noise.White()) * flutter + whistle.Next(SynthSweep.Exponential(900f, 620f, t, 1.6f)) * 0.12f) * swell * swell;
        }
        return SoundsParts.Finish(buffer, 0.7f, 0.05f);
    }

    /// The scope's zoom ring turning: a short motor-like whir with detents.
    public static float[] ScopeZoom(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = SynthMix.Silence(0.35f);
        var whir = new SynthOscillator(SynthWaveform.Saw, seed);
        var body = new SynthResonator(1800f, 3f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Synth.Seconds(i);
            var shape = MathF.Sin(MathF.PI * t / 0.35f);
            // The noise roughens the saw before the resonator, so both take on the same body and
            // sound like one mechanism.
            buffer[i] = body.BandPass(whir.Next(SynthSweep.Linear(180f, 260f, t, 0.35f)) + noise.White() * 0.3f) * shape * 0.6f;
        }
        // Five detents at 0.04, 0.10, 0.16, 0.22 and 0.28 s. Each dies within its 60 ms slot, so
        // they stay separate clicks.
        for (var d = 0; d < 5; d++)
            SoundsParts.Metal(buffer, 0.04f + d * 0.06f, 4200f, [1f, 1.7f], 0.012f, 0.25f, ref noise);
        return SoundsParts.Finish(buffer, 0.5f);
    }

    /// A live round dropped on a wooden table: the wood knocks, the brass tinks, it hops once and lies still.
    public static float[] BulletDrop(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = SynthMix.Silence(0.42f);
        // A loaded round is heavier and shorter than an empty case, so it rings lower and dies sooner.
        var baseHz = noise.Range(2500f, 2900f);
        var hop = noise.Range(0.1f, 0.14f);
        // The same three layers play for the landing and for the hop 0.1 to 0.14 s later, scaled
        // by level so that wood and brass weaken together.
        foreach (var (at, level) in new[] { (0.005f, 1f), (0.005f + hop, 0.4f) })
        {
            SoundsParts.Thump(buffer, at, 260f, 180f, 0.01f, 0.04f, 0.45f * level);
            SoundsParts.Burst(buffer, at, 0.012f, 0.5f * level, 400f, 2500f, ref noise);
            // The hop rings shorter as well as softer: 0.16 s of decay at level 1, and 0.16 * 0.76
            // = 0.12 s at 0.4.
            SoundsParts.Metal(buffer, at, baseHz * noise.Range(0.99f, 1.01f), [1f, 2.71f, 5.12f], 0.16f * (0.6f + 0.4f * level), 0.7f * level, ref noise);
        }
        return SoundsParts.Finish(buffer, 0.55f, 0.05f);
    }

    /// The slow-motion kill shot: the rifle's crack, then a deep boom that rolls on through a huge space.
    public static float[] CriticalShot(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = SynthMix.Silence(2.8f);
        var crackCut = SynthFilter.HighPass(1800f);
        var blast = new SynthResonator(8000f, 0.7f);
        var roll = SynthFilter.LowPass(180f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Synth.Seconds(i);
            // The crack is gone after a few milliseconds. It has its own high-pass because the
            // blast below darkens quickly and would swallow the edge.
            var crack = crackCut.Process(noise.White()) * SynthEnvelope.Fall(t, 0.006f);
            // The cutoff falls from 8000 to 220 Hz in a quarter of a second, turning the bright
            // blast into a boom while it is still sounding.
            blast.Set(SynthSweep.Exponential(8000f, 220f, t, 0.25f), 0.7f);
            var body = blast.LowPass(noise.White()) * SynthEnvelope.Strike(t, 0.0005f, 0.35f);
            var rumble = roll.Process(noise.Brown()) * SynthEnvelope.Strike(t, 0.06f, 2.2f) * 0.9f;
            // Saturating the sum rather than each layer glues crack, body and rumble into one
            // explosion and rounds off the peaks.
            buffer[i] = SynthDrive.Soft(crack * 1.3f + body * 1.2f + rumble, 2.2f);
        }
        // Added after the saturation, so this long drop from 95 to 27 Hz stays a clean sine and
        // does not squash the other layers.
        SoundsParts.Thump(buffer, 0f, 95f, 27f, 0.6f, 1.9f, 1.3f);
        SynthMix.Echo(buffer, 0.33f, 0.35f, 700f);
        // This works on a buffer that already holds the first echo, so that echo is repeated too,
        // around 0.33 + 0.71 = 1.04 s, which thickens the roll.
        SynthMix.Echo(buffer, 0.71f, 0.25f, 450f);
        SynthMix.Reverb(buffer, 2.4f, 0.45f, 0.55f);
        return SoundsParts.Finish(buffer, 0.95f, 0.3f);
    }

    /// A weapon or part clicked into place: two snaps of a latch, then the slide running home.
    public static float[] Equip(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = SynthMix.Silence(0.45f);
        // Each snap pairs metal with a thump at the same time, here and at 0.062 and 0.305 s.
        // Shift both together or one impact splits into two.
        SoundsParts.Metal(buffer, 0.005f, 2400f, [1f, 1.62f, 2.5f], 0.03f, 0.7f, ref noise);
        SoundsParts.Thump(buffer, 0.005f, 420f, 260f, 0.01f, 0.025f, 0.35f);
        SoundsParts.Metal(buffer, 0.062f, 3100f, [1f, 1.55f, 2.33f], 0.035f, 0.9f, ref noise);
        SoundsParts.Thump(buffer, 0.062f, 380f, 240f, 0.01f, 0.03f, 0.4f);
        // The slide runs from 0.11 to 0.31 s, so the closing strike at 0.305 s lands just as it
        // fades out.
        SoundsParts.Sweep(buffer, 0.11f, 0.2f, 1700f, 3600f, 3f, 0.45f, ref noise, 0.2f);
        SoundsParts.Metal(buffer, 0.305f, 1900f, [1f, 1.7f, 2.6f], 0.05f, 0.45f, ref noise);
        SoundsParts.Thump(buffer, 0.305f, 300f, 180f, 0.015f, 0.05f, 0.35f);
        SynthMix.Reverb(buffer, 0.2f, 0.08f);
        return SoundsParts.Finish(buffer, 0.7f, 0.03f);
    }

    /// <summary>
    /// Renders a rifle shot for a distance from 0, at the ear, to 1, across the street. Distance
    /// blends every layer: at 1 the crack is down to 0.2 of its level, the blast opens at 3000
    /// instead of 9000 Hz, and the rumble is stronger but duller.
    /// </summary>
    private static float[] Shot(int seed, float distance)
    {
        var noise = new SynthNoise(seed);
        // A far shot gets 2.1 s instead of 1.7 s, leaving room for its later echoes and wetter
        // reverb.
        var buffer = SynthMix.Silence(1.7f + distance * 0.4f);
        var crackCut = SynthFilter.HighPass(2000f);
        var blast = new SynthResonator(9000f, 0.7f);
        var tail = SynthFilter.LowPass(900f - 400f * distance);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Synth.Seconds(i);
            var crack = crackCut.Process(noise.White()) * SynthEnvelope.Fall(t, 0.005f) * (1f - 0.8f * distance);
            blast.Set(SynthSweep.Exponential(9000f - 6000f * distance, 380f, t, 0.13f), 0.7f);
            var body = blast.LowPass(noise.White()) * SynthEnvelope.Strike(t, 0.0005f, 0.2f + 0.1f * distance);
            // The rumble fades in over 20 ms, so the crack and blast are heard first and the low
            // end follows.
            var rise = MathF.Min(1f, t / 0.02f);
            var rumble = tail.Process(noise.Brown()) * SynthEnvelope.Fall(t, 1.3f) * rise * (0.3f + 0.2f * distance);
            buffer[i] = SynthDrive.Soft(crack * 1.2f + body * 1.1f + rumble, 2.5f);
        }
        // Kept out of the saturation above, and weakened from 0.9 to 0.5 with distance.
        SoundsParts.Thump(buffer, 0f, 115f, 38f, 0.15f, 0.35f, 0.9f - 0.4f * distance);
        // The street answers: two reflections off the buildings, darker than the shot.
        SynthMix.Echo(buffer, 0.21f + 0.05f * distance, 0.3f, 1600f);
        // Distance delays both reflections, from 0.21 and 0.47 s to 0.26 and 0.55 s.
        SynthMix.Echo(buffer, 0.47f + 0.08f * distance, 0.17f, 900f);
        SynthMix.Reverb(buffer, 1.2f, 0.22f + 0.15f * distance);
        // Normalising would make near and far equally loud, so the difference in level is set
        // here: a peak of 0.95 near and 0.70 far.
        return SoundsParts.Finish(buffer, 0.95f - 0.25f * distance, 0.1f);
    }
}
