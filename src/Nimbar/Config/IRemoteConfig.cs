namespace Nimbar.Config;

/// Values the publisher tunes from afar. A key that is missing or unreadable gives the caller's default.
public interface IRemoteConfig
{
    int GetInt(string key, int defaultValue);
}
