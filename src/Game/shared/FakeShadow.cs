using Engine;

namespace Korv;

/// Moves a flat shadow under a target, just above the character's feet.
public sealed class FakeShadow : Behaviour
{
    private const float LiftAboveFeet = 0.03f; // keeps the quad out of the ground's depth

    [Field] private Transform? _target;
    [Field] private Transform? _character;

    public Transform? Target
    {
        get => _target;
        set => _target = value;
    }

    public Transform? Character
    {
        get => _character;
        set => _character = value;
    }

    protected override void Update()
    {
        if (_target is null || _character is null)
            return;
        var t = _target.Position;
        Transform.Position = new Vector3(t.X, _character.Position.Y + LiftAboveFeet, t.Z);
    }
}
