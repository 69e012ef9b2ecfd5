using Engine;
using Engine.Diagnostics;

namespace Pravik.UI;

/// Replays the animations of its own object, and of the other objects listed, when triggered.
public abstract class BaseAnimationTrigger : Behaviour
{
    [Field] private List<GameObject?> _otherObjectsToTrigger = [];
    private readonly List<UIAnimation> _collected = [];

    public List<GameObject?> OtherObjectsToTrigger => _otherObjectsToTrigger;

    public void OnTrigger()
    {
        // Collected afresh on every trigger: the objects' animations may have changed since.
        _collected.Clear();
        GameObject.GetComponents(_collected);
        foreach (var other in _otherObjectsToTrigger)
        {
            if (other is null || other.IsDestroyed)
                Log.Warning($"BaseAnimationTrigger on gameObject '{Name}' -> _otherObjectsToTrigger list contains null reference. Skipping.");
            else if (other == GameObject)
                Log.Warning($"BaseAnimationTrigger on gameObject '{Name}' -> _otherObjectsToTrigger list contains reference to self. Skipping.");
            else
                other.GetComponents(_collected);
        }
        foreach (var animation in _collected)
        {
            animation.Stop();
            animation.Play();
        }
    }
}
