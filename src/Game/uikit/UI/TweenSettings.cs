/*
 * Holds the timing values that the animations pass on when they build a tween. It only stores
 * them, so a change reaches the next play and not a tween already built. Values are kept as given,
 * without range checks.
 */
using Engine;
using Engine.Mathematics;
using Engine.Tweening;

namespace Pravik.UI;

/// How one kit animation plays its tween: length, ease, loops and which clock drives it.
public sealed class TweenSettings
{
    [Field] private float _duration = 1f;
    /// <summary>
    /// Assigning a curve does not switch this on; the two are set separately.
    /// </summary>
    [Field] private bool _useCurve;
    [Field] private Ease _ease = Ease.OutQuad;
    [Field] private AnimationCurve? _animationCurve;
    [Field] private int _loops;
    [Field] private LoopType _loopType = LoopType.Yoyo;
    [Field] private UpdateType _updateType = UpdateType.Normal;
    /// <summary>
    /// On by default, and so in the preset as well, which changes the duration only.
    /// </summary>
    [Field] private bool _isIndependantUpdate = true;

    public float Duration
    {
        get => _duration;
        set => _duration = value;
    }

    public bool UseCurve
    {
        get => _useCurve;
        set => _useCurve = value;
    }

    public Ease Ease
    {
        get => _ease;
        set => _ease = value;
    }

    public AnimationCurve? AnimationCurve
    {
        get => _animationCurve;
        set => _animationCurve = value;
    }

    public int Loops
    {
        get => _loops;
        set => _loops = value;
    }

    public LoopType LoopType
    {
        get => _loopType;
        set => _loopType = value;
    }

    public UpdateType UpdateType
    {
        get => _updateType;
        set => _updateType = value;
    }

    public bool IsIndependentUpdate
    {
        get => _isIndependantUpdate;
        set => _isIndependantUpdate = value;
    }

    /// <summary>
    /// Zero and negative counts both give false; 1 is the smallest count that gives true.
    /// </summary>
    public bool HasLoops() => _loops > 0;

    /// The preset for interface animations: half a second, out-quad, on real time.
    public static TweenSettings GetUISettings() => new() { _duration = 0.5f };
}
