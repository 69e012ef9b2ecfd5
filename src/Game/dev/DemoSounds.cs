using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Input;
using Engine.Rendering;

namespace Korv;

/// Plays the synthesized sounds one after another on S, naming each on screen, to audition them in the demo street.
public sealed class DemoSounds : Behaviour
{
    private AudioSource? _source;
    private ScreenText? _label;
    private int _next;

    protected override void Awake()
    {
        _source = GameObject.AddComponent<AudioSource>();
        _source.PlayOnAwake = false;
        var label = new GameObject("Sound Name");
        label.Transform.SetParent(Transform, worldPositionStays: false);
        _label = label.AddComponent<ScreenText>();
        _label.Position = new Vector2(0.5f, 0.95f);
        _label.Size = 0.025f;
        _label.Text = "S: play the next sound";
    }

    protected override void Update()
    {
        if (_source is null || !Input.GetKeyDown(Key.S))
            return;
        var names = Sounds.Names;
        var index = _next;
        var name = names[index];
        _next = (index + 1) % names.Count;
        // One at a time, so each can be heard on its own; the loops repeat until the next press.
        _source.Stop();
        _source.Clip = Sounds.Get(name);
        _source.Loop = Sounds.IsLoop(name);
        _source.Play();
        if (_label is not null)
            _label.Text = $"S: {name} ({index + 1}/{names.Count})";
    }
}
