using System.Numerics;
using Engine;

namespace Korv;

/// Where the gameplay tells that a danger was heard or seen coming, for the captions to put into words. One per world.
public sealed class CaptionCues
{
    /// A cue happened, with where in the world it came from when it came from somewhere; raised on the frame's thread,
    /// at the moment of the sound or event.
    public event Action<ECaptionCue, Vector3?>? OnCueEvent;

    public static void Raise(ECaptionCue cue, Vector3? from = null) =>
        World.Current?.Services.GetOrAdd<CaptionCues>().OnCueEvent?.Invoke(cue, from);

    public static CaptionCues In(World world) => world.Services.GetOrAdd<CaptionCues>();
}
