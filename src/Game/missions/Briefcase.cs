using Engine;
using Engine.Physics;

namespace Korv;

/// The briefcase of the exchange: it hangs by a fixed joint from its holder's hand, and drops under physics when
/// the holder falls.
public sealed class Briefcase : Behaviour
{
    private static readonly Vector3 BelowHand = new(0f, -0.32f, 0f);

    [Field] private Joint? _joint;
    [Field] private Rigidbody? _rb;

    public ICanHoldBriefcase? Holder { get; set; }

    /// True once it has been let fall.
    public bool IsFallen { get; private set; }

    public void SetHolder(ICanHoldBriefcase holder)
    {
        Holder = holder;
        _joint ??= GetComponent<Joint>();
        _rb ??= GetComponent<Rigidbody>();
        var hand = holder.BriefcaseConectedBody;
        if (_joint is null || hand is null)
            return;
        // Brought under the new hand first: the joint keeps the arrangement it is attached in.
        var at = hand.Transform.Position + BelowHand;
        if (_rb is not null)
            _rb.Teleport(at, Transform.Rotation);
        else
            Transform.Position = at;
        _joint.Attach(hand);
    }

    public void Fall()
    {
        _joint ??= GetComponent<Joint>();
        _rb ??= GetComponent<Rigidbody>();
        if (_rb is not null)
        {
            _rb.Drag = 0f;
            _rb.FreezeRotation = false;
            _rb.WakeUp();
        }
        _joint?.Detach();
        Holder = null;
        IsFallen = true;
    }
}
