using Engine;
using Engine.UI;

namespace Korv;

/// The controls at a glance: the mouse, the keys and the pad, opened with F1, from the settings or with the pad's
/// Back button. It pauses nothing: it is read over whatever is on screen, and Esc closes it first.
public sealed class UIControlsSheet : UIPopupBase
{
    /// Each section's title and its lines, control then what it does.
    public static readonly (string Title, (string Control, string Action)[] Lines)[] Sections =
    [
        ("MOUSE", [("Click", "press a button"), ("Press on the view", "raise the scope"), ("Drag", "aim"), ("Release", "fire"),
            ("Right button", "lower without firing"), ("Wheel", "zoom")]),
        ("KEYS", [("Esc", "close, skip, lower or pause"), ("F1", "this sheet"), ("F11", "full screen")]),
        ("PAD", [("Right trigger", "hold to raise, let go to fire"), ("Left stick", "aim, or move the focus"), ("D-pad", "move the focus"),
            ("A", "press"), ("B", "back, or lower without firing"), ("Bumpers", "zoom out and in"), ("Start", "pause"), ("Back", "this sheet")]),
    ];

    [Field] private Button? _close;

    public void Set(Button close)
    {
        _close = close;
        close.OnClick.AddListener(() =>
        {
            GameFeedback.Play(SFXType.UIClick, Corlith.VibroType.ImpactLight);
            Close();
        });
        HideImmediate();
    }

    public void Open() => ShowPopup();

    public void Close() => HidePopup();

    public void Toggle()
    {
        if (IsShown)
            Close();
        else
            Open();
    }
}
