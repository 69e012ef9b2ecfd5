/*
 * Finds the graphic on its own object at waking, for derived animations to tween.
 */
using Engine;
using Engine.UI;

namespace Pravik.UI;

public abstract class BaseUIGraphicTweenAnimation : UITweenAnimation
{
    [Field] protected Graphic? targetGraphic;

    protected override void Awake()
    {
        base.Awake();
        targetGraphic = GetComponent<Graphic>();
    }
}
