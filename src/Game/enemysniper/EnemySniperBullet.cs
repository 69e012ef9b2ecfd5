using Engine;
using Engine.Rendering.Effects;

namespace Korv;

/// The enemy sniper's bullet: flies to its target's head on the real-time clock while the world stands almost
/// still, hits it, and lets time run again.
public sealed class EnemySniperBullet : Behaviour
{
    private const float Speed = 40f; // metres per real second, slow enough to follow
    private const int Damage = 1000; // a marksman's bullet kills whatever it reaches

    private Transform? _head;
    private ITakeDamage? _target;
    private Action? _onHit;

    public bool HasHit { get; private set; }

    public void Fly(Transform head, ITakeDamage target, Action onHit)
    {
        _head = head;
        _target = target;
        _onHit = onHit;
    }

    protected override void Update()
    {
        if (HasHit || _head is null)
            return;
        var to = _head.Position - Transform.Position;
        var step = Speed * Time.UnscaledDeltaTime;
        if (to.Length() <= step)
        {
            HasHit = true;
            Transform.Position = _head.Position;
            _target?.TakeDamage(Damage, Vector3.Normalize(to + new Vector3(0f, 0f, 1e-4f)), _head);
            _onHit?.Invoke();
            GameObject.Destroy(GameObject, 0.5f);
            return;
        }
        Transform.Position += to / to.Length() * step;
        Transform.LookAt(_head.Position);
    }
}
