namespace Corlith;

/// The platform's haptics: plays one preset.
public interface IHapticsDevice
{
    void Play(VibroType preset);
}
