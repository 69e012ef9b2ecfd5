using Engine.Animation;

namespace Engine.Tests.Animation;

/// Records the animation events its object receives, with the game time of each.
internal sealed class EventRecorder : Behaviour, IAnimationEventReceiver
{
    public List<string> Names { get; } = [];

    public int Count(string name) => Names.Count(n => n == name);

    public void OnAnimationEvent(string name, AnimationEvent e) => Names.Add(name);
}
