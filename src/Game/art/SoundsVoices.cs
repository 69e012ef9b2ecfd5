namespace Korv;

/// Recipes for human sounds without words: a pulsing voice source through vowel formants, with breath.
internal static class SoundsVoices
{
    // Formant frequencies of the vowels the voices use: "uh", "ah", "oh", "eh".
    private static readonly float[][] Vowels =
    [
        [640f, 1190f, 2390f],
        [780f, 1220f, 2500f],
        [570f, 840f, 2410f],
        [600f, 1800f, 2500f],
    ];

    /// Effort: a short pushed "hnh" as when jumping or being shoved.
    public static float[] Grunt(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = SynthMix.Silence(0.32f);
        var pitch = noise.Range(100f, 140f);
        var vowel = Vowels[(seed & 1) == 0 ? 0 : 3];
        Voice(buffer, 0.28f, t => pitch * (1f + 0.25f * MathF.Sin(MathF.PI * MathF.Min(1f, t / 0.2f)) - 0.15f * t / 0.28f), vowel, vowel, 0.18f, 1.6f, 0.02f, ref noise);
        return SoundsParts.Finish(buffer, 0.7f);
    }

    /// Hurt: a sharp "ah!" that breaks upward and falls, strained and breathy.
    public static float[] Pain(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = SynthMix.Silence(0.55f);
        var pitch = noise.Range(185f, 230f);
        Voice(buffer, 0.5f, t => pitch * (t < 0.05f ? 1f + 2.5f * t : 1.125f * SynthSweep.Exponential(1f, 0.68f, t - 0.05f, 0.45f)), Vowels[1], Vowels[0], 0.32f, 2.4f, 0.012f, ref noise, fade: 0.6f);
        return SoundsParts.Finish(buffer, 0.75f);
    }

    /// A dying groan: long, falling and fading into breath.
    public static float[] DeathGroan(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = SynthMix.Silence(1.15f);
        var pitch = noise.Range(150f, 175f);
        Voice(buffer, 1.1f, t => pitch * SynthSweep.Exponential(1.05f, 0.5f, t, 1.1f), Vowels[1], Vowels[2], 0.25f, 1.8f, 0.02f, ref noise, 0.45f);
        return SoundsParts.Finish(buffer, 0.75f, 0.1f);
    }

    private static void Voice(float[] buffer, float seconds, Func<float, float> pitch, float[] from, float[] to, float breath, float strain, float jitter, ref SynthNoise noise, float release = 0.08f, float fade = 0f)
    {
        var source = new SynthOscillator(SynthWaveform.Saw, noise.Range(1, 1000));
        var glottis = SynthFilter.LowPass(1800f);
        var f1 = new SynthResonator(from[0], 8f);
        var f2 = new SynthResonator(from[1], 12f);
        var f3 = new SynthResonator(from[2], 18f);
        var envelope = new SynthEnvelope(0.025f, 0.08f, 0.8f, release);
        var gate = seconds - release;
        var wander = 0f;
        var count = Math.Min(buffer.Length, Synth.Samples(seconds));
        for (var i = 0; i < count; i++)
        {
            var t = Synth.Seconds(i);
            var u = t / seconds;
            // A voice never holds its pitch exactly; the slow wander is what makes it sound alive.
            wander = 0.999f * wander + 0.001f * noise.White() * 40f;
            var hz = pitch(t) * (1f + jitter * wander);
            f1.Set(from[0] + (to[0] - from[0]) * u, 8f);
            f2.Set(from[1] + (to[1] - from[1]) * u, 12f);
            f3.Set(from[2] + (to[2] - from[2]) * u, 18f);
            var level = envelope.At(t, gate) * (1f - fade * u);
            var excitation = glottis.Process(source.Next(hz)) * (1f - breath) + noise.White() * breath * (0.6f + 0.8f * u);
            var voiced = f1.BandPass(excitation) + 0.6f * f2.BandPass(excitation) + 0.3f * f3.BandPass(excitation);
            buffer[i] += SynthDrive.Soft(voiced * 3f, strain) * level;
        }
    }
}
