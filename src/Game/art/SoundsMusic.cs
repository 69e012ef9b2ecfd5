/*
 * Builds the looping stereo music track from fixed patterns and chord tables. Music queues drums,
 * pads, bass and plucks on a 16-step bar grid, renders them as a loop, then saturates and levels
 * the result. The bar count, Chords and Roots must stay at the same length, as one bar index reads
 * them all.
 */
namespace Korv;

/// The game's music loop: four bars of tense minor-key pulse that repeat without a seam.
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
                // The third and seventh eighths jump an octave, so bar 0 plays 45 but 57 there.
                var octave = eighth is 2 or 6 ? 12 : 0;
                song.Note(SynthInstruments.Bass, first + eighth * 2, 1.4f, Roots[bar] + octave, eighth % 2 == 0 ? 0.9f : 0.7f);
            }
            // The arpeggio entries index into the bar's three-note chord, so they must stay within
            // 0 to 2.
            for (var step = 0; step < 16; step++)
                song.Note(SynthInstruments.Pluck, first + step, 0.8f, Chords[bar][arpeggio[step]] + 12, step % 4 == 0 ? 0.45f : 0.3f, step % 2 == 0 ? -0.4f : 0.4f);
        }
        var (left, right) = song.RenderLoop();
        for (var i = 0; i < left.Length; i++)
        {
            left[i] = SynthDrive.Soft(left[i] * 0.5f, 1.2f);
            right[i] = SynthDrive.Soft(right[i] * 0.5f, 1.2f);
        }
        // Levelled after the soft drive, which alters peaks. There is no fade as in
        // SoundsInterface, because a dip at either end would be heard at each repeat.
        var loudest = MathF.Max(SynthMix.Peak(left), SynthMix.Peak(right));
        SynthMix.Scale(left, 0.8f / loudest);
        SynthMix.Scale(right, 0.8f / loudest);
        return (left, right);
    }
}
