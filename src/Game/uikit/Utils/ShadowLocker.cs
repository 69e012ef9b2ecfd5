using Engine;
using Engine.UI;

namespace Pravik.UI.Utils;

/// Keeps a shadow pointing the same way on screen while its object turns.
public sealed class ShadowLocker : Behaviour
{
    [Field] private Shadow? _shadow;
    [Field] private bool _overrideEffectDistance;
    [Field] private Vector2 _effectDistance = new(3f, -5f);
    [Field] private bool _overrideTrackedObject;
    [Field] private Transform? _trackedObject;
    [Field] private bool _useLocalRotation;
    [Field] private Vector3 _rotationOffset;
    [Field] private Quaternion _startRotation = Quaternion.Identity;
    [Field] private Vector2 _cachedEffectDistance;

    /// Follows another object's turn instead of its own, with an offset, in local or world terms.
    public void Track(Transform? trackedObject, bool useLocalRotation, Vector3 rotationOffset)
    {
        (_overrideTrackedObject, _trackedObject, _useLocalRotation, _rotationOffset) = (trackedObject is not null, trackedObject, useLocalRotation, rotationOffset);
        _startRotation = TrackedRotation();
    }

    /// Uses this distance instead of the one the shadow had when created.
    public void OverrideDistance(Vector2 distance) => (_overrideEffectDistance, _effectDistance) = (true, distance);

    protected override void Awake()
    {
        _shadow = GetComponent<Shadow>();
        _cachedEffectDistance = _shadow?.EffectDistance ?? Vector2.Zero;
        _startRotation = TrackedRotation();
    }

    protected override void Update()
    {
        if (_shadow is null)
            return;
        var distance = _overrideEffectDistance ? _effectDistance : _cachedEffectDistance;
        var turned = Vector3.Transform(new Vector3(distance, 0f), _startRotation * Quaternion.Inverse(TrackedRotation()));
        _shadow.EffectDistance = new Vector2(turned.X, turned.Y);
    }

    private Quaternion TrackedRotation()
    {
        var tracked = _overrideTrackedObject && _trackedObject is not null ? _trackedObject : Transform;
        var rotation = _useLocalRotation ? tracked.LocalRotation : tracked.Rotation;
        return rotation * Engine.Mathematics.Quat.Euler(_rotationOffset.X, _rotationOffset.Y, _rotationOffset.Z);
    }
}
