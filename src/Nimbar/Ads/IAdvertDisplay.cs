namespace Nimbar.Ads;

/// An advert service whose adverts the host draws itself: it announces each advert it puts on screen and when
/// it is gone, and whether its banner is up. Raised on the main thread.
public interface IAdvertDisplay
{
    /// The advert on screen, if any.
    LocalAdvert? Current { get; }

    bool IsBannerVisible { get; }

    event Action<LocalAdvert>? AdvertShown;

    event Action<LocalAdvert>? AdvertClosed;

    /// The banner went up or down.
    event Action<bool>? BannerChanged;
}
