/*
 * Finds the image on its own object at waking, for derived animations to tween.
 */
using Engine;
using Engine.UI;

namespace Pravik.UI;

public abstract class BaseUIImageTweenAnimation : UITweenAnimation
{
    [Field] protected Image? targetImage;

    protected override void Awake()
    {
        base.Awake();
        targetImage = GetComponent<Image>();
    }
}
