using System.Text.Json.Nodes;

namespace Korv;

/// The pieces of a level file as the contract generator writes them: points with two decimals, areas, props, blocks
/// and sections.
internal static class ContractJson
{
    public static JsonObject Prop(string kind, JsonArray position, JsonArray size, string? colour)
    {
        var prop = new JsonObject { ["kind"] = kind, ["position"] = position, ["size"] = size };
        if (colour is not null)
            prop["color"] = colour;
        return prop;
    }

    public static JsonObject Block(string kind, JsonArray position, JsonArray size, string? colour)
    {
        var block = new JsonObject { ["kind"] = kind, ["position"] = position, ["size"] = size };
        if (colour is not null)
            block["color"] = colour;
        return block;
    }

    public static JsonObject Section(string name, Vector3 at, JsonArray npcs)
    {
        var section = new JsonObject { ["name"] = name, ["position"] = V(at.X, at.Y, at.Z), ["yaw"] = 0 };
        if (npcs.Count > 0)
            section["npcs"] = npcs;
        return section;
    }

    public static JsonObject Area(float minX, float minZ, float maxX, float maxZ, float height) =>
        new() { ["min"] = new JsonArray(N(minX), N(minZ)), ["max"] = new JsonArray(N(maxX), N(maxZ)), ["height"] = N(height) };

    public static JsonArray V(float x, float y, float z) => new(N(x), N(y), N(z));

    // Two decimals, written the same on every machine.
    public static JsonNode N(float v) => JsonValue.Create(Math.Round((double)v, 2, MidpointRounding.ToEven))!;
}
