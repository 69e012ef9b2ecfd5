using Engine;
using Engine.UI;

namespace Korv;

/// The mission's objective in one line on the pre-mission panel, set when the level is ready.
public sealed class UIMissionBriefing : Behaviour
{
    [Field] private Text? _text;
    private GameRun.ReadyWait _ready;

    public string Text => _text?.Value ?? "";

    internal void Set(Text text) => _text = text;

    protected override void Awake() => _ready = GameRun.WhenInitialized(OnAppInitialized);

    protected override void OnDestroy() => _ready.Cancel();

    private void OnAppInitialized()
    {
        if (_text is not null && Level.Current is { } level)
            _text.Value = MissionBriefing.For(level);
    }
}
