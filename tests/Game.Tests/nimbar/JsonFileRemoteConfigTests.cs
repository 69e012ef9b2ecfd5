/*
 * Checks that a remote setting is read from a JSON file as a whole number and that the caller's
 * default is used when this fails. Each case writes its own file, reads the key twice and counts
 * the messages sent to the two callbacks.
 */
using Nimbar.Config;

namespace Game.Tests.nimbar;

public sealed class JsonFileRemoteConfigTests : IDisposable
{
    private const string Key = "interstitial_interval";
    /// <summary>
    /// xUnit creates a new instance for each case, so each gets a directory of its own, which
    /// Dispose removes.
    /// </summary>
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "vantage-remote-" + Guid.NewGuid().ToString("N"));

    public JsonFileRemoteConfigTests() => Directory.CreateDirectory(_directory);

    /// <summary>
    /// A null stands for no file, which is a notice and not a problem, while an empty file is a
    /// problem. Zero is a real value and must not become the default; 99999999999 is beyond the int
    /// limit of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("""{ "interstitial_interval": 45 }""", 45, 0, 0)]
    [InlineData("""{ "interstitial_interval": 0, "other": "x" }""", 0, 0, 0)]
    [InlineData(null, 30, 0, 1)]
    [InlineData("", 30, 1, 0)]
    [InlineData("""{ "interstitial_interval": 45""", 30, 1, 0)]
    [InlineData("""[45]""", 30, 1, 0)]
    [InlineData("""{ }""", 30, 1, 0)]
    [InlineData("""{ "interstitial_interval": "45" }""", 30, 1, 0)]
    [InlineData("""{ "interstitial_interval": 12.5 }""", 30, 1, 0)]
    [InlineData("""{ "interstitial_interval": 99999999999 }""", 30, 1, 0)]
    public void GetInt_GivesTheValueOrTheDefault_AndReportsAProblemOnce(string? contents, int expected, int problems, int notices)
    {
        var path = Path.Combine(_directory, JsonFileRemoteConfig.FileName);
        if (contents is not null)
            File.WriteAllText(path, contents);
        var reported = new List<string>();
        var noticed = new List<string>();
        var config = new JsonFileRemoteConfig(path, reported.Add, noticed.Add);

        var first = config.GetInt(Key, 30);
        // The second read must give the same value without reporting again.
        var second = config.GetInt(Key, 30);

        Assert.Equal(expected, first);
        Assert.Equal(expected, second);
        Assert.Equal(problems, reported.Count);
        Assert.Equal(notices, noticed.Count);
        Assert.All(reported, line => Assert.DoesNotContain('\n', line));
    }

    public void Dispose() => Directory.Delete(_directory, recursive: true);
}
