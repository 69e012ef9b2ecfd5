/*
 * Polls the bound keys once a frame and passes them to the current player's rifle and to the zoom
 * slider. Bindings are looked up on each poll, so a changed key works at once.
 */
using Engine;
using Engine.Input;

namespace Korv;

/// The keyboard's aim, as bound in the settings: a key raises the scope, one fires, one lowers without firing, and two
/// zoom while held.
public sealed class KeyControl : Behaviour
{
    private ZoomSlider? _zoom;

    protected override void Update()
    {
        var input = World.Input;
        // While the settings panel waits for a key to bind, that key press must not also raise the
        // scope or fire.
        if (UIManager.Current?.SettingsPanel?.IsListeningForKey == true)
            return;
        var player = Player.Current;
        if (player is null || World.Clock.IsPaused || !UIPausePanel.IsMissionRunning)
            return;
        if (input.GetKeyDown(KeyBindings.KeyFor(EKeyAction.Scope)))
            player.RaiseRifle();
        if (input.GetKeyDown(KeyBindings.KeyFor(EKeyAction.Fire)) && player.IsRifleRaised)
            player.PlayerBehaviorShooting.Fire();
        if (input.GetKeyDown(KeyBindings.KeyFor(EKeyAction.Lower)))
            player.PlayerBehaviorShooting.Lower();
        if (player.IsRifleRaised)
            Zoom(input);
    }

    private void Zoom(InputState input)
    {
        // The slider is searched for only when none is cached or the cached one was destroyed,
        // which spares a world search on every scoped frame.
        if (_zoom is null or { IsDestroyed: true })
            _zoom = World.FindAll<ZoomSlider>().FirstOrDefault();
        if (_zoom is null)
            return;
        var zoomIn = KeyBindings.KeyFor(EKeyAction.ZoomIn);
        var zoomOut = KeyBindings.KeyFor(EKeyAction.ZoomOut);
        // Press and release are sent separately, because the slider is told when a hold begins and
        // when it ends.
        if (input.GetKeyDown(zoomIn))
            _zoom.PlusZoomDown();
        if (input.GetKeyUp(zoomIn))
            _zoom.PlusZoomUp();
        if (input.GetKeyDown(zoomOut))
            _zoom.MinusZoomDown();
        if (input.GetKeyUp(zoomOut))
            _zoom.MinusZoomUp();
    }
}
