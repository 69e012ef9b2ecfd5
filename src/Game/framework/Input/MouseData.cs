/*
 * Accumulates the drag of one pointer press. InputController makes a fresh value at the press and
 * after the release, and calls Track on each frame while the pointer is down. As a struct, it
 * reaches event handlers as a copy, so their changes don't affect the controller.
 */
using System.Numerics;
using Engine;

namespace Corlith;

/// The primary pointer since its press, in screen pixels with y up (origin at the bottom-left corner).
public struct MouseData : IMouseData
{
    private bool _isTouching;
    /// <summary>
    /// The clock reading when the value was made, not a duration: made at 2.0 s and read at 2.5 s,
    /// TouchDurationScaled gives 0.5.
    /// </summary>
    private float _touchTimeScaled;
    private float _touchTimeUnscaled;
    private Vector2? _previousFramePosition;
    private float _summaryDragDistance;
    private Vector2 _summaryDragDelta;
    private Vector2 _frameDragDelta;

    public readonly bool IsTouching => _isTouching;

    public readonly float TouchTimeScaled => _touchTimeScaled;

    public readonly float TouchTimeUnscaled => _touchTimeUnscaled;

    public readonly float SummaryDragDistance => _summaryDragDistance;

    public readonly Vector2? PrevMousePos => _previousFramePosition;

    public readonly Vector2 FrameDragDelta => _frameDragDelta;

    public readonly Vector2 SummaryDragDelta => _summaryDragDelta;

    /// <summary>
    /// Read live from the engine, so even an old copy reports the current pointer.
    /// </summary>
    public readonly Vector2 Position => CurrentPointer();

    public readonly float TouchDurationScaled => Time.TimeSinceStart - _touchTimeScaled;

    public readonly float TouchDurationUnscaled => Time.UnscaledTime - _touchTimeUnscaled;

    public static MouseData GetDefault(float touchTime, float touchTimeUnscaled) => new()
    {
        _touchTimeScaled = touchTime,
        _touchTimeUnscaled = touchTimeUnscaled,
    };

    public static MouseData GetDefaultFromUpdate() => GetDefault(Time.TimeSinceStart, Time.UnscaledTime);

    /// The engine's pointer (top-left origin, y down) turned into screen pixels with y up.
    public static Vector2 CurrentPointer()
    {
        var p = Engine.Input.Input.PointerPosition;
        return new Vector2(p.X, Screen.Height - p.Y);
    }

    internal void Track(Vector2 position)
    {
        _isTouching = true;
        // The first call has no previous position and counts as no movement.
        _frameDragDelta = _previousFramePosition is { } previous ? position - previous : Vector2.Zero;
        _summaryDragDelta += _frameDragDelta;
        // Path length, not net offset: 3 pixels right then 3 back gives distance 6 but a summary
        // delta of zero.
        _summaryDragDistance += _frameDragDelta.Length();
        _previousFramePosition = position;
    }
}
