/*
 * Checks what the two JSON clients write, read and refuse. The theories run once for each client,
 * while leniency is asked of FullJsonClient alone.
 */
using Corlith;

namespace Game.Tests.framework;

/// The JSON clients write and read through serializers made at build time, which a trimmed build keeps.
public sealed class JsonClientTests
{
    public static TheoryData<JsonClient> Clients => [new EngineJsonClient(), new FullJsonClient()];

    [Theory]
    [MemberData(nameof(Clients))]
    public void ListedTypes_RoundTrip(JsonClient client)
    {
        var counts = new Dictionary<string, int> { ["kills"] = 3, ["shots"] = 5 };

        // The exact text expected below relies on the dictionary listing its keys in the order
        // they were added.
        var text = client.Serialize(counts);

        Assert.Equal("""{"kills":3,"shots":5}""", text);
        Assert.Equal(counts, client.Deserialize<Dictionary<string, int>>(text));
        Assert.Equal([4, 2], client.Deserialize<List<int>>(client.Serialize(new List<int> { 4, 2 })));
    }

    [Fact]
    public void ForgivingClient_ReadsCommentsTrailingCommasAndQuotedNumbers()
    {
        var read = new FullJsonClient().Deserialize<Dictionary<string, int>>("""{ "a": "7", /* note */ "b": 2, }""");

        Assert.Equal(new Dictionary<string, int> { ["a"] = 7, ["b"] = 2 }, read);
    }

    [Theory]
    [MemberData(nameof(Clients))]
    public void UnlistedType_IsRefusedByName(JsonClient client)
    {
        // Uri has no build-time serializer here; the message must name it, so that whoever meets
        // the error knows which type is missing.
        var refused = Record.Exception(() => client.Serialize(new Uri("https://example.invalid/")));

        Assert.NotNull(refused);
        Assert.Contains("Uri", refused.Message);
    }
}
