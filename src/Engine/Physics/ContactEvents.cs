using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// Collects the contacts that begin and end during a step and tells the behaviours of both objects once the
/// step is over, so that nothing a callback does can touch the simulation while it runs.
internal sealed class ContactEvents
{
    private readonly Dictionary<ulong, ColliderShape> _shapes;
    /// <summary>
    /// Keyed by the arbiter object itself, so End finds its pair without looking up shape ids
    /// again.
    /// </summary>
    private readonly Dictionary<Arbiter, (ColliderShape A, ColliderShape B)> _live = new(ReferenceEqualityComparer.Instance);
    private readonly List<Pending> _pending = [];
    private readonly List<Arbiter> _forget = [];
    /// <summary>
    /// The callback comes once per body, so a repeat with the same arbiter is dropped. Dispatch
    /// resets both fields, letting that arbiter count again in a later step.
    /// </summary>
    private Arbiter? _lastBegin;
    private Arbiter? _lastEnd;

    public ContactEvents(Dictionary<ulong, ColliderShape> shapes)
    {
        _shapes = shapes;
        OnBegin = Begin;
        OnEnd = End;
    }

    /// Raised by the library for each of the two bodies of a new contact pair, on the stepping thread.
    public Action<Arbiter> OnBegin { get; }

    public Action<Arbiter> OnEnd { get; }

    public int LiveCount => _live.Count;

    /// Drops the contacts of a collider whose shapes leave the simulation; the library reports no end for them.
    public void Forget(Collider collider)
    {
        // Events already queued are kept; Dispatch still delivers them unless a collider is
        // destroyed.
        if (_live.Count == 0)
            return;
        foreach (var (arbiter, pair) in _live)
        {
            if (pair.A.Owner == collider || pair.B.Owner == collider)
                _forget.Add(arbiter);
        }
        foreach (var arbiter in _forget)
            _live.Remove(arbiter);
        _forget.Clear();
    }

    public void Dispatch()
    {
        _lastBegin = null;
        _lastEnd = null;
        // The library finds new and broken pairs in the order of a hash seeded anew in every process; the shapes'
        // creation order is the same in every run, so behaviours hear of them in the same order too.
        if (_pending.Count > 1)
            _pending.Sort(ByPair);
        for (var i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            var a = p.A.Owner;
            var b = p.B.Owner;
            if (a.IsDestroyed || b.IsDestroyed)
                continue;
            Deliver(a, new Collision(b, p.Point, -p.Normal, p.VelocityB - p.VelocityA), p.Begin);
            Deliver(b, new Collision(a, p.Point, p.Normal, p.VelocityA - p.VelocityB), p.Begin);
        }
        _pending.Clear();
    }

    private static void Deliver(Collider self, Collision collision, bool begin)
    {
        var go = self.GameObject;
        Send(go, collision, begin);
        var bodyObject = self.Body?.GameObject;
        // A collider on the body's own object would otherwise be told twice.
        if (bodyObject is not null && bodyObject != go)
            Send(bodyObject, collision, begin);
    }

    private static void Send(GameObject go, Collision collision, bool begin)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } behaviour)
                continue;
            if (begin)
                behaviour.InvokeCollisionEnter(collision);
            else
                behaviour.InvokeCollisionExit(collision);
        }
    }

    private void Begin(Arbiter arbiter)
    {
        if (ReferenceEquals(arbiter, _lastBegin))
            return;
        _lastBegin = arbiter;
        ref var data = ref arbiter.Handle.Data;
        if (!_shapes.TryGetValue(data.Key.Key1, out var a) || !_shapes.TryGetValue(data.Key.Key2, out var b))
            return;
        if (a.RigidBody != arbiter.Body1)
            (a, b) = (b, a);
        _live[arbiter] = (a, b);

        var point = (Vector3)arbiter.Body1.Position;
        var normal = Vector3.UnitY;
        if (TryFirstContact(ref data, out var contact))
        {
            point = (Vector3)(arbiter.Body1.Position + contact.RelativePosition1);
            normal = contact.Normal;
        }
        _pending.Add(new Pending(a, b, true, point, normal,
            PointVelocity(arbiter.Body1, point), PointVelocity(arbiter.Body2, point), _pending.Count));
    }

    private void End(Arbiter arbiter)
    {
        if (ReferenceEquals(arbiter, _lastEnd))
            return;
        _lastEnd = arbiter;
        if (!_live.Remove(arbiter, out var pair))
            return;
        var a = pair.A.RigidBody;
        var b = pair.B.RigidBody;
        var point = a is null ? Vector3.Zero : (Vector3)a.Position;
        _pending.Add(new Pending(pair.A, pair.B, false, point, Vector3.Zero,
            a is null ? Vector3.Zero : a.Velocity, b is null ? Vector3.Zero : b.Velocity, _pending.Count));
    }

    /// <summary>
    /// Takes the lowest-numbered contact in use: with 1 and 3 set, it returns Contact1.
    /// </summary>
    private static bool TryFirstContact(ref ContactData data, out ContactData.Contact contact)
    {
        var mask = data.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0)
            contact = data.Contact0;
        else if ((mask & ContactData.MaskContact1) != 0)
            contact = data.Contact1;
        else if ((mask & ContactData.MaskContact2) != 0)
            contact = data.Contact2;
        else if ((mask & ContactData.MaskContact3) != 0)
            contact = data.Contact3;
        else
        {
            contact = default;
            return false;
        }
        return true;
    }

    private static Vector3 PointVelocity(Jitter2.Dynamics.RigidBody body, Vector3 point)
    {
        // Adds the spin's share at the point: velocity (1, 0, 0), spin (0, 0, 2) and arm (1, 0, 0)
        // give (1, 2, 0).
        JVector r = point - (Vector3)body.Position;
        return body.Velocity + JVector.Cross(body.AngularVelocity, r);
    }

    // Both ends of one pair in one step keep the order they came in.
    private static readonly Comparison<Pending> ByPair = (x, y) =>
    {
        var order = x.FirstId.CompareTo(y.FirstId);
        if (order == 0)
            order = x.SecondId.CompareTo(y.SecondId);
        return order != 0 ? order : x.Arrival.CompareTo(y.Arrival);
    };

    private readonly record struct Pending(ColliderShape A, ColliderShape B, bool Begin, Vector3 Point, Vector3 Normal,
        Vector3 VelocityA, Vector3 VelocityB, int Arrival)
    {
        public ulong FirstId => Math.Min(A.ShapeId, B.ShapeId);

        public ulong SecondId => Math.Max(A.ShapeId, B.ShapeId);
    }
}
