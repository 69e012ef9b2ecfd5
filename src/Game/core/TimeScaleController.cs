using Engine;

namespace Korv;

/// Sets the engine's global time scale (slow motion and its recovery).
public sealed class TimeScaleController : Behaviour
{
    public void SetTimeScale(float value) => Time.TimeScale = Math.Max(0f, value);
}
