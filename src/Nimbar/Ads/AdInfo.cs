namespace Nimbar.Ads;

/// What the mediation tells about one advert: its format, the placement it was asked for and the network that served it.
public sealed record AdInfo(AdFormat Format, string Placement, string Network);
