/*
 * Makes interface ticks, reward sounds and short win and lose tunes from a seed. The small effects
 * are mono buffers layered by hand; the reveal, level-up and win return a left and right pair.
 * Level-up and win write notes on a SynthSequencer grid and render it once, while the reveal and
 * the losing horn place instrument sounds at times in seconds. All of them pass through
 * SoundsParts.Finish last.
 */
namespace Korv;

/// Recipes for the interface and rewards: clicks, hit ticks, coins, purchases, reveals, level-up fanfare, win and lose music.
internal static class SoundsInterface
{
    public static float[] UiClick(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = SynthMix.Silence(0.06f);
        var tick = new SynthOscillator(SynthWaveform.Sine);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Synth.Seconds(i);
            // The pitch drops from 1900 to 1250 Hz within about 12 ms, too fast to hear as a
            // glide, so it reads as a tap.
            buffer[i] = tick.Next(SynthSweep.Exponential(1900f, 1250f, t, 0.012f)) * SynthEnvelope.Strike(t, 0.0004f, 0.03f) * 0.7f;
        }
        SoundsParts.Burst(buffer, 0f, 0.003f, 0.5f, 4000f, 14000f, ref noise);
        SoundsParts.Ring(buffer, 0f, 420f, 0.015f, 0.3f);
        return SoundsParts.Finish(buffer, 0.5f, 0.008f);
    }

    /// A few coins clinking together, with a bright sparkle on top.
    public static float[] Coins(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = SynthMix.Silence(0.8f);
        float[] ratios = [1f, 1.47f, 2.09f, 2.56f, 3.2f];
        var at = 0f;
        for (var c = 0; c < 3; c++)
        {
            // The coins start 50 to 90 ms apart at levels 0.7, 0.55 and 0.4. Sharing one set of
            // ratios makes them sound like the same metal, and the drawn base pitch tells them
            // apart.
            SoundsParts.Metal(buffer, at, noise.Range(2800f, 3600f), ratios, 0.3f, 0.7f - 0.15f * c, ref noise);
            at += noise.Range(0.05f, 0.09f);
        }
        SynthMix.Add(buffer, SynthInstruments.Bell(Synth.NoteHz(96), 0.1f, 0.35f, seed), 0.03f);
        SynthMix.Add(buffer, SynthInstruments.Bell(Synth.NoteHz(100), 0.1f, 0.25f, seed), 0.1f);
        return SoundsParts.Finish(buffer, 0.6f, 0.05f);
    }

    /// A hit confirmed: a dry, high tick, short enough to fire three times in a row.
    public static float[] Hitmark(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = SynthMix.Silence(0.085f);
        var blip = new SynthOscillator(SynthWaveform.Sine);
        var edge = new SynthOscillator(SynthWaveform.Sine);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Synth.Seconds(i);
            var hz = SynthSweep.Exponential(3300f, 2800f, t, 0.02f);
            // The second tone sits just off the octave, at 2.01 times the pitch, and has the
            // shorter envelope, 20 ms against 50, so it sharpens only the onset.
            buffer[i] = blip.Next(hz) * SynthEnvelope.Strike(t, 0.0005f, 0.05f) * 0.8f
                + edge.Next(hz * 2.01f) * SynthEnvelope.Strike(t, 0.0005f, 0.02f) * 0.25f;
        }
        SoundsParts.Burst(buffer, 0f, 0.002f, 0.7f, 5000f, 16000f, ref noise);
        return SoundsParts.Finish(buffer, 0.6f, 0.012f);
    }

    /// A purchase: the register's "cha" as the drawer springs, then the bright "ching" of its bell.
    public static float[] Purchase(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = SynthMix.Silence(1.15f);
        SoundsParts.Burst(buffer, 0f, 0.05f, 0.6f, 1500f, 10000f, ref noise, 0.002f);
        SoundsParts.Metal(buffer, 0f, 2100f, [1f, 1.43f, 2.2f, 2.9f], 0.09f, 0.55f, ref noise);
        SoundsParts.Thump(buffer, 0f, 200f, 120f, 0.02f, 0.06f, 0.3f);
        SoundsParts.Grains(buffer, 0.01f, 0.08f, 6, 0.15f, 3000f, 7000f, ref noise);
        // The "ching" begins here, at 0.13 s, after the drawer's noise. The two bells join it 5 ms
        // apart and seven semitones apart, so they ring as one bright chord.
        SoundsParts.Metal(buffer, 0.13f, 4200f, [1f, 1.5f, 2.01f], 0.5f, 0.35f, ref noise);
        SynthMix.Add(buffer, SynthInstruments.Bell(Synth.NoteHz(88), 0.2f, 0.9f, seed), 0.13f);
        SynthMix.Add(buffer, SynthInstruments.Bell(Synth.NoteHz(95), 0.2f, 0.6f, seed + 1), 0.135f);
        return SoundsParts.Finish(buffer, 0.75f, 0.1f);
    }

    /// Something new revealed: a soft whoosh up into a quick, shimmering climb of bells that sweeps across the field.
    public static (float[] Left, float[] Right) NewItem(int seed)
    {
        var noise = new SynthNoise(seed);
        var left = SynthMix.Silence(1.9f);
        var right = SynthMix.Silence(1.9f);
        SoundsParts.Sweep(left, 0f, 0.6f, 500f, 7000f, 1.2f, 0.35f, ref noise, 0.4f);
        // The right side gets slightly higher limits and its own stretch of noise, so the whoosh
        // is wide and not a centred copy.
        SoundsParts.Sweep(right, 0f, 0.6f, 520f, 7200f, 1.2f, 0.35f, ref noise, 0.4f);
        int[] climb = [79, 84, 88, 91, 96, 100, 103];
        for (var n = 0; n < climb.Length; n++)
        {
            var at = 0.2f + 0.055f * n;
            // Seven bells go from pan -0.7 at 0.2 s to +0.7 at 0.53 s. The float factor comes
            // first, so the division keeps its fraction; the divisor needs a climb of at least two
            // notes.
            var pan = -0.7f + 1.4f * n / (climb.Length - 1);
            // Each bell is doubled a few cents sharp on the other side: the two beat, and the beat shimmers.
            var hz = Synth.NoteHz(climb[n]);
            SoundsParts.Place(left, right, SynthInstruments.Bell(hz, 0.05f, 0.45f, seed + n), at, pan);
            SoundsParts.Place(left, right, SynthInstruments.Bell(hz * 1.006f, 0.05f, 0.25f, seed + 31 * n), at + 0.012f, -pan);
        }
        // The closing chord enters at 0.6 s, just after the last climbing bell. Parity picks the
        // side: 103 goes right, the even notes left.
        foreach (var note in new[] { 96, 100, 103, 108 })
            SoundsParts.Place(left, right, SynthInstruments.Bell(Synth.NoteHz(note), 0.4f, 0.22f, seed + note), 0.6f, note % 2 == 0 ? -0.3f : 0.3f);
        // The sides get slightly different reverb sizes, so their tails do not match and the space
        // stays wide.
        SynthMix.Reverb(left, 0.8f, 0.25f, 0.2f);
        SynthMix.Reverb(right, 0.85f, 0.25f, 0.2f);
        return SoundsParts.Finish((left, right), 0.75f, 0.3f);
    }

    /// A quick rising brass arpeggio into a held major chord with chimes.
    public static (float[] Left, float[] Right) LevelUp(int seed)
    {
        var song = new SynthSequencer(160f, 1, seed: seed);
        int[] rise = [72, 76, 79, 84];
        for (var n = 0; n < rise.Length; n++)
            song.Note(SynthInstruments.Brass, n, 1f, rise[n], 0.8f, -0.3f + 0.2f * n);
        // The held chord repeats the four notes of the rise and starts on step 4, right after the
        // last of them, so the run seems to pile up into it.
        foreach (var note in new[] { 72, 76, 79, 84 })
            song.Note(SynthInstruments.Brass, 4, 9f, note, 0.7f);
        song.Note(SynthInstruments.Bass, 4, 8f, 48, 0.7f);
        song.Note(SynthInstruments.Bell, 4, 2f, 96, 0.5f, 0.4f);
        song.Note(SynthInstruments.Bell, 6, 2f, 103, 0.35f, -0.4f);
        song.Note(SynthInstruments.Snare, 3, 1f, 60, 0.5f);
        return SoundsParts.Finish(song.RenderOnce(0.9f), 0.8f);
    }

    /// The mission is won: a bright climbing melody that lands on a full chord.
    public static (float[] Left, float[] Right) Win(int seed)
    {
        // Two steps to the beat at 150 beats a minute make a step 0.2 s. The two bars hold 16
        // steps, which the melody fills exactly: its last note starts on step 8 and lasts 8.
        var song = new SynthSequencer(150f, 2, stepsPerBeat: 2, seed: seed);
        (int Step, float Steps, int Note)[] melody = [(0, 1, 67), (1, 1, 72), (2, 1, 76), (3, 2, 79), (5, 1, 76), (6, 1, 79), (7, 1, 84), (8, 8, 84)];
        // Notes sound for nine tenths of their steps; the gap lets the repeated 84 on steps 7 and
        // 8 be struck twice.
        foreach (var (step, steps, note) in melody)
            song.Note(SynthInstruments.Lead, step, steps * 0.9f, note, 0.9f, 0.15f);
        foreach (var note in new[] { 60, 64, 67, 72 })
            song.Note(SynthInstruments.Pad, 8, 7f, note, 0.45f, -0.2f);
        song.Note(SynthInstruments.Bass, 0, 3f, 48, 0.8f);
        song.Note(SynthInstruments.Bass, 4, 3f, 43, 0.8f);
        // The bass goes home, down five semitones and home again, arriving on step 8 with the pad
        // chord, the kick and the last melody note.
        song.Note(SynthInstruments.Bass, 8, 7f, 48, 0.9f);
        song.Note(SynthInstruments.Kick, 0, 1f, 36, 0.8f);
        song.Note(SynthInstruments.Kick, 4, 1f, 36, 0.7f);
        song.Note(SynthInstruments.Kick, 8, 1f, 36, 1f);
        song.Note(SynthInstruments.Snare, 7, 1f, 60, 0.6f);
        song.Note(SynthInstruments.Bell, 8, 4f, 96, 0.5f, 0.5f);
        song.Note(SynthInstruments.Bell, 9, 4f, 100, 0.35f, -0.5f);
        return SoundsParts.Finish(song.RenderOnce(1.2f), 0.8f);
    }

    /// The mission is lost: a horn sagging down four semitones, the last one wobbling out.
    public static float[] Lose(int seed)
    {
        var buffer = SynthMix.Silence(2.3f);
        int[] notes = [67, 66, 65, 64];
        float[] lengths = [0.34f, 0.34f, 0.34f, 1.1f];
        var at = 0f;
        for (var n = 0; n < notes.Length; n++)
        {
            // Notes start at 0, 0.38, 0.76 and 1.14 s. Each returned buffer is 0.1 s longer than
            // its note, so its tail overlaps the next start and has to be added, not copied.
            SynthMix.Add(buffer, Trombone(Synth.NoteHz(notes[n]), lengths[n], wobble: n == notes.Length - 1, seed + n), at);
            at += lengths[n] + 0.04f;
        }
        // The pads slip in just before the last horn note: an octave below it and a minor third
        // above that, which turns the ending sad.
        SynthMix.Add(buffer, SynthInstruments.Pad(Synth.NoteHz(52), 1.2f, 0.25f, seed), 1.1f);
        SynthMix.Add(buffer, SynthInstruments.Pad(Synth.NoteHz(55), 1.2f, 0.2f, seed + 1), 1.1f);
        return SoundsParts.Finish(buffer, 0.75f, 0.2f);
    }

    // Each note opens and closes the filter, the "wah" of a muted horn.
    private static float[] Trombone(float hz, float seconds, bool wobble, int seed)
    {
        // The extra 0.1 s leaves room for the envelope to release after the held length.
        var buffer = SynthMix.Silence(seconds + 0.1f);
        var saw = new SynthOscillator(SynthWaveform.Saw, seed);
        var vibrato = new SynthOscillator(SynthWaveform.Sine);
        var mute = new SynthResonator(500f, 3f);
        var envelope = new SynthEnvelope(0.04f, 0.1f, 0.85f, 0.1f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Synth.Seconds(i);
            var u = Math.Clamp(t / seconds, 0f, 1f);
            // Vibrato waits 0.15 s, then deepens to 2.5 percent by about 0.48 s. The last note
            // also sags to 0.94 of its pitch, roughly a semitone.
            var depth = wobble ? 0.025f * Math.Clamp((t - 0.15f) * 3f, 0f, 1f) : 0f;
            var pitch = hz * (1f + depth * vibrato.Next(4.5f)) * (wobble ? SynthSweep.Exponential(1f, 0.94f, t, seconds) : 1f);
            // The cutoff climbs from 350 to 1850 Hz at about 38 percent of the note and is back by
            // 77 percent. Capping the phase at 1 holds it there; without the cap the sine would go
            // negative and push the cutoff below zero.
            mute.Set(350f + 1500f * MathF.Sin(MathF.PI * MathF.Min(1f, u * 1.3f)), 3f);
            buffer[i] = SynthDrive.Soft(mute.LowPass(saw.Next(pitch)) * 1.5f, 1.5f) * envelope.At(t, seconds);
        }
        return buffer;
    }
}
