using Engine.Storage;

namespace Corlith;

/// Turns haptic kinds into feedback through the configured client and remembers whether the player switched it off.
public sealed class VibroManager : ManagerSingleton<VibroManager>, IVibroManager
{
    public const string EnabledKey = "Corlith.VibroManager.Enabled";

    private VibroClient? _vibroClient;
    private bool _enabled = true;

    public event Action<bool>? OnEnabled;

    public VibroClient? Client => _vibroClient;

    /// The haptics switch (not the component's own enabled state, which stays on).
    public new bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            PlayerPrefs.SetInt(EnabledKey, value ? 1 : 0);
            PlayerPrefs.Save();
            if (_vibroClient is not null)
                _vibroClient.Enabled = value;
            OnEnabled?.Invoke(value);
        }
    }

    public void Call(VibroType type) => _vibroClient?.Call(type);

    protected override void OnBecameInstance()
    {
        var section = CorlithSettings.Instance.Vibro;
        if (section.Enabled && section.Client is not null)
        {
            _vibroClient = section.Client;
            _vibroClient.Init();
        }
        // Reading the saved switch writes nothing, so a fresh installation stores no key.
        _enabled = PlayerPrefs.GetInt(EnabledKey, 1) == 1;
        if (_vibroClient is not null)
            _vibroClient.Enabled = _enabled;
    }
}
