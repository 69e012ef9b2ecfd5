/*
 * Turns a hanging body into a falling weight and handles what it strikes. Until Fall sets
 * IsFalling, contacts are ignored, so touching something while hung does no damage. After that a
 * collision moves the dust to the contact point, damages an ITakeDamage if one is found, and calls
 * one of two empty hooks that subclasses override to play their sound.
 */
using Engine;
using Engine.Physics;
using Engine.Rendering.Effects;

namespace Korv;

/// What a rope trap holds: kinematic until the rope is cut, then a heavy body that hurts what it lands on.
public class FallingObject : Behaviour
{
    public const int ImpactDamage = 100;

    [Field] private Rigidbody? _rb;
    [Field] private ParticleSystem? _dustParticle;

    public bool IsFalling { get; private set; }

    public void SetParts(Rigidbody body, ParticleSystem? dust)
    {
        _rb = body;
        _dustParticle = dust;
    }

    public void Fall()
    {
        IsFalling = true;
        if (_rb is null)
            return;
        // A kinematic body ignores gravity and forces, so it has to become dynamic before it can
        // drop.
        _rb.UseGravity = true;
        _rb.IsKinematic = false;
        _rb.WakeUp();
    }

    protected virtual void OnImpactTakable()
    {
    }

    protected virtual void OnImpactElse()
    {
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!IsFalling)
            return;
        // The collider itself is tried before its parents, so a hit on a limb still reaches the
        // character that owns it.
        if ((collision.Collider.GetComponent<ITakeDamage>() ?? collision.Collider.GetComponentInParent<ITakeDamage>()) is { } target)
        {
            PlayDust(collision.Point);
            target.TakeDamage(ImpactDamage, Vector3.Zero, null);
            OnImpactTakable();
        }
        else
        {
            PlayDust(collision.Point);
            OnImpactElse();
        }
    }

    private void PlayDust(Vector3 at)
    {
        if (_dustParticle is null)
            return;
        _dustParticle.GameObject.SetActive(true);
        _dustParticle.Transform.Position = at;
        _dustParticle.Play();
    }
}
