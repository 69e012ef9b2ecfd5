/*
 * Each frame rebuilds the hover pose from the one captured in Start, so offsets never add up to
 * drift, and any other movement of this transform is overwritten.
 */
using Engine;
using Engine.Mathematics;

namespace Korv;

/// The enemy sniper's helicopter: hovers with a slow bob and sway while its rotor turns.
public sealed class EnemySniperHelicopter : Behaviour
{
    private const float RotorSpeed = 900f; // degrees a second
    private const float BobHeight = 0.25f;
    private const float BobRate = 0.9f;
    private const float SwayDegrees = 2.5f;

    [Field] private Transform? _rotor;
    private Vector3 _home;
    private Quaternion _homeRotation = Quaternion.Identity;
    private float _rotorAngle;

    public void Configure(Transform rotor) => _rotor = rotor;

    protected override void Start()
    {
        _home = Transform.Position;
        _homeRotation = Transform.Rotation;
    }

    protected override void Update()
    {
        var t = Time.TimeSinceStart;
        // Tau makes BobRate cycles per second: 0.9 gives a bob about every 1.1 seconds. The sway
        // rates below are radians per second, so 0.4 takes about 15.7.
        Transform.Position = _home + new Vector3(0f, MathF.Sin(t * BobRate * MathF.Tau) * BobHeight, 0f);
        Transform.Rotation = _homeRotation * Quat.Euler(MathF.Sin(t * 0.4f) * SwayDegrees, 0f, MathF.Sin(t * 0.55f) * SwayDegrees);
        if (_rotor is null)
            return;
        // The remainder keeps the angle below 360.
        _rotorAngle = (_rotorAngle + RotorSpeed * Time.DeltaTime) % 360f;
        _rotor.LocalRotation = Quat.Euler(0f, _rotorAngle, 0f);
    }
}
