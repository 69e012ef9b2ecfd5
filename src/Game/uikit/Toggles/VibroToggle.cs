/*
 * Asks the haptics manager for the configured vibration whenever the base class lets a tap
 * through.
 */
using Corlith;
using Engine;

namespace Pravik.UI.Toggles;

public sealed class VibroToggle : TapToggleBase
{
    [Field] private VibroType _vibroType = VibroType.ImpactMedium;

    protected override void OnTap() => VibroManager.Instance.Call(_vibroType);
}
