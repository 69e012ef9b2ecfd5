/*
 * Builds a local scale tween from two configured axes, for the base class to play and stop.
 */
using Engine;
using Engine.Tweening;
using Pravik.Extensions;

namespace Pravik.UI;

/// Scales the object to (x, y, 0).
public sealed class ScaleAnimation : UITweenAnimation
{
    [Field] private Vector2 _endScale = Vector2.One;
    [Field] private TweenSettings _moveSettings = TweenSettings.GetUISettings();

    public Vector2 EndScale { get => _endScale; set => _endScale = value; }

    public TweenSettings MoveSettings => _moveSettings;

    /// <summary>
    /// The z scale goes to 0 too: the default end gives (1, 1, 0).
    /// </summary>
    public override Tween PlayTween() =>
        Transform.TweenLocalScale(new Vector3(_endScale.X, _endScale.Y, 0f), _moveSettings.Duration).Apply(_moveSettings);
}
