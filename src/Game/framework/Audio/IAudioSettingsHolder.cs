namespace Corlith;

/// Anything with an audio settings layer: the master, a group or a stream.
public interface IAudioSettingsHolder
{
    AudioSettingsLayer Settings { get; }
}
