using Engine;
using Engine.Input;
using Engine.UI;

namespace Korv;

/// The controls at a glance: the mouse, the keys and the pad, opened with F1, from the settings or with the pad's
/// Back button. It pauses nothing: it is read over whatever is on screen, and Esc closes it first.
public sealed class UIControlsSheet : UIPopupBase
{
    public const string KeysTitle = "KEYS";

    /// Each section's title and its lines, control then what it does. The keys' controls are the defaults here; the
    /// sheet shows the player's own bindings (see KeyLines) whenever it opens.
    public static readonly (string Title, (string Control, string Action)[] Lines)[] Sections =
    [
        ("MOUSE", [("Click", "press a button"), ("Press on the view", "raise the scope"), ("Drag", "aim"), ("Release", "fire"),
            ("Right button", "lower without firing"), ("Wheel", "zoom")]),
        (KeysTitle, KeyLines(KeyBindings.Default)),
        ("PAD", [("Right trigger", "hold to raise, let go to fire"), ("Left stick", "aim, or move the focus"), ("D-pad", "move the focus"),
            ("A", "press"), ("B", "back, or lower without firing"), ("Bumpers", "zoom out and in"), ("Start", "pause"), ("Back", "this sheet")]),
    ];

    [Field] private Button? _close;
    private Text[] _keyControls = [];

    /// The keyboard's lines with each action's key as keyFor names it.
    public static (string Control, string Action)[] KeyLines(Func<EKeyAction, Key> keyFor)
    {
        string K(EKeyAction action) => KeyName(keyFor(action));
        return
        [
            ($"{K(EKeyAction.Scope)}, {K(EKeyAction.Fire)}, {K(EKeyAction.Lower)}", "raise, fire, lower"),
            ($"{K(EKeyAction.ZoomIn)}, {K(EKeyAction.ZoomOut)}", "zoom in, zoom out"),
            (K(EKeyAction.Pause), "close, skip, lower or pause"),
            (K(EKeyAction.ControlsSheet), "this sheet"),
            (K(EKeyAction.FullScreen), "full screen"),
        ];
    }

    /// Short names where the key's own name reads badly on a sheet.
    public static string KeyName(Key key) => key switch
    {
        Key.Escape => "Esc",
        Key.LeftShift => "Shift",
        Key.LeftControl => "Ctrl",
        _ => key.ToString(),
    };

    /// The texts that show the keys' controls, in KeyLines order.
    public void SetKeyControls(Text[] controls) => _keyControls = controls;

    public string KeyControlText(int line) => _keyControls[line].Value;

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

    public void Open()
    {
        var lines = KeyLines(KeyBindings.KeyFor);
        for (var i = 0; i < _keyControls.Length && i < lines.Length; i++)
            _keyControls[i].Value = lines[i].Control;
        ShowPopup();
    }

    public void Close() => HidePopup();

    public void Toggle()
    {
        if (IsShown)
            Close();
        else
            Open();
    }
}
