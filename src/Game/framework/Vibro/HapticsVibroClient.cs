/*
 * Forwards haptic requests to the device given at construction while the switch is on; a
 * suppressed request is dropped, not queued for later.
 */
using Engine.Diagnostics;

namespace Corlith;

/// The framework's client: plays each request's preset on the haptics device while enabled.
public sealed class HapticsVibroClient(IHapticsDevice device) : VibroClient
{
    private bool _enabled = true;

    public bool DebugMode { get; set; }

    public IHapticsDevice Device => device;

    public override bool Enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    public override void Init() => Log.Info("Corlith -> VibroClient -> Haptics initialized");

    public override void Call(VibroType type)
    {
        // Logged before the switch is checked, so debug output shows suppressed requests too.
        if (DebugMode)
            Log.Info($"Corlith -> VibroClient -> {type} {(_enabled ? "played" : "suppressed")}");
        if (_enabled)
            device.Play(type);
    }
}
