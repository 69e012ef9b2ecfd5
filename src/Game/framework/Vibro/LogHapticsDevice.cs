using Engine.Diagnostics;

namespace Corlith;

/// A desktop has no vibration motor: it writes what would have been felt into the log.
public sealed class LogHapticsDevice : IHapticsDevice
{
    public void Play(VibroType preset) => Log.Info($"Corlith -> Haptics -> {preset}");
}
