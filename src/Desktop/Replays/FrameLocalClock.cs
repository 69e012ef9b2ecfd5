using Engine;

namespace Desktop.Replays;

/// A local time that stands still through a frame and is set between frames: a recording notes it once a frame and
/// a replay gives back the same time at the same frame.
internal sealed class FrameLocalClock : ILocalClock
{
    public DateTime Now { get; set; }
}
