namespace Nimbar.Config;

/// Has no values; every read gives the caller's default.
public sealed class NullRemoteConfig : IRemoteConfig
{
    public int GetInt(string key, int defaultValue) => defaultValue;
}
