/*
 * Builds two nested nodes under its own transform so that separate movements add up: the object is
 * placed from outside, StartNoize drifts the container, and Recoil and Shake jolt the child. Init
 * must run first, since none of these motions starts while the nodes are missing. The sway routine
 * runs as long as IsMoving is set; StopNoize ends it and puts the container back at StartPosition.
 */
using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Tweening;

namespace Korv;

/// The point the rifle aims at: the shooting places it ahead of the scope, a slow sway drifts its container, and a
/// recoil or a hit shakes its child, which is what the rifle really follows.
public sealed class AimIKPoint : Behaviour
{
    public const string PointName = "[AimIKPoint]";
    public const string ContainerName = "[NoizeContainer]";
    public const string ChildName = "[AimIKChild]";

    [Field] private float _duration = 1f;
    [Field] private float _strength = 0.1f;
    [Field] private int _vibrato = 4;
    [Field] private float _randomness = 1f;
    [Field] private float _recoilDuration = 3f;
    [Field] private float _recoilStrength = 2f;
    [Field] private int _recoilVibrato = 5;
    [Field] private float _recoilRandomness = 10f;
    [Field] private float _moveRadius = 0.5f;
    /// <summary>
    /// Seconds spent on each leg of the sway, so a larger value is slower. It must stay above zero,
    /// because the routine yields only inside the loop that this bounds.
    /// </summary>
    [Field] private float _moveSpeed = 1f;
    [Field] private float _perlinScale = 0.2f;
    [Field] private Vector3 _startPosition;
    private Routine? _noize;
    private Tween? _shakeAnim;
    private Tween? _recoilAnim;

    public Transform? NoizeContainer { get; private set; }

    public Transform? AimIKTargetChild { get; private set; }

    public bool IsMoving { get; private set; }

    /// Where the sway container rests.
    public Vector3 StartPosition
    {
        get => _startPosition;
        set => _startPosition = value;
    }

    public void Init()
    {
        if (NoizeContainer is not null)
            return;
        var container = new GameObject(ContainerName);
        container.Transform.SetParent(Transform, false);
        var child = new GameObject(ChildName);
        child.Transform.SetParent(container.Transform, false);
        NoizeContainer = container.Transform;
        AimIKTargetChild = child.Transform;
    }

    public void StartNoize()
    {
        if (IsMoving || NoizeContainer is null)
            return;
        // Set before the routine starts, because its loop runs only while the flag is up.
        IsMoving = true;
        _noize = StartRoutine(Noize());
    }

    public void StopNoize()
    {
        StopRoutine(_noize);
        _noize = null;
        IsMoving = false;
        if (NoizeContainer is not null)
            NoizeContainer.LocalPosition = _startPosition;
    }

    public void Recoil()
    {
        if (AimIKTargetChild is null || GameSettings.ReducedMotion)
            return;
        // Stops the earlier recoil so that quick shots do not stack two of them on the child.
        _recoilAnim?.Kill();
        _recoilAnim = AimIKTargetChild.ShakeLocalPosition(_recoilDuration, _recoilStrength, _recoilVibrato, _recoilRandomness, false, true, ShakeRandomnessMode.Harmonic);
    }

    public void Shake()
    {
        if (AimIKTargetChild is null || GameSettings.ReducedMotion)
            return;
        _shakeAnim?.Kill();
        _shakeAnim = AimIKTargetChild.ShakeLocalPosition(_duration, _strength, _vibrato, _randomness, false, true, ShakeRandomnessMode.Harmonic);
    }

    protected override void OnDisable()
    {
        _shakeAnim?.Kill();
        _recoilAnim?.Kill();
        _shakeAnim = null;
        _recoilAnim = null;
    }

    private IEnumerator Noize()
    {
        while (IsMoving && NoizeContainer is not null)
        {
            var time = (float)Time.RealtimeSinceStartup;
            // Y and Z sample the noise along different axes, so they drift independently instead
            // of together along a diagonal.
            var p1 = Perlin.Noise(time * _perlinScale, 0f);
            var p2 = Perlin.Noise(0f, time * _perlinScale);
            // Under reduced motion the sway settles back to rest and stays there.
            var radius = GameSettings.ReducedMotion ? 0f : _moveRadius;
            // A noise value of 0.5 means no offset; 0.75 with a radius of 0.5 gives (1.5 - 1) *
            // 0.5 = 0.25. X keeps its rest value.
            var target = new Vector3(_startPosition.X, _startPosition.Y + (2f * p1 - 1f) * radius, _startPosition.Z + (2f * p2 - 1f) * radius);
            var from = NoizeContainer.LocalPosition;
            var elapsed = 0f;
            while (elapsed < _moveSpeed && NoizeContainer is not null)
            {
                elapsed += Time.DeltaTime;
                // The clamp lands the last frame exactly on the target, where the next leg begins.
                NoizeContainer.LocalPosition = Vector3.Lerp(from, target, Math.Clamp(elapsed / _moveSpeed, 0f, 1f));
                yield return null;
            }
        }
    }
}
