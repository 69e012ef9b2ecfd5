/*
 * Hands its stored haptic type, a medium impact by default, to the vibration manager.
 */
using Corlith;
using Engine;

namespace Pravik.UI.Buttons;

/// Requests a haptic on click.
public sealed class VibroButton : ClickButtonBase
{
    [Field] private VibroType _vibroType = VibroType.ImpactMedium;

    protected override void OnClick() => VibroManager.Instance.Call(_vibroType);
}
