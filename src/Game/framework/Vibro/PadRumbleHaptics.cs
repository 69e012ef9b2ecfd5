using Engine;

namespace Corlith;

/// Haptics that shake the pad while one is plugged in, and go to the device underneath (a phone's motor, the log)
/// otherwise.
public sealed class PadRumbleHaptics(IHapticsDevice fallback) : IHapticsDevice
{
    public void Play(VibroType preset)
    {
        if (World.Current is { Input.IsGamepadConnected: true } world)
        {
            var (low, high, seconds) = Rumble(preset);
            world.Platform.Rumble(low, high, seconds);
            return;
        }
        fallback.Play(preset);
    }

    /// The low and high motors' strength (0..1) and the length in seconds that stand for each preset.
    public static (float Low, float High, float Seconds) Rumble(VibroType preset) => preset switch
    {
        VibroType.ImpactSoft => (0.15f, 0f, 0.05f),
        VibroType.ImpactLight => (0.2f, 0.1f, 0.06f),
        VibroType.ImpactMedium => (0.45f, 0.25f, 0.1f),
        VibroType.ImpactHeavy => (0.9f, 0.6f, 0.2f),
        VibroType.ImpactRigid => (0.3f, 0.7f, 0.08f),
        VibroType.NotificationSuccess => (0.3f, 0.5f, 0.25f),
        VibroType.NotificationWarning => (0.5f, 0.5f, 0.3f),
        VibroType.NotificationError => (0.8f, 0.4f, 0.4f),
        _ => (0f, 0.2f, 0.03f),
    };
}
