using Engine;
using Engine.Input;
using Engine.Mathematics;

namespace Pravik.UI;

/// The pad button that works a control, shown on its corner while the player plays with a pad and hidden again once
/// the mouse or the keyboard is used.
public sealed class PadGlyph : Behaviour
{
    private static readonly Color Plate = Color.FromHex("#2A2220");
    private GameObject? _badge;

    /// Puts a glyph reading <paramref name="label"/> (such as "RB") on a control's corner.
    public static PadGlyph Attach(Engine.UI.RectTransform control, string label, Vector2 corner)
    {
        var badge = UiBuilder.Element(control.Transform, "PadGlyph", corner, Vector2.Zero, new Vector2(label.Length > 1 ? 96f : 64f, 56f));
        badge.Pivot = new Vector2(0.5f);
        UiBuilder.Image(badge, Plate);
        UiBuilder.Text(UiBuilder.Stretched(badge.Transform, "Label"), label, 34f, Color.White);
        var glyph = control.GameObject.AddComponent<PadGlyph>();
        glyph._badge = badge.GameObject;
        badge.GameObject.SetActive(false);
        return glyph;
    }

    public bool IsShown => _badge is { ActiveSelf: true };

    protected override void Update()
    {
        var input = World.Input;
        var show = input.IsGamepadConnected && input.LastDevice == InputDevice.Gamepad;
        if (_badge is not null && _badge.ActiveSelf != show)
            _badge.SetActive(show);
    }
}
