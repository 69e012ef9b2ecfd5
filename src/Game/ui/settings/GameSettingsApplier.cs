using Engine;

namespace Korv;

/// Puts the stored window and text settings into effect at start and whenever they change.
public sealed class GameSettingsApplier : Behaviour
{
    private Action? _onChanged;

    protected override void Start()
    {
        World.Canvases.TextScale = GameSettings.TextScale / 100f;
        // A fresh installation keeps whatever window the host opened.
        if (Engine.Storage.PlayerPrefs.HasKey(GameSettings.FullscreenKey))
            Apply();
    }

    protected override void OnEnable()
    {
        _onChanged ??= Apply;
        GameSettings.OnChangedEvent += _onChanged;
    }

    protected override void OnDisable()
    {
        if (_onChanged is not null)
            GameSettings.OnChangedEvent -= _onChanged;
    }

    private void Apply()
    {
        World.Canvases.TextScale = GameSettings.TextScale / 100f;
        var wanted = GameSettings.Fullscreen;
        if (World.Platform.IsFullscreen != wanted)
            World.Platform.SetFullscreen(wanted);
    }
}
