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

    /// A slow, steadying inhale through the mouth: air swelling and narrowing, caught at the top.
    public static float[] BreathIn(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = SynthMix.Silence(0.95f);
        Breath(buffer, 0.95f, inhale: true, ref noise);
        return SoundsParts.Finish(buffer, 0.5f, 0.03f);
    }

    /// The held breath let go: a soft rush that sinks and dies away.
    public static float[] BreathOut(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = SynthMix.Silence(1.05f);
        Breath(buffer, 1.05f, inhale: false, ref noise);
        return SoundsParts.Finish(buffer, 0.5f, 0.05f);
    }

    /// Panic in the street: a handful of voices screaming at once, each rising and trembling, spread across the stereo field.
    public static (float[] Left, float[] Right) CrowdScream(int seed)
    {
        const float Length = 1.6f;
        var noise = new SynthNoise(seed);
        var left = SynthMix.Silence(Length);
        var right = SynthMix.Silence(Length);
        float[][] screams = [[850f, 1250f, 2800f], [700f, 1750f, 2700f], [500f, 2100f, 2900f]];
        for (var v = 0; v < 6; v++)
        {
            var start = v == 0 ? 0f : noise.Range(0.02f, 0.35f);
            var seconds = MathF.Min(Length - start, noise.Range(0.9f, 1.25f));
            // Men scream around 350 Hz, women and children up to 800.
            var pitch = v % 2 == 0 ? noise.Range(330f, 420f) : noise.Range(550f, 800f);
            var rise = noise.Range(1.2f, 1.45f);
            var tremble = noise.Range(6f, 8.5f);
            var voice = SynthMix.Silence(seconds);
            Voice(voice, seconds, t => pitch * SynthSweep.Exponential(0.85f, rise, t, seconds * 0.45f) * (1f + 0.025f * MathF.Sin(2f * MathF.PI * tremble * t)),
                screams[v % 3], screams[(v + 1) % 3], 0.3f, 3.5f, 0.05f, ref noise, 0.25f, 0.5f);
            // Terror sits high in the voice: lift the upper band so the screams cut through.
            var edge = SynthFilter.HighPass(1500f);
            for (var i = 0; i < voice.Length; i++)
                voice[i] += 0.8f * edge.Process(voice[i]);
            SoundsParts.Place(left, right, voice, start, -0.8f + 0.32f * v, noise.Range(0.6f, 1f));
        }
        // Under the screams, the scuffle of a crowd running.
        SoundsParts.Grains(left, 0.05f, Length - 0.1f, 14, 0.05f, 600f, 2500f, ref noise);
        SoundsParts.Grains(right, 0.05f, Length - 0.1f, 14, 0.05f, 600f, 2500f, ref noise);
        SynthMix.Reverb(left, 0.7f, 0.2f, 0.35f);
        SynthMix.Reverb(right, 0.75f, 0.2f, 0.35f);
        return SoundsParts.Finish((left, right), 0.8f, 0.15f);
    }

    // Breath is noise shaped by the mouth: a broad band that rises as the throat narrows on an inhale and sinks on an exhale.
    private static void Breath(float[] buffer, float seconds, bool inhale, ref SynthNoise noise)
    {
        var mouth = new SynthResonator(900f, 0.9f);
        var throat = new SynthResonator(500f, 3f);
        var hiss = SynthFilter.HighPass(3500f);
        var lips = SynthFilter.LowPass(9000f);
        var drift = SynthFilter.LowPass(6f);
        var from = inhale ? noise.Range(650f, 800f) : noise.Range(1700f, 2000f);
        var to = inhale ? noise.Range(1500f, 1800f) : noise.Range(420f, 520f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Synth.Seconds(i);
            var u = t / seconds;
            // An inhale swells and stops short at the top; an exhale bursts out and trails off.
            var level = inhale
                ? MathF.Pow(u, 1.6f) * MathF.Min(1f, (1f - u) / 0.12f)
                : MathF.Min(1f, t / 0.07f) * MathF.Pow(1f - u, 1.8f);
            var flutter = 1f + 12f * drift.Process(noise.White());
            mouth.Set(SynthSweep.Exponential(from, to, t, seconds), 0.9f);
            var air = noise.White();
            var x = mouth.BandPass(air) + 0.25f * lips.Process(hiss.Process(air)) + (inhale ? 0f : 0.35f * throat.BandPass(air) * (1f - u));
            buffer[i] = x * level * flutter;
        }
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
