namespace Nimbar.Ads;

/// One full-screen advert of the local service while it is on screen. A rewarded advert earns its reward when its
/// countdown runs out and may be abandoned at any moment; an interstitial can be closed once its countdown is over.
public sealed class LocalAdvert
{
    private readonly LocalAdvertising _owner;
    private readonly double _startedAt;

    internal LocalAdvert(LocalAdvertising owner, AdInfo info, float seconds, double startedAt)
    {
        _owner = owner;
        Info = info;
        Seconds = seconds;
        _startedAt = startedAt;
    }

    public AdInfo Info { get; }

    public AdFormat Format => Info.Format;

    public string Placement => Info.Placement;

    /// Length of the countdown in real seconds.
    public float Seconds { get; }

    /// Real seconds left of the countdown, 0 once it is over.
    public float Remaining => (float)Math.Max(0d, _startedAt + Seconds - _owner.Now);

    public bool IsCountdownOver => Remaining <= 0f;

    /// A rewarded advert's reward was earned: its countdown ran out before it was closed.
    public bool IsRewardEarned { get; internal set; }

    public bool CanClose => !IsClosed && (Format == AdFormat.Rewarded || IsCountdownOver);

    public bool IsClosed { get; private set; }

    /// The player dismisses the advert; false while it cannot be closed yet.
    public bool Close()
    {
        if (!CanClose)
            return false;
        IsClosed = true;
        _owner.OnClosed(this);
        return true;
    }
}
