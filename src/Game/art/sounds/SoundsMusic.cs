namespace Korv;

/// The game's music loops, each repeating without a seam: the run's tense pulse and the music of each place.
internal static class SoundsMusic
{
    private const float Tempo = 112f;

    // A minor, F, C, E: the major chord at the end pulls back round to the start.
    private static readonly int[][] Chords =
    [
        [57, 60, 64],
        [57, 60, 65],
        [55, 60, 64],
        [56, 59, 64],
    ];

    private static readonly int[] Roots = [45, 41, 48, 40];

    public static (float[] Left, float[] Right) Music(int seed)
    {
        var song = new SynthSequencer(Tempo, bars: 4, seed: seed);
        song.Pattern(SynthInstruments.Kick, "x.....x...x.....", 36, 1f);
        song.Pattern(SynthInstruments.Snare, "....X.......X..x", 60, 0.7f, 0.1f);
        song.Pattern(SynthInstruments.Hat, "x.x.X.x.x.x.X.xx", 80, 0.35f, 0.35f);
        int[] arpeggio = [0, 1, 2, 1, 0, 2, 1, 2, 0, 1, 2, 1, 0, 2, 1, 2];
        for (var bar = 0; bar < 4; bar++)
        {
            var first = bar * 16;
            foreach (var note in Chords[bar])
                song.Note(SynthInstruments.Pad, first, 15.5f, note, 0.3f, note % 2 == 0 ? -0.5f : 0.5f);
            for (var eighth = 0; eighth < 8; eighth++)
            {
                var octave = eighth is 2 or 6 ? 12 : 0;
                song.Note(SynthInstruments.Bass, first + eighth * 2, 1.4f, Roots[bar] + octave, eighth % 2 == 0 ? 0.9f : 0.7f);
            }
            for (var step = 0; step < 16; step++)
                song.Note(SynthInstruments.Pluck, first + step, 0.8f, Chords[bar][arpeggio[step]] + 12, step % 4 == 0 ? 0.45f : 0.3f, step % 2 == 0 ? -0.4f : 0.4f);
        }
        return Master(song.RenderLoop());
    }

    /// Daytime in the city: a bright, bouncing major-key groove with a whistled-sounding hook.
    public static (float[] Left, float[] Right) MusicCity1(int seed)
    {
        // G, E minor, C, D.
        int[][] chords = [[55, 59, 62], [55, 59, 64], [55, 60, 64], [54, 57, 62]];
        int[] roots = [43, 40, 48, 50];
        var song = new SynthSequencer(120f, bars: 4, seed: seed);
        song.Pattern(SynthInstruments.Kick, "x...x...x...x...", 36, 0.95f);
        song.Pattern(SynthInstruments.Snare, "....X.......X...", 60, 0.65f, 0.1f);
        song.Pattern(SynthInstruments.Hat, "x.xxx.xxx.xxx.xx", 80, 0.25f, 0.35f);
        (int Step, int Steps, int Interval)[] bass = [(0, 2, 0), (3, 1, 0), (6, 1, 12), (8, 2, 0), (10, 1, 7), (11, 1, 0), (14, 1, 12)];
        for (var bar = 0; bar < 4; bar++)
        {
            var first = bar * 16;
            // Open hats on the offbeats lift the groove.
            for (var beat = 0; beat < 4; beat++)
                song.Note(SynthInstruments.Hat, first + beat * 4 + 2, 2f, 80, 0.3f, -0.3f);
            foreach (var (step, steps, interval) in bass)
                song.Note(SynthInstruments.Bass, first + step, steps - 0.2f, roots[bar] + interval, step % 4 == 0 ? 0.9f : 0.7f);
            foreach (var stab in new[] { 2, 6, 10, 13 })
                foreach (var note in chords[bar])
                    song.Note(SynthInstruments.Pluck, first + stab, 0.7f, note + 12, 0.32f, note % 2 == 0 ? -0.45f : 0.45f);
        }
        (int Step, int Steps, int Note)[] hook =
        [
            (0, 2, 74), (2, 2, 76), (4, 3, 79), (7, 1, 76), (8, 2, 74), (10, 2, 71), (12, 4, 74),
            (16, 2, 76), (18, 2, 74), (20, 2, 71), (22, 2, 67), (24, 4, 71), (28, 4, 74),
            (32, 2, 76), (34, 2, 79), (36, 3, 81), (39, 1, 79), (40, 2, 76), (42, 2, 74), (44, 4, 72),
            (48, 2, 74), (50, 2, 78), (52, 4, 81), (56, 2, 78), (58, 2, 76), (60, 4, 74),
        ];
        foreach (var (step, steps, note) in hook)
            song.Note(SynthInstruments.Lead, step, steps * 0.85f, note, 0.5f, 0.15f);
        var (left, right) = song.RenderLoop();
        SynthMix.LoopReverb(left, 0.8f, 0.15f);
        SynthMix.LoopReverb(right, 0.85f, 0.15f);
        return Master((left, right));
    }

    /// Dusk in the city: a half-time minor groove under slow pads, with an arpeggio and a lonely lead echoing away.
    public static (float[] Left, float[] Right) MusicCity2(int seed)
    {
        // D minor 7, B flat major 7, G minor 7, A7: the dominant at the end leans back into the start.
        int[][] chords = [[57, 60, 62, 65], [57, 58, 62, 65], [55, 58, 62, 65], [57, 61, 64, 67]];
        int[] roots = [38, 34, 31, 33];
        var song = new SynthSequencer(120f, bars: 4, seed: seed);
        song.Pattern(SynthInstruments.Kick, "x.........x.....", 36, 0.9f);
        song.Pattern(SynthInstruments.Snare, "........X.......", 60, 0.55f, -0.1f);
        song.Pattern(SynthInstruments.Hat, "..x...x...x...xx", 80, 0.22f, 0.4f);
        var echoed = new SynthSequencer(120f, bars: 4, seed: seed + 1);
        int[] arpeggio = [0, 2, 1, 3, 2, 1, 3, 2];
        for (var bar = 0; bar < 4; bar++)
        {
            var first = bar * 16;
            foreach (var note in chords[bar])
                song.Note(SynthInstruments.Pad, first, 15.5f, note, 0.28f, note % 2 == 0 ? -0.6f : 0.6f);
            song.Note(SynthInstruments.Bass, first, 6f, roots[bar], 0.9f);
            song.Note(SynthInstruments.Bass, first + 7, 1f, roots[bar] + 12, 0.6f);
            song.Note(SynthInstruments.Bass, first + 10, 5f, roots[bar], 0.75f);
            for (var eighth = 0; eighth < 8; eighth++)
                echoed.Note(SynthInstruments.Pluck, first + eighth * 2, 0.9f, chords[bar][arpeggio[eighth]] + 12, 0.22f, eighth % 2 == 0 ? -0.5f : 0.5f);
        }
        (int Step, int Steps, int Note)[] lead = [(4, 8, 69), (12, 4, 72), (18, 10, 74), (28, 4, 72), (34, 8, 70), (44, 4, 69), (50, 6, 73), (58, 6, 69)];
        foreach (var (step, steps, note) in lead)
            echoed.Note(SynthInstruments.Lead, step, steps * 0.9f, note, 0.4f, 0.1f);
        var (left, right) = song.RenderLoop();
        var (echoLeft, echoRight) = echoed.RenderLoop();
        // A dotted-eighth echo, one step apart between the sides, so the repeats bounce across.
        SynthMix.LoopEcho(echoLeft, 0.375f, 0.45f, 2200f);
        SynthMix.LoopEcho(echoRight, 0.5f, 0.4f, 1800f);
        SynthMix.Add(left, echoLeft);
        SynthMix.Add(right, echoRight);
        SynthMix.LoopReverb(left, 1.6f, 0.3f, 0.5f);
        SynthMix.LoopReverb(right, 1.7f, 0.3f, 0.5f);
        return Master((left, right));
    }

    /// The desert: a plucked melody in a mode with a raised third, over a breathing drone and a hand-drum rhythm.
    public static (float[] Left, float[] Right) MusicDesert(int seed)
    {
        var song = new SynthSequencer(120f, bars: 4, seed: seed);
        // The classic dum-tek rhythm, with quiet fingers filling the gaps.
        song.Pattern(SynthInstruments.HandDrum, "x.......x.......", 43, 1f, -0.1f);
        song.Pattern(SynthInstruments.HandDrum, "..X...X.....X...", 67, 0.8f, 0.15f);
        song.Pattern(SynthInstruments.HandDrum, "....x.....x...xx", 72, 0.5f, 0.25f);
        song.Pattern(SynthInstruments.Hat, "x.x.x.x.x.x.x.x.", 80, 0.16f, -0.4f);
        // D, E flat, F sharp, G, A, B flat, C: the step and a half between the second and third gives the colour.
        (int Step, int Steps, int Note)[] melody =
        [
            (0, 3, 69), (3, 1, 70), (4, 2, 69), (6, 2, 67), (8, 4, 66), (12, 2, 63), (14, 2, 66),
            (16, 2, 67), (18, 2, 69), (20, 3, 70), (23, 1, 69), (24, 2, 67), (26, 2, 66), (28, 4, 67),
            (32, 3, 74), (35, 1, 72), (36, 2, 70), (38, 2, 69), (40, 1, 70), (41, 1, 69), (42, 2, 67), (44, 4, 66),
            (48, 2, 63), (50, 1, 66), (51, 1, 63), (52, 6, 62), (60, 2, 66), (62, 2, 67),
        ];
        foreach (var (step, steps, note) in melody)
        {
            song.Note(SynthInstruments.PluckedString, step, steps * 0.9f, note, 1f, 0.2f);
            // Long notes are picked again halfway, the way a player keeps a string singing.
            if (steps >= 3)
                song.Note(SynthInstruments.PluckedString, step + steps / 2f, steps * 0.45f, note, 0.6f, 0.2f);
        }
        var (left, right) = song.RenderLoop();
        Drone(left, right, [50, 57, 62]);
        SynthMix.LoopReverb(left, 1.1f, 0.2f);
        SynthMix.LoopReverb(right, 1.2f, 0.2f);
        return Master((left, right));
    }

    // A held fifth that breathes with its filter. Every pitch and the filter's swell fit a whole number of cycles into
    // the loop, and the loop is rendered twice with only the second kept, so the drone runs through the seam unbroken.
    private static void Drone(float[] left, float[] right, int[] notes)
    {
        var length = left.Length;
        var seconds = Synth.Seconds(length);
        var saws = new SynthOscillator[notes.Length];
        var pitches = new float[notes.Length];
        for (var n = 0; n < notes.Length; n++)
        {
            saws[n] = new SynthOscillator(SynthWaveform.Saw, n + 1, 0.31f * n);
            pitches[n] = MathF.Round(Synth.NoteHz(notes[n]) * seconds) / seconds;
        }
        var breathe = new SynthOscillator(SynthWaveform.Sine);
        var breatheHz = 2f / seconds;
        var lidLeft = new SynthResonator(500f, 2f);
        var lidRight = new SynthResonator(500f, 2f);
        for (var i = 0; i < 2 * length; i++)
        {
            var x = 0f;
            for (var n = 0; n < saws.Length; n++)
                x += saws[n].Next(pitches[n]) / saws.Length;
            var swell = 0.5f + 0.5f * breathe.Next(breatheHz);
            lidLeft.Set(380f + 700f * swell, 2f);
            lidRight.Set(380f + 700f * (1f - swell), 2f);
            var l = lidLeft.LowPass(x);
            var r = lidRight.LowPass(x);
            if (i >= length)
            {
                left[i - length] += l * 0.25f;
                right[i - length] += r * 0.25f;
            }
        }
    }

    // The master bus of every loop: a gentle saturation, then both channels scaled together to one level.
    private static (float[] Left, float[] Right) Master((float[] Left, float[] Right) stereo)
    {
        var (left, right) = stereo;
        for (var i = 0; i < left.Length; i++)
        {
            left[i] = SynthDrive.Soft(left[i] * 0.5f, 1.2f);
            right[i] = SynthDrive.Soft(right[i] * 0.5f, 1.2f);
        }
        var loudest = MathF.Max(SynthMix.Peak(left), SynthMix.Peak(right));
        SynthMix.Scale(left, 0.8f / loudest);
        SynthMix.Scale(right, 0.8f / loudest);
        return (left, right);
    }
}
