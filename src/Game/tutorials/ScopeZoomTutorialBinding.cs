using Engine;

namespace Korv;

/// Ties the zoom hint to the sniper's scope: kept apart from the hint, which is switched off while hidden.
public sealed class ScopeZoomTutorialBinding : Behaviour
{
    private GameRun.ReadyWait _ready;

    public UIScopeZoomTutorial? Hint { get; set; }

    protected override void Start() => _ready = GameRun.WhenInitialized(OnAppInitialized);

    protected override void OnDestroy()
    {
        _ready.Cancel();
        Hint?.Unbind();
    }

    private void OnAppInitialized()
    {
        if (Hint is null || AppManager.Instance?.Player is not { } player)
            return;
        Hint.Bind(player, World.FindFirst<ScopeLensView>()?.ZoomSlider);
    }
}
