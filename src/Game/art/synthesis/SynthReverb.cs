namespace Korv;

/// A small room (four damped combs into two all-passes): shots and blasts get a space to ring in.
public sealed class SynthReverb
{
    private static readonly float[] CombTimes = [0.0297f, 0.0371f, 0.0411f, 0.0437f];
    private static readonly float[] AllPassTimes = [0.0050f, 0.0017f];

    private readonly float[][] _combs;
    private readonly float[] _combLow;
    private readonly int[] _combAt;
    private readonly float[][] _allPasses;
    private readonly int[] _allPassAt;
    private readonly float _feedback;
    private readonly float _damping;

    /// <paramref name="decaySeconds"/> is how long the tail takes to fall by 60 dB.
    public SynthReverb(float decaySeconds, float damping = 0.4f)
    {
        _combs = new float[CombTimes.Length][];
        _combLow = new float[CombTimes.Length];
        _combAt = new int[CombTimes.Length];
        for (var i = 0; i < CombTimes.Length; i++)
            _combs[i] = new float[Math.Max(1, Synth.Samples(CombTimes[i]))];
        _allPasses = new float[AllPassTimes.Length][];
        _allPassAt = new int[AllPassTimes.Length];
        for (var i = 0; i < AllPassTimes.Length; i++)
            _allPasses[i] = new float[Math.Max(1, Synth.Samples(AllPassTimes[i]))];
        // Feedback chosen so that the mean comb loses 60 dB over the decay time.
        var meanLoop = 0.0379f;
        _feedback = Math.Clamp(MathF.Pow(10f, -3f * meanLoop / MathF.Max(decaySeconds, 0.05f)), 0f, 0.97f);
        _damping = Math.Clamp(damping, 0f, 0.95f);
    }

    public float Process(float x)
    {
        var sum = 0f;
        for (var i = 0; i < _combs.Length; i++)
        {
            var line = _combs[i];
            var at = _combAt[i];
            var delayed = line[at];
            _combLow[i] = delayed * (1f - _damping) + _combLow[i] * _damping;
            line[at] = x + _combLow[i] * _feedback;
            _combAt[i] = at + 1 == line.Length ? 0 : at + 1;
            sum += delayed;
        }
        var y = sum * 0.25f;
        for (var i = 0; i < _allPasses.Length; i++)
        {
            var line = _allPasses[i];
            var at = _allPassAt[i];
            var delayed = line[at];
            line[at] = y + delayed * 0.5f;
            y = delayed - 0.5f * y;
            _allPassAt[i] = at + 1 == line.Length ? 0 : at + 1;
        }
        return y;
    }
}
