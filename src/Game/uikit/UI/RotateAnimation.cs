/*
 * Builds a tween to the Euler angles (0, 0, end rotation), so any x or y tilt is turned back to
 * zero as well.
 */
using Engine;
using Engine.Tweening;
using Pravik.Extensions;

namespace Pravik.UI;

/// Turns the object to a z angle in world space.
public sealed class RotateAnimation : UITweenAnimation
{
    [Field] private float _endRotation = 180f;
    [Field] private RotateMode _rotateMode = RotateMode.Fast;
    /// <summary>
    /// Plain defaults, not the interface preset: a turn lasts one second instead of half.
    /// </summary>
    [Field] private TweenSettings _tweenSettigns = new();

    public float EndRotation { get => _endRotation; set => _endRotation = value; }

    public RotateMode RotateMode { get => _rotateMode; set => _rotateMode = value; }

    public TweenSettings TweenSettings => _tweenSettigns;

    public override Tween PlayTween() =>
        Transform.TweenRotation(new Vector3(0f, 0f, _endRotation), _tweenSettigns.Duration, _rotateMode).Apply(_tweenSettigns);
}
