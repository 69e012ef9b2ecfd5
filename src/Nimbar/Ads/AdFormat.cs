/*
 * Tells rewarded, interstitial and banner adverts apart in AdInfo and LocalAdvert.
 */
namespace Nimbar.Ads;

public enum AdFormat
{
    Rewarded,
    Interstitial,
    Banner,
}
