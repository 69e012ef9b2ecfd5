namespace Corlith;

/// Plays haptic requests on some device; exchangeable through the framework settings.
public abstract class VibroClient
{
    public abstract bool Enabled { get; set; }

    public abstract void Init();

    public abstract void Call(VibroType type);
}
