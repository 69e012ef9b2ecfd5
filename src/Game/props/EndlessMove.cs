using Engine;
using Engine.Tweening;

namespace Korv;

/// A hover: bobs up and down and tilts back and forth for ever, as a helicopter holding its place.
public sealed class EndlessMove : Behaviour
{
    [Field] private float amplitude = 1f;
    [Field] private float frequency = 1f;
    [Field] private float rotationAmount = 10f;
    private Vector3 initialPosition;
    private Quaternion initialRotation = Quaternion.Identity;
    private Sequence? _anim;

    public void Set(float hoverAmplitude, float hoverFrequency, float tilt)
    {
        amplitude = hoverAmplitude;
        frequency = hoverFrequency;
        rotationAmount = tilt;
    }

    public Vector3 InitialPosition => initialPosition;

    protected override void Start()
    {
        initialPosition = Transform.LocalPosition;
        initialRotation = Transform.LocalRotation;
        var duration = 1f / Math.Max(frequency, 0.01f);
        // The height bobs on the local y axis; the tilt is about the local x axis.
        _anim = Tween.Sequence()
            .Append(Transform.TweenLocalPositionY(initialPosition.Y + amplitude, duration).SetEase(Ease.InOutSine))
            .Join(Transform.TweenLocalRotation(new Vector3(rotationAmount, 0f, 0f), duration).SetEase(Ease.Linear));
        _anim.SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);
    }

    protected override void OnDestroy() => _anim.KillIfActiveOrPlaying();
}
