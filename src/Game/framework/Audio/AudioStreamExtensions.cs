/*
 * Guards calls on a stream against a reference that is null or whose stream has been destroyed.
 * Each goes through Apply, which warns and returns null, or runs the call and returns the same
 * stream for chaining.
 */
using Engine.Diagnostics;

namespace Corlith;

/// Calls on a stream that may be missing; a missing one is reported and ignored.
public static class AudioStreamExtensions
{
    public const string MissingMessage = "Stream not found.";

    /// <summary>
    /// Inside the lambda, Stop is the stream's own method: C# prefers an instance method to an
    /// extension, so this does not call itself.
    /// </summary>
    public static AudioStream? Stop(this AudioStream? stream) => Apply(stream, s => s.Stop());

    public static AudioStream? SetID(this AudioStream? stream, string id) => Apply(stream, s => s.SetID(id));

    public static AudioStream? SetOnComplete(this AudioStream? stream, Action action) => Apply(stream, s => s.SetOnComplete(action));

    public static AudioStream? SetOverrideGroupFlags(this AudioStream? stream, OverrideAudioSettingsFlag flags) => Apply(stream, s => s.SetOverrideGroupFlags(flags));

    private static AudioStream? Apply(AudioStream? stream, Action<AudioStream> action)
    {
        if (stream is null || stream.IsDestroyed)
        {
            Log.Warning(MissingMessage);
            return null;
        }
        action(stream);
        return stream;
    }
}
