using Engine.UI;

namespace Korv;

/// The two looks of a button that pays for an advert: its own colours while one is ready, greyed while none is.
public static class UIRewardLook
{
    public static void Set(Button? button, bool available)
    {
        if (button?.TargetGraphic is Image face)
            face.GrayscaleAmount = available ? 0f : 1f;
    }

    public static bool IsRewardReady => AdsManager.Instance?.IsRewardAdReady == true;
}
