using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;

namespace Korv;

/// Plays the game's sound effects one kind after another on S, naming each on screen, to audition them in the demo street.
public sealed class DemoSounds : Behaviour
{
    private ScreenText? _label;
    private int _next;

    protected override void Awake()
    {
        var label = new GameObject("Sound Name");
        label.Transform.SetParent(Transform, worldPositionStays: false);
        _label = label.AddComponent<ScreenText>();
        _label.Position = new Vector2(0.5f, 0.95f);
        _label.Size = 0.025f;
        _label.Text = "S: play the next sound";
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.S))
            return;
        var kinds = Enum.GetValues<SFXType>();
        var index = _next;
        var kind = kinds[index];
        _next = (index + 1) % kinds.Length;
        (SFXManager.Current ?? SFXManager.Create()).Play(kind);
        if (_label is not null)
            _label.Text = $"S: {kind} ({index + 1}/{kinds.Length})";
    }
}
