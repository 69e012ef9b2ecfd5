/*
 * Describes a pointer press: start times on the scaled and unscaled clocks, durations since then,
 * and drag per frame and in total.
 */
using System.Numerics;

namespace Corlith;

public interface IMouseData
{
    bool IsTouching { get; }

    float TouchTimeScaled { get; }

    float TouchTimeUnscaled { get; }

    float SummaryDragDistance { get; }

    Vector2? PrevMousePos { get; }

    Vector2 FrameDragDelta { get; }

    Vector2 SummaryDragDelta { get; }

    Vector2 Position { get; }

    float TouchDurationScaled { get; }

    float TouchDurationUnscaled { get; }
}
