namespace Engine.Animation;

/// Where a clip hands the events that playback passes over.
internal interface IAnimationEventSink
{
    void Fire(AnimationEvent e);
}
