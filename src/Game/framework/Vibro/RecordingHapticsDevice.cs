/*
 * Appends each preset in call order, repeats included; Played exposes the live list, so Clear
 * empties it for earlier readers too.
 */
namespace Corlith;

/// Remembers every preset played, for tests.
public sealed class RecordingHapticsDevice : IHapticsDevice
{
    private readonly List<VibroType> _played = [];

    public IReadOnlyList<VibroType> Played => _played;

    public void Play(VibroType preset) => _played.Add(preset);

    public void Clear() => _played.Clear();
}
