using Engine;
using Engine.UI;

namespace Pravik.UI;

/// Base of animations of a label; the kit itself ships none.
public abstract class BaseUITextTweenAnimation : UITweenAnimation
{
    [Field] protected Text? targetText;

    protected override void Awake()
    {
        base.Awake();
        targetText = GetComponent<Text>();
    }
}
