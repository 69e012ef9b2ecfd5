/*
 * Keeps the set of trigger and collider pairs that overlap and turns changes in it into enter and
 * exit calls on behaviours. Update queries the tree with the box of a trigger's shape, confirms
 * candidates with an exact overlap test and stamps the pairs it finds; pairs left with an old
 * stamp have ended. Both kinds of change wait in one queue until Dispatch, so no handler runs
 * while the scan walks its collections.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// Finds what overlaps each trigger after every step and reports arrivals and departures. The library's contacts
/// are not used: they never pair kinematic or static bodies, and a character walking into a zone must be seen.
internal sealed class TriggerTracker
{
    private readonly Dictionary<long, Pair> _pairs = [];
    /// <summary>
    /// Scratch keys shared by Update and Forget, which both leave it empty for the other.
    /// </summary>
    private readonly List<long> _gone = [];
    private readonly List<(Collider Trigger, Collider Other, bool Enter)> _pending = [];
    private readonly List<IDynamicTreeProxy> _candidates = [];
    /// <summary>
    /// Number of the current Update. A pair is alive when its stamp equals this, so no flags need
    /// resetting before a scan.
    /// </summary>
    private int _stamp;

    public int Count => _pairs.Count;

    public void Update(List<Collider> triggers, DynamicTree tree, CollisionFilter filter)
    {
        _stamp++;
        for (var t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            foreach (var shape in trigger.Shapes)
                Scan(trigger, shape, tree, filter);
        }
        // Nothing refreshes a pair whose trigger has left the list or whose shapes have no body,
        // so such a pair ends here too.
        foreach (var (key, pair) in _pairs)
        {
            if (pair.Stamp != _stamp)
                _gone.Add(key);
        }
        foreach (var key in _gone)
        {
            var pair = _pairs[key];
            _pairs.Remove(key);
            _pending.Add((pair.Trigger, pair.Other, false));
        }
        _gone.Clear();
    }

    /// Drops a collider's pairs without a departure report (it left the simulation).
    public void Forget(Collider collider)
    {
        if (_pairs.Count == 0)
            return;
        foreach (var (key, pair) in _pairs)
        {
            if (pair.Trigger == collider || pair.Other == collider)
                _gone.Add(key);
        }
        foreach (var key in _gone)
            _pairs.Remove(key);
        _gone.Clear();
    }

    public void Dispatch()
    {
        // Count is read again on each turn, so an entry queued by a handler is delivered in this
        // run instead of being cleared unseen.
        for (var i = 0; i < _pending.Count; i++)
        {
            var (trigger, other, enter) = _pending[i];
            if (trigger.IsDestroyed || other.IsDestroyed)
                continue;
            Deliver(trigger, other, enter);
            Deliver(other, trigger, enter);
        }
        _pending.Clear();
    }

    private void Scan(Collider trigger, ColliderShape shape, DynamicTree tree, CollisionFilter filter)
    {
        var body = shape.RigidBody;
        if (body is null)
            return;
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        var box = shape.WorldBoundingBox;
        tree.Query(ref sink, box);
        ref var data = ref body.Data;
        foreach (var proxy in _candidates)
        {
            if (proxy is not ColliderShape other || other == shape)
                continue;
            var otherCollider = other.Owner;
            if (otherCollider == trigger || otherCollider.IsTrigger || !filter.CanTouch(trigger, otherCollider))
                continue;
            // Trigger id in the high 32 bits, the other's in the low 32: ids 5 and 7 give
            // 21474836487. The uint cast stops a negative id from spreading its sign into the
            // trigger's half.
            var key = ((long)trigger.InstanceId << 32) | (uint)otherCollider.InstanceId;
            // Colliders can have several shapes; once one combination has touched in this update,
            // the rest need no exact test.
            if (_pairs.TryGetValue(key, out var seen) && seen.Stamp == _stamp)
                continue;
            var otherBody = other.RigidBody;
            if (otherBody is null)
                continue;
            ref var otherData = ref otherBody.Data;
            RigidBodyShape a = shape;
            RigidBodyShape b = other;
            if (!NarrowPhase.Overlap(a, b, data.Orientation, otherData.Orientation, data.Position, otherData.Position))
                continue;
            // The pair is a value type, so the newly stamped copy must be stored back. Refreshing
            // queues nothing; an enter is queued just when the key is new.
            if (_pairs.ContainsKey(key))
                _pairs[key] = seen with { Stamp = _stamp };
            else
            {
                _pairs.Add(key, new Pair(trigger, otherCollider, _stamp));
                _pending.Add((trigger, otherCollider, true));
            }
        }
        // The scratch list must not keep the last query's colliders (and their scene) alive past their destruction.
        _candidates.Clear();
    }

    private static void Deliver(Collider self, Collider other, bool enter)
    {
        var go = self.GameObject;
        Send(go, other, enter);
        // A collider may sit on a different object from its body, and then both objects are told.
        // The comparison prevents a double call when they are the same.
        var bodyObject = self.Body?.GameObject;
        if (bodyObject is not null && bodyObject != go)
            Send(bodyObject, other, enter);
    }

    private static void Send(GameObject go, Collider other, bool enter)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } behaviour)
                continue;
            if (enter)
                behaviour.InvokeTriggerEnter(other);
            else
                behaviour.InvokeTriggerExit(other);
        }
    }

    private readonly record struct Pair(Collider Trigger, Collider Other, int Stamp);
}
