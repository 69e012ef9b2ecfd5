namespace Engine.Animation;

/// Key times shared by the curve types: sorted, inside the clip, found by a short scan.
internal static class CurveKeys
{
    /// Index of the key that starts the segment holding <paramref name="time"/>; the caller has ruled out the ends.
    public static int Segment(float[] times, int count, float time)
    {
        var i = 1;
        while (i < count - 1 && times[i] <= time)
            i++;
        return i - 1;
    }

    public static void CheckNext(float[] times, int count, float time, string what)
    {
        if (float.IsNaN(time) || float.IsInfinity(time) || time < 0f)
            throw new ArgumentOutOfRangeException(nameof(time), time, $"{what}: a key time must be a finite, non-negative number of seconds");
        if (count > 0 && time <= times[count - 1])
            throw new ArgumentException($"{what}: keys must be added in increasing time; {time} follows {times[count - 1]}", nameof(time));
    }

    public static void Grow<T>(ref float[] times, ref T[] values, int count)
    {
        if (count < times.Length)
            return;
        var size = Math.Max(4, times.Length * 2);
        Array.Resize(ref times, size);
        Array.Resize(ref values, size);
    }

    /// Whether a looping curve runs from time 0 to the loop's end, so that its slopes may wrap round the seam.
    public static bool SpansLoop(float[] times, int count, float loopLength) =>
        loopLength > 0f && count >= 3 && times[0] <= 1e-4f && MathF.Abs(times[count - 1] - loopLength) <= 1e-4f;

    /// Hermite basis weights for a point s (0..1) of a segment.
    public static (float H00, float H10, float H01, float H11) Hermite(float s)
    {
        var s2 = s * s;
        var s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f, s3 - 2f * s2 + s, -2f * s3 + 3f * s2, s3 - s2);
    }
}
