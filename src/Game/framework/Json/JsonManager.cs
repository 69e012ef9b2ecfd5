/*
 * Forwards JSON calls to the client chosen from the settings when this component becomes the
 * instance. Without a client, start-up only logs an error, and each later Serialize or Deserialize
 * call throws InvalidOperationException.
 */
using Engine.Diagnostics;

namespace Corlith;

/// Serialises values for the persisted settings through the configured JSON client.
public sealed class JsonManager : ManagerSingleton<JsonManager>, IJsonManager
{
    public JsonClient? Client { get; private set; }

    public string Serialize(object value) =>
        (Client ?? throw new InvalidOperationException("JSON client wasn't assigned!")).Serialize(value);

    public T? Deserialize<T>(string json) =>
        (Client ?? throw new InvalidOperationException("JSON client wasn't assigned!")).Deserialize<T>(json);

    protected override void OnBecameInstance()
    {
        var section = CorlithSettings.Instance.Json;
        // A disabled section leaves the client null even when one is configured.
        Client = section.Enabled ? section.Client : null;
        if (Client is null)
            Log.Error("JSON client wasn't assigned!");
    }
}
