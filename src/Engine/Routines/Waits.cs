namespace Engine.Routines;

/// Waits a number of scaled seconds (slowed down and stopped by the time scale).
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// Waits a number of real seconds, whatever the time scale.
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// Waits until the condition holds, checked once a frame.
public sealed class WaitUntil(Func<bool> condition) : IYieldInstruction
{
    public bool KeepWaiting => !condition();
}

/// Waits while the condition holds, checked once a frame.
public sealed class WaitWhile(Func<bool> condition) : IYieldInstruction
{
    public bool KeepWaiting => condition();
}
