namespace Engine.Cameras;

/// How the real camera moves from one virtual camera to the next: a style and a duration in seconds.
[Serializable]
public sealed class CameraBlend
{
    private CameraBlendStyle _style;
    private float _duration;

    public CameraBlend()
        : this(CameraBlendStyle.EaseInOut, 2f)
    {
    }

    public CameraBlend(CameraBlendStyle style, float duration)
    {
        Style = style;
        Duration = duration;
    }

    public CameraBlendStyle Style
    {
        get => _style;
        set
        {
            if (!Enum.IsDefined(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown blend style");
            _style = value;
        }
    }

    /// Seconds on the brain's blend clock; zero makes any style a cut.
    public float Duration
    {
        get => _duration;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A blend lasts zero or more seconds");
            _duration = value;
        }
    }

    public bool IsCut => _style == CameraBlendStyle.Cut || _duration <= 0f;

    /// The eased fraction for a fraction <paramref name="t"/> of the blend's time.
    public float Evaluate(float t)
    {
        t = t <= 0f ? 0f : t >= 1f ? 1f : t;
        var u = 1f - t;
        return _style switch
        {
            CameraBlendStyle.Cut => 1f,
            CameraBlendStyle.EaseInOut => t * t * (3f - 2f * t),
            CameraBlendStyle.EaseIn => t * t,
            CameraBlendStyle.EaseOut => 1f - u * u,
            CameraBlendStyle.HardIn => t * t * t,
            CameraBlendStyle.HardOut => 1f - u * u * u,
            _ => t,
        };
    }
}
