/*
 * Synthesises the interface and reward sounds as sample arrays, mono for clicks, coins and losing,
 * stereo for levelling up and winning. The mono recipes mix layers into a silent buffer and end in
 * SoundsParts.Finish. The stereo ones place notes on a sequencer's steps, render once and end in
 * the local Finish, which cleans, fades and levels both channels together. The seed feeds the
 * noise, oscillators and instruments, so callers vary a sound by changing it.
 */
namespace Korv;

/// Recipes for the interface and rewards: clicks, coins, level-up fanfare, win and lose music.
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
            buffer[i] = tick.Next(SynthSweep.Exponential(1900f, 1250f, t, 0.012f)) * SynthEnvelope.Strike(t, 0.0004f, 0.03f) * 0.7f;
        }
        // The burst and the low ring are layered over the tick already in the buffer, so this must
        // follow the loop, which assigns samples instead of adding to them.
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
            // The first coin lands at 0 and the third between 0.10 and 0.18 seconds, with
            // strengths 0.7, 0.55 and 0.4. Pitch and spacing draw from the same generator that
            // Metal receives by reference, so reordering these calls changes the sound.
            SoundsParts.Metal(buffer, at, noise.Range(2800f, 3600f), ratios, 0.3f, 0.7f - 0.15f * c, ref noise);
            at += noise.Range(0.05f, 0.09f);
        }
        SynthMix.Add(buffer, SynthInstruments.Bell(Synth.NoteHz(96), 0.1f, 0.35f, seed), 0.03f);
        SynthMix.Add(buffer, SynthInstruments.Bell(Synth.NoteHz(100), 0.1f, 0.25f, seed), 0.1f);
        return SoundsParts.Finish(buffer, 0.6f, 0.05f);
    }

    /// A quick rising brass arpeggio into a held major chord with chimes.
    public static (float[] Left, float[] Right) LevelUp(int seed)
    {
        var song = new SynthSequencer(160f, 1, seed: seed);
        int[] rise = [72, 76, 79, 84];
        // The four notes take steps 0 to 3, and their last argument moves from -0.3 to 0.3 to
        // spread them across the stereo field. The held chord then enters on step 4.
        for (var n = 0; n < rise.Length; n++)
            song.Note(SynthInstruments.Brass, n, 1f, rise[n], 0.8f, -0.3f + 0.2f * n);
        foreach (var note in new[] { 72, 76, 79, 84 })
            song.Note(SynthInstruments.Brass, 4, 9f, note, 0.7f);
        song.Note(SynthInstruments.Bass, 4, 8f, 48, 0.7f);
        song.Note(SynthInstruments.Bell, 4, 2f, 96, 0.5f, 0.4f);
        song.Note(SynthInstruments.Bell, 6, 2f, 103, 0.35f, -0.4f);
        song.Note(SynthInstruments.Snare, 3, 1f, 60, 0.5f);
        return Finish(song.RenderOnce(0.9f), 0.8f);
    }

    /// The mission is won: a bright climbing melody that lands on a full chord.
    public static (float[] Left, float[] Right) Win(int seed)
    {
        var song = new SynthSequencer(150f, 2, stepsPerBeat: 2, seed: seed);
        (int Step, float Steps, int Note)[] melody = [(0, 1, 67), (1, 1, 72), (2, 1, 76), (3, 2, 79), (5, 1, 76), (6, 1, 79), (7, 1, 84), (8, 8, 84)];
        // Each note sounds for 90% of its slot, so repeated pitches stay separate: the 84 on step
        // 7 stops at 7.9 before the final 84 starts on step 8.
        foreach (var (step, steps, note) in melody)
            song.Note(SynthInstruments.Lead, step, steps * 0.9f, note, 0.9f, 0.15f);
        foreach (var note in new[] { 60, 64, 67, 72 })
            song.Note(SynthInstruments.Pad, 8, 7f, note, 0.45f, -0.2f);
        song.Note(SynthInstruments.Bass, 0, 3f, 48, 0.8f);
        song.Note(SynthInstruments.Bass, 4, 3f, 43, 0.8f);
        // The bass moves from 48 to 43 and back to 48, coming home on step 8 together with the pad
        // chord, the last melody note and the loudest kick.
        song.Note(SynthInstruments.Bass, 8, 7f, 48, 0.9f);
        song.Note(SynthInstruments.Kick, 0, 1f, 36, 0.8f);
        song.Note(SynthInstruments.Kick, 4, 1f, 36, 0.7f);
        song.Note(SynthInstruments.Kick, 8, 1f, 36, 1f);
        song.Note(SynthInstruments.Snare, 7, 1f, 60, 0.6f);
        song.Note(SynthInstruments.Bell, 8, 4f, 96, 0.5f, 0.5f);
        song.Note(SynthInstruments.Bell, 9, 4f, 100, 0.35f, -0.5f);
        return Finish(song.RenderOnce(1.2f), 0.8f);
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
            // Notes start at 0, 0.38, 0.76 and 1.14 seconds. The written pitches fall three
            // semitones, and the slide that wobble turns on takes the last one down about one
            // more.
            SynthMix.Add(buffer, Trombone(Synth.NoteHz(notes[n]), lengths[n], wobble: n == notes.Length - 1, seed + n), at);
            at += lengths[n] + 0.04f;
        }
        SynthMix.Add(buffer, SynthInstruments.Pad(Synth.NoteHz(52), 1.2f, 0.25f, seed), 1.1f);
        SynthMix.Add(buffer, SynthInstruments.Pad(Synth.NoteHz(55), 1.2f, 0.2f, seed + 1), 1.1f);
        return SoundsParts.Finish(buffer, 0.75f, 0.2f);
    }

    // Each note opens and closes the filter, the "wah" of a muted horn.
    private static float[] Trombone(float hz, float seconds, bool wobble, int seed)
    {
        // The extra 0.1 seconds matches the envelope's release, giving the note room to die away
        // after its gate closes at seconds.
        var buffer = SynthMix.Silence(seconds + 0.1f);
        var saw = new SynthOscillator(SynthWaveform.Saw, seed);
        var vibrato = new SynthOscillator(SynthWaveform.Sine);
        var mute = new SynthResonator(500f, 3f);
        var envelope = new SynthEnvelope(0.04f, 0.1f, 0.85f, 0.1f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Synth.Seconds(i);
            var u = Math.Clamp(t / seconds, 0f, 1f);
            // Vibrato waits 0.15 seconds, then deepens over a third of a second to 2.5% of the
            // pitch, reaching full depth at about 0.48 seconds.
            var depth = wobble ? 0.025f * Math.Clamp((t - 0.15f) * 3f, 0f, 1f) : 0f;
            var pitch = hz * (1f + depth * vibrato.Next(4.5f)) * (wobble ? SynthSweep.Exponential(1f, 0.94f, t, seconds) : 1f);
            // The cutoff climbs from 350 to 1850 and is back at 350 once u * 1.3 reaches 1. For a
            // 0.34 second note the peak comes at about 0.13 seconds and the close at 0.26; the Min
            // holds it closed from there on.
            mute.Set(350f + 1500f * MathF.Sin(MathF.PI * MathF.Min(1f, u * 1.3f)), 3f);
            buffer[i] = SynthDrive.Soft(mute.LowPass(saw.Next(pitch)) * 1.5f, 1.5f) * envelope.At(t, seconds);
        }
        return buffer;
    }

    private static (float[] Left, float[] Right) Finish((float[] Left, float[] Right) stereo, float peak)
    {
        var (left, right) = stereo;
        foreach (var channel in new[] { left, right })
        {
            // A new filter for each channel keeps the left channel's filter state out of the right
            // one.
            var floor = SynthFilter.HighPass(25f);
            floor.Process(channel);
            SynthMix.FadeIn(channel, 0.0005f);
            SynthMix.FadeOut(channel, 0.2f);
        }
        // Measured after filtering and fading, since both change the peak. One shared gain
        // preserves the stereo balance: peaks of 0.5 and 0.25 with a target of 0.8 become 0.8 and
        // 0.4. Near silence is left unscaled to avoid dividing by zero.
        var loudest = MathF.Max(SynthMix.Peak(left), SynthMix.Peak(right));
        if (loudest > 1e-9f)
        {
            SynthMix.Scale(left, peak / loudest);
            SynthMix.Scale(right, peak / loudest);
        }
        return (left, right);
    }
}
