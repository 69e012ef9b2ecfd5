/*
 * Tells what a touch did in the frame InputState reports.
 */
namespace Engine.Input;

public enum PointerPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
