namespace Engine.Animation;

/// Implemented by components beside an animator that want the animation events of its clips.
public interface IAnimationEventReceiver
{
    /// Called during the animation phase each time playback passes the event; <paramref name="name"/> is the event's name.
    void OnAnimationEvent(string name, AnimationEvent e);
}
