/*
 * Three stingers are built by laying sung chords, drums and bass into a pair of silent left and
 * right buffers at fixed times in seconds. Syllable turns a chord into one Chant voice per note
 * and places them across the stereo field; Chant does the synthesis, sample by sample. Finish
 * comes last, because it adds the hall to whatever has been placed by then. The recipes keep no
 * state between calls: the seed passed in feeds the voices, drums and noise, and Sounds derives it
 * from the clip's name and variant.
 */
namespace Korv;

/// Recipes for the kill-streak stingers: brass chords that sing through vowel formants, so each lands like a shouted call.
internal static class SoundsAnnouncer
{
    // Formants of the vowels the calls sing: "ah", "uh", "ih", "eh", "oh".
    private static readonly float[] Ah = [780f, 1220f, 2500f];
    private static readonly float[] Uh = [640f, 1190f, 2390f];
    private static readonly float[] Ih = [390f, 1990f, 2550f];
    private static readonly float[] Eh = [600f, 1800f, 2500f];
    private static readonly float[] Oh = [570f, 840f, 2410f];

    /// Two syllables rising a fourth: a short pickup, then a held, opening chord.
    public static (float[] Left, float[] Right) DoubleKill(int seed)
    {
        var (left, right) = (SynthMix.Silence(1.35f), SynthMix.Silence(1.35f));
        Syllable(left, right, 0f, [55, 59, 62, 67], 0.13f, Uh, Uh, 0.85f, seed);
        // Syllable gives note n the seed plus n, so the step of 10 keeps this chord's seeds (10 to
        // 13) apart from the pickup's (0 to 3). The bass, kick, snare and hat below share the 0.18
        // start; move them together or the accent smears.
        Syllable(left, right, 0.18f, [60, 64, 67, 72], 0.6f, Ih, Eh, 1f, seed + 10);
        SoundsParts.Place(left, right, SynthInstruments.Bass(Synth.NoteHz(43), 0.12f, 0.7f, seed), 0f, 0f);
        SoundsParts.Place(left, right, SynthInstruments.Bass(Synth.NoteHz(36), 0.55f, 0.9f, seed), 0.18f, 0f);
        SoundsParts.Place(left, right, SynthInstruments.Kick(0f, 0f, 0.7f, seed), 0f, 0f);
        SoundsParts.Place(left, right, SynthInstruments.Kick(0f, 0f, 1f, seed), 0.18f, 0f);
        SoundsParts.Place(left, right, SynthInstruments.Snare(0f, 0f, 0.8f, seed), 0.18f, 0.1f);
        SoundsParts.Place(left, right, SynthInstruments.Hat(0f, 0.5f, 0.7f, seed), 0.18f, -0.3f);
        return Finish(left, right);
    }

    /// Three syllables climbing over rising toms, the last one held.
    public static (float[] Left, float[] Right) TripleKill(int seed)
    {
        var (left, right) = (SynthMix.Silence(1.45f), SynthMix.Silence(1.45f));
        Syllable(left, right, 0f, [62, 66, 69], 0.1f, Ah, Ih, 0.85f, seed);
        Syllable(left, right, 0.13f, [64, 68, 71], 0.1f, Uh, Uh, 0.9f, seed + 10);
        Syllable(left, right, 0.26f, [64, 69, 73, 76], 0.65f, Ih, Eh, 1f, seed + 20);
        float[] toms = [110f, 140f, 185f];
        // The toms start with the three syllables, at 0, 0.13 and 0.26 s, while velocity climbs
        // 0.6, 0.8, 1 and pan moves -0.4, 0, 0.4.
        for (var n = 0; n < toms.Length; n++)
            SoundsParts.Place(left, right, Tom(toms[n], 0.6f + 0.2f * n), 0.13f * n, -0.4f + 0.4f * n);
        SoundsParts.Place(left, right, SynthInstruments.Bass(Synth.NoteHz(45), 0.6f, 0.9f, seed), 0.26f, 0f);
        SoundsParts.Place(left, right, SynthInstruments.Kick(0f, 0f, 1f, seed), 0.26f, 0f);
        SoundsParts.Place(left, right, SynthInstruments.Snare(0f, 0f, 0.9f, seed), 0.26f, 0.1f);
        SoundsParts.Place(left, right, SynthInstruments.Hat(0f, 0.5f, 0.8f, seed), 0.26f, 0.3f);
        return Finish(left, right);
    }

    /// A clipped stab, the hiss of "sh", then a heavy accented power chord over a boom.
    public static (float[] Left, float[] Right) HeadShot(int seed)
    {
        // The hush and the tip below both draw from this one generator, so swapping them changes
        // the samples of both.
        var noise = new SynthNoise(seed);
        var (left, right) = (SynthMix.Silence(1.2f), SynthMix.Silence(1.2f));
        Syllable(left, right, 0f, [52, 59, 64], 0.07f, Eh, Eh, 0.9f, seed, release: 0.04f);
        var hush = SynthMix.Silence(0.1f);
        SoundsParts.Sweep(hush, 0f, 0.1f, 2300f, 3000f, 1.4f, 1f, ref noise, 0.35f);
        SoundsParts.Place(left, right, hush, 0.1f, 0f);
        // Starts at 0.2 s, just as the 0.1 s hush placed at 0.1 s runs out; the boom, second kick
        // and second snare land with it.
        Syllable(left, right, 0.2f, [40, 52, 59, 64, 71], 0.2f, Oh, Ah, 1f, seed + 10);
        var boom = SynthMix.Silence(0.7f);
        SoundsParts.Thump(boom, 0f, 90f, 32f, 0.15f, 0.6f, 1f);
        SoundsParts.Place(left, right, boom, 0.2f, 0f);
        SoundsParts.Place(left, right, SynthInstruments.Kick(0f, 0f, 0.8f, seed), 0f, 0f);
        SoundsParts.Place(left, right, SynthInstruments.Snare(0f, 0f, 0.6f, seed), 0f, 0f);
        SoundsParts.Place(left, right, SynthInstruments.Kick(0f, 0f, 1f, seed + 1), 0.2f, 0f);
        SoundsParts.Place(left, right, SynthInstruments.Snare(0f, 0f, 1f, seed + 1), 0.2f, 0f);
        var tip = SynthMix.Silence(0.02f);
        SoundsParts.Burst(tip, 0f, 0.008f, 0.3f, 3000f, 9000f, ref noise);
        SoundsParts.Place(left, right, tip, 0.44f, 0f);
        return Finish(left, right);
    }

    // One sung syllable: every note of the chord in the same vowel, spread a little across the field.
    private static void Syllable(float[] left, float[] right, float at, int[] chord, float seconds, float[] from, float[] to, float velocity, int seed, float release = 0.16f)
    {
        for (var n = 0; n < chord.Length; n++)
        {
            // Four notes sit at -0.45, -0.15, 0.15 and 0.45. A single note is centred apart, since
            // the formula would divide zero by zero and give NaN.
            var pan = chord.Length == 1 ? 0f : -0.45f + 0.9f * n / (chord.Length - 1);
            // Dividing by the root of the note count keeps big chords from swamping small ones:
            // four notes play at 0.5 each.
            SoundsParts.Place(left, right, Chant(Synth.NoteHz(chord[n]), seconds, release, from, to, velocity, seed + n), at, pan, 1f / MathF.Sqrt(chord.Length));
        }
    }

    // A horn whose sound passes through a mouth: the formant bank gives the vowel, the opening filter the brass.
    private static float[] Chant(float hz, float seconds, float release, float[] from, float[] to, float velocity, int seed)
    {
        // The vowel arrays must hold at least three frequencies, one for each resonator below.
        var envelope = new SynthEnvelope(0.012f, 0.1f, 0.75f, release);
        var buffer = SynthMix.Silence(envelope.Duration(seconds));
        var a = new SynthOscillator(SynthWaveform.Saw, seed);
        var b = new SynthOscillator(SynthWaveform.Saw, seed, 0.5f);
        var vibrato = new SynthOscillator(SynthWaveform.Sine);
        var f1 = new SynthResonator(from[0], 6f);
        var f2 = new SynthResonator(from[1], 9f);
        var f3 = new SynthResonator(from[2], 12f);
        var lid = new SynthResonator(800f, 1f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Synth.Seconds(i);
            // The vowel glides over the held time, then stays on its target through the release;
            // the floor of 0.01 avoids dividing by zero.
            var u = MathF.Min(1f, t / MathF.Max(seconds, 0.01f));
            // Vibrato waits 0.12 s, then deepens to 0.8% of the pitch by 0.37 s, so short
            // syllables stay nearly straight.
            var depth = Math.Clamp((t - 0.12f) * 4f, 0f, 1f) * 0.008f;
            var pitch = hz * (1f + depth * vibrato.Next(5.8f));
            // The second saw runs 0.5% sharp, 442.2 against 440 Hz, so the pair beats slowly and
            // sounds thicker.
            var x = (a.Next(pitch) + b.Next(pitch * 1.005f)) * 0.5f;
            var level = envelope.At(t, seconds);
            f1.Set(from[0] + (to[0] - from[0]) * u, 6f);
            f2.Set(from[1] + (to[1] - from[1]) * u, 9f);
            f3.Set(from[2] + (to[2] - from[2]) * u, 12f);
            // Louder means brighter: the cutoff is 600 Hz at level 0 and 4100 Hz at full level and
            // velocity.
            lid.Set(600f + 3500f * level * velocity, 1f);
            var voiced = f1.BandPass(x) + 0.7f * f2.BandPass(x) + 0.4f * f3.BandPass(x);
            // Level and velocity scale the sound after the drive, so a fading note gets quieter
            // without losing its saturation.
            buffer[i] = SynthDrive.Soft((voiced * 1.6f + lid.LowPass(x) * 0.6f) * 1.3f, 1.6f) * level * velocity;
        }
        return buffer;
    }

    /// <summary>
    /// A drum whose first frequency is half as high again as its second: 165 and 110 Hz for the
    /// lowest tom.
    /// </summary>
    private static float[] Tom(float hz, float velocity)
    {
        var buffer = SynthMix.Silence(0.4f);
        SoundsParts.Thump(buffer, 0f, hz * 1.5f, hz, 0.05f, 0.3f, velocity);
        return buffer;
    }

    // A short hall around the calls, a touch longer on the right so they stand wide.
    private static (float[] Left, float[] Right) Finish(float[] left, float[] right)
    {
        // Reverb works on the arrays in place, one side at a time, and must run before the shared
        // finishing step below.
        SynthMix.Reverb(left, 0.7f, 0.22f, 0.3f);
        SynthMix.Reverb(right, 0.78f, 0.22f, 0.3f);
        return SoundsParts.Finish((left, right), 0.85f, 0.25f);
    }
}
