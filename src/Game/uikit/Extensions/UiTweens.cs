using Engine.Tweening;
using Pravik.UI;

namespace Pravik.Extensions;

/// Puts a tween of the interface's own chrome on the host's clock (see <see cref="UiTweenClock"/>).
public static class UiTweens
{
    public static T OnUiClock<T>(this T tween) where T : Tween
    {
        UiTweenClock.Ensure();
        return tween.SetUpdate(UpdateType.Manual, true);
    }
}
