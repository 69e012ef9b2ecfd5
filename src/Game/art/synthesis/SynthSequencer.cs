namespace Korv;

/// A step sequencer for loops and jingles: notes on a grid of steps, each rendered by an instrument and placed in stereo.
/// A loop wraps every tail that runs past its end round to the start, so it repeats without a seam.
public sealed class SynthSequencer
{
    private readonly List<Event> _events = [];

    public SynthSequencer(float beatsPerMinute, int bars, int beatsPerBar = 4, int stepsPerBeat = 4, int seed = 1)
    {
        if (beatsPerMinute <= 0f || bars < 1 || beatsPerBar < 1 || stepsPerBeat < 1)
            throw new ArgumentOutOfRangeException(nameof(beatsPerMinute), "A sequence needs a positive tempo and at least one bar, beat and step");
        BeatsPerMinute = beatsPerMinute;
        Bars = bars;
        BeatsPerBar = beatsPerBar;
        StepsPerBeat = stepsPerBeat;
        Seed = seed;
    }

    public float BeatsPerMinute { get; }

    public int Bars { get; }

    public int BeatsPerBar { get; }

    public int StepsPerBeat { get; }

    public int Seed { get; }

    public int StepCount => Bars * BeatsPerBar * StepsPerBeat;

    public float StepSeconds => 60f / BeatsPerMinute / StepsPerBeat;

    public float LengthSeconds => StepCount * StepSeconds;

    public int LengthSamples => Synth.Samples(LengthSeconds);

    /// Places a note (MIDI number) at a step, held for a number of steps; pan runs from -1 (left) to 1 (right).
    public void Note(SynthInstrument instrument, float step, float steps, float note, float velocity = 1f, float pan = 0f)
    {
        ArgumentNullException.ThrowIfNull(instrument);
        _events.Add(new Event(instrument, step, steps, Synth.NoteHz(note), velocity, Math.Clamp(pan, -1f, 1f)));
    }

    /// Places hits from a pattern of one character per step ('x' hit, 'X' accent, anything else a rest), repeated to the end.
    public void Pattern(SynthInstrument instrument, string pattern, float note, float velocity = 1f, float pan = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(pattern);
        for (var step = 0; step < StepCount; step++)
        {
            var c = pattern[step % pattern.Length];
            if (c is 'x' or 'X')
                Note(instrument, step, 1f, note, c == 'X' ? velocity : velocity * 0.65f, pan);
        }
    }

    /// Renders exactly one period of the sequence, tails wrapped round to the start.
    public (float[] Left, float[] Right) RenderLoop() => Render(LengthSamples, wrap: true);

    /// Renders the sequence once with room for the last notes to ring out.
    public (float[] Left, float[] Right) RenderOnce(float tailSeconds) => Render(LengthSamples + Synth.Samples(tailSeconds), wrap: false);

    private (float[] Left, float[] Right) Render(int length, bool wrap)
    {
        var left = new float[length];
        var right = new float[length];
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            var sound = e.Instrument(e.Hz, e.Steps * StepSeconds, e.Velocity, Seed + i * 7919);
            var at = (int)Math.Round((double)e.Step * LengthSamples / StepCount);
            var angle = (e.Pan + 1f) * MathF.PI / 4f;
            var (gainLeft, gainRight) = (MathF.Cos(angle) * MathF.Sqrt(2f), MathF.Sin(angle) * MathF.Sqrt(2f));
            if (wrap)
            {
                SynthMix.AddWrapped(left, sound, at, gainLeft);
                SynthMix.AddWrapped(right, sound, at, gainRight);
            }
            else
            {
                SynthMix.AddAt(left, sound, at, gainLeft);
                SynthMix.AddAt(right, sound, at, gainRight);
            }
        }
        return (left, right);
    }

    private readonly record struct Event(SynthInstrument Instrument, float Step, float Steps, float Hz, float Velocity, float Pan);
}
