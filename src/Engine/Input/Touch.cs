using System.Numerics;

namespace Engine.Input;

/// One finger (or the mouse as finger 0) this frame, in window pixels from the top-left corner.
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, PointerPhase Phase);
