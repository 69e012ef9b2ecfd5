using Engine;
using Engine.Diagnostics;

namespace Korv;

/// Sets the engine's global time scale (slow motion and its recovery).
public sealed class TimeScaleController : Behaviour
{
    /// Negative scales stop time; a scale that is not a number or infinite is refused and the clock keeps its pace.
    public void SetTimeScale(float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"TimeScaleController -> SetTimeScale -> refused the time scale {value}; it stays at {Time.TimeScale}");
            return;
        }
        Time.TimeScale = Math.Max(0f, value);
    }
}
