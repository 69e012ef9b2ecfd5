namespace Engine.Animation;

/// A named moment of a clip, with an optional text and number for the receivers.
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string name, string? stringParameter, float floatParameter)
    {
        Time = time;
        Name = name;
        StringParameter = stringParameter;
        FloatParameter = floatParameter;
    }

    /// Seconds from the start of the clip.
    public float Time { get; }

    public string Name { get; }

    public string? StringParameter { get; }

    public float FloatParameter { get; }

    public override string ToString() => $"{Name}@{Time:0.###}s";
}
