/*
 * Makes one piece of a scaffold pass on hits, fall and come to rest. A hit goes to the owning
 * Scaffolding, which calls Collapse on all its elements, this one included. Collapse frees the
 * body and starts Settle, which freezes it again once it is slow enough or time runs out. Two
 * flags hold the stage: _isCollapse is set when the fall begins, and _scriptEnabled is cleared
 * when it ends, which also stops collision handling.
 */
using System.Collections;
using Corlith;
using Engine;
using Engine.Physics;
using Engine.Rendering.Effects;
using Engine.Routines;

namespace Korv;

/// One plank or pole of a scaffold: kinematic while it stands; collapsed, it tumbles, hurts what it lands on and
/// settles where it lies.
public sealed class ScaffoldingElement : Behaviour, ITakeDamage
{
    private const float SettleDelay = 1f;
    private const float SettleTimeout = 5f;

    [Field] private Rigidbody? _rb;
    [Field] private bool _scriptEnabled = true;
    [Field] private float _accelerationThreshold = 0.1f;
    [Field] private Outline? _outline;
    [Field] private bool _isCollapse;
    private Scaffolding? _scaffolding;

    public Transform OwnTransform => Transform;

    public CollisionType DamageType => CollisionType.ExplosiveItems;

    public bool IsCollapse => _isCollapse;

    /// True once the element has come to rest after its fall.
    public bool IsSettled => _isCollapse && !_scriptEnabled;

    public Rigidbody? Body => _rb;

    /// Template preparation: the body of its own object and an outline.
    public void SetFields()
    {
        _rb = GetComponent<Rigidbody>();
        _outline = GetComponent<Outline>() ?? GameObject.AddComponent<Outline>();
    }

    /// <summary>
    /// Scaffolding calls this from its Awake; without an owner, a hit pushes this body but brings
    /// nothing down.
    /// </summary>
    public void Init(Scaffolding scaffolding)
    {
        _scaffolding = scaffolding;
        SetupOutline();
    }

    public void SetupOutline() => PropOutline.Setup(_outline);

    public void TakeDamage(int value, Vector3 forceDirection, Transform? hitPoint)
    {
        _scaffolding?.Collapse();
        // The push must follow Collapse, because a body that is still kinematic would ignore it.
        _rb?.AddForce(forceDirection);
    }

    public void Collapse()
    {
        _isCollapse = true;
        if (_rb is not null)
        {
            _rb.UseGravity = true;
            _rb.IsKinematic = false;
            _rb.WakeUp();
        }
        // Drops a Settle still running from an earlier call, so two never compete over the body.
        StopAllRoutines();
        if (IsActiveAndEnabled)
            StartRoutine(Settle());
        if (_outline is not null)
            _outline.Enabled = false;
    }

    private IEnumerator Settle()
    {
        // A body just released has hardly any speed, so testing it at once would freeze it in
        // mid-air.
        yield return new WaitForSecondsRealtime(SettleDelay);
        var checking = 0f;
        while (true)
        {
            // The timeout adds up frame time after the delay, so a piece that keeps rolling is
            // frozen after about 5 more seconds.
            if (_rb is null || _rb.Velocity.Length() < _accelerationThreshold || checking >= SettleTimeout)
                break;
            checking += Time.DeltaTime;
            yield return null;
        }
        _scriptEnabled = false;
        if (_rb is not null)
        {
            _rb.UseGravity = false;
            _rb.IsKinematic = true;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!_scriptEnabled)
            return;
        // Elements take damage too, so contact between two pieces must return here, or they would
        // damage each other during the fall.
        if (collision.Collider.GetComponentInParent<ScaffoldingElement>() is { } other && other != this)
        {
            if (_isCollapse)
                SFXManager.Current?.Play(SFXType.SteelBeamDrop);
            return;
        }
        if (_isCollapse && (collision.Collider.GetComponent<ITakeDamage>() ?? collision.Collider.GetComponentInParent<ITakeDamage>()) is { } target)
            target.TakeDamage(FallingObject.ImpactDamage, Vector3.Zero, null);
    }
}
