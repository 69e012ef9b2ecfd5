/*
 * Answers ray and sphere queries in two passes: one over the physics library's tree, one over the
 * list of placed shapes. A shape's OffTree flag decides which pass may report it, so the tree pass
 * skips what the placed pass tests. Rays are checked and normalised first, which makes the
 * library's lambda a distance in world units. The candidate list and the ray filter fields are
 * shared by successive calls, so queries on one instance must not overlap in time.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Engine.Physics;

/// The ray and sphere queries over the library's tree, plus the kinematic bodies posed since the last step,
/// which are off the tree and tested one by one. The caller brings the scene up to date first.
internal sealed class PhysicsQueries
{
    private readonly JWorld _jitter;
    private readonly PlacedShapes _placed;
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    /// <summary>
    /// Raycast sets this and the trigger flag just before casting, because the stored filter
    /// delegates take no arguments of their own for them.
    /// </summary>
    private int _rayMask;
    private bool _rayTriggers;

    public PhysicsQueries(JWorld jitter, PlacedShapes placed)
    {
        _jitter = jitter;
        _placed = placed;
        // The delegates are made once here, so a ray does not allocate new ones.
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance,
        int layerMask, bool includeTriggers)
    {
        hit = default;
        if (!PrepareRay(origin, ref direction, maxDistance))
            return false;
        _rayMask = layerMask;
        _rayTriggers = includeTriggers;
        JVector o = origin;
        JVector d = direction;
        var found = float.IsPositiveInfinity(maxDistance)
            ? _jitter.DynamicTree.RayCast(o, d, _rayPre, _rayPost, out var proxy, out var normal, out var lambda)
            : _jitter.DynamicTree.RayCast(o, d, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        var best = found ? proxy as ColliderShape : null;
        // Lambda is the limit for the placed shapes and shrinks with each closer hit. With a tree
        // hit at 8, a placed shape at 5 replaces it and a later one at 6 is rejected. With no tree
        // hit the limit is the full distance.
        if (best is null)
            lambda = maxDistance;
        for (var i = 0; i < _placed.Count; i++)
        {
            // The bounding sphere rejects most misses cheaply, before the shape itself is looked
            // up and cast against.
            if (!ColliderShape.MayMeetRay(_placed.Sphere(i), origin, direction, lambda))
                continue;
            var shape = _placed.Shape(i);
            if (shape.OffTree && Passes(shape.Owner, layerMask, includeTriggers) && CastShape(shape, o, d, lambda, out var n, out var l))
            {
                best = shape;
                normal = n;
                lambda = l;
            }
        }
        if (best is null)
            return false;
        hit = new RaycastHit(best.Owner, origin + direction * lambda, SurfaceNormal(normal, direction), lambda);
        return true;
    }

    /// Fills the list (cleared first) with every collider the ray meets, nearest first, and returns how many.
    /// Allocates nothing once the list has grown. A collider is hit once, where the ray enters it.
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, int layerMask,
        bool includeTriggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!PrepareRay(origin, ref direction, maxDistance))
            return 0;
        JVector o = origin;
        JVector d = direction;
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        // The tree only gathers candidates along the ray, with no distance limit; AddRayHit makes
        // the exact test and applies maxDistance.
        _jitter.DynamicTree.Query(ref sink, o, d);
        // Becomes true only when a hit collider has several shapes, the one case in which it can
        // be listed more than once.
        var merge = false;
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is ColliderShape { OffTree: false } shape && Passes(shape.Owner, layerMask, includeTriggers))
                merge |= AddRayHit(shape, origin, direction, maxDistance, results);
        }
        for (var i = 0; i < _placed.Count; i++)
        {
            if (!ColliderShape.MayMeetRay(_placed.Sphere(i), origin, direction, maxDistance))
                continue;
            var shape = _placed.Shape(i);
            if (shape.OffTree && Passes(shape.Owner, layerMask, includeTriggers))
                merge |= AddRayHit(shape, origin, direction, maxDistance, results);
        }
        // Sorting must come before merging, because the merge keeps the first entry of each
        // collider and that has to be the nearest.
        SortByDistance(results);
        if (merge)
            KeepFirstPerCollider(results);
        return results.Count;
    }

    /// Fills the list (cleared first) with every collider touching the sphere and returns how many.
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask, bool includeTriggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        // Written as a negated comparison so that a NaN radius is refused along with negative
        // ones.
        if (!(radius >= 0f) || !float.IsFinite(radius) || !IsFiniteVector(centre))
            return 0;
        // A zero radius becomes a tiny sphere, so a point query still has a volume to test.
        var r = MathF.Max(radius, 1e-5f);
        var box = new JBoundingBox(centre - new Vector3(r), centre + new Vector3(r));
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        _jitter.DynamicTree.Query(ref sink, box);
        var sphere = SupportPrimitives.CreateSphere(r);
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is ColliderShape { OffTree: false } shape && Passes(shape.Owner, layerMask, includeTriggers))
                AddOverlap(shape, sphere, centre, results);
        }
        for (var i = 0; i < _placed.Count; i++)
        {
            if (!ColliderShape.MayTouchSphere(_placed.Sphere(i), centre, r))
                continue;
            var shape = _placed.Shape(i);
            if (shape.OffTree && Passes(shape.Owner, layerMask, includeTriggers))
                AddOverlap(shape, sphere, centre, results);
        }
        return results.Count;
    }

    /// The physics library's own nearest-hit ray cast over every shape, with no layers, triggers or other rules:
    /// the floor that the game's queries are measured against.
    public bool RaycastUnfiltered(Vector3 origin, Vector3 direction, out float distance)
    {
        // Only the tree is searched here; placed shapes are not added. The direction is normalised
        // first, so the returned lambda is the distance.
        distance = 0f;
        if (!PrepareRay(origin, ref direction, float.PositiveInfinity))
            return false;
        return _jitter.DynamicTree.RayCast(origin, direction, null, null, out _, out _, out distance);
    }

    /// <summary>
    /// The result does not say whether the ray hit, but whether the hit may need merging: a hit on
    /// a single-shape collider also returns false.
    /// </summary>
    private static bool AddRayHit(ColliderShape shape, Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results)
    {
        if (!CastShape(shape, origin, direction, maxDistance, out var normal, out var lambda))
            return false;
        var collider = shape.Owner;
        results.Add(new RaycastHit(collider, origin + direction * lambda, SurfaceNormal(normal, direction), lambda));
        return collider.Shapes.Count > 1;
    }

    /// <summary>
    /// A hit at distance zero is dropped, while one exactly at maxDistance counts.
    /// </summary>
    private static bool CastShape(ColliderShape shape, JVector origin, JVector direction, float maxDistance,
        out JVector normal, out float lambda) =>
        shape.RayCast(origin, direction, out normal, out lambda) && lambda > 0f && lambda <= maxDistance;

    private static void AddOverlap(ColliderShape shape, SupportPrimitives.Sphere sphere, Vector3 centre, List<Collider> results)
    {
        var collider = shape.Owner;
        // The list is searched only for colliders with several shapes, which would otherwise be
        // added once for each touching shape.
        if (collider.Shapes.Count > 1 && results.Contains(collider))
            return;
        ref var data = ref shape.RigidBody.Data;
        RigidBodyShape s = shape;
        JVector c = centre;
        // The sphere is placed at the centre and the shape at its body's pose, so this tests the
        // true shape where the tree compared only boxes.
        if (NarrowPhase.Overlap(sphere, s, JQuaternion.Identity, data.Orientation, c, data.Position))
            results.Add(collider);
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape { OffTree: false } shape && Passes(shape.Owner, _rayMask, _rayTriggers);

    /// <summary>
    /// Drops hits at distance zero, the same rule CastShape keeps for the placed shapes.
    /// </summary>
    private static bool RayPostFilter(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    /// <summary>
    /// The layer is wrapped into 0 to 31 before the shift. Layer 2 gives bit value 4, which the
    /// default ray mask leaves out, so such a collider is passed over.
    /// </summary>
    private static bool Passes(Collider collider, int layerMask, bool includeTriggers) =>
        (includeTriggers || !collider.IsTrigger) && (layerMask & (1 << (collider.GameObject.Layer & 31))) != 0;

    /// <summary>
    /// Refuses non-finite vectors, a NaN or non-positive distance and a near-zero direction; an
    /// infinite distance is allowed. On success the direction has unit length: (0, 0, -4) becomes
    /// (0, 0, -1).
    /// </summary>
    private static bool PrepareRay(Vector3 origin, ref Vector3 direction, float maxDistance)
    {
        if (!IsFiniteVector(origin) || !IsFiniteVector(direction) || float.IsNaN(maxDistance) || maxDistance <= 0f)
            return false;
        var length = direction.Length();
        if (length < 1e-12f)
            return false;
        direction /= length;
        return true;
    }

    /// <summary>
    /// When the library gives no usable normal, the hit is taken to face straight back along the
    /// ray.
    /// </summary>
    private static Vector3 SurfaceNormal(JVector normal, Vector3 direction)
    {
        Vector3 n = normal;
        var length = n.Length();
        return length > 1e-9f ? n / length : -direction;
    }

    /// <summary>
    /// An insertion sort, in place and without allocating. Equal distances keep their order because
    /// only strictly greater entries move: 5, 2, 9 becomes 2, 5, 9.
    /// </summary>
    private static void SortByDistance(List<RaycastHit> hits)
    {
        for (var i = 1; i < hits.Count; i++)
        {
            var item = hits[i];
            var j = i - 1;
            while (j >= 0 && hits[j].Distance > item.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = item;
        }
    }

    /// <summary>
    /// Walks from the end so that a removal shifts only entries already checked. Hits A at 2, B at
    /// 3 and A at 4 lose the last one. The list must already be sorted.
    /// </summary>
    private static void KeepFirstPerCollider(List<RaycastHit> hits)
    {
        for (var i = hits.Count - 1; i > 0; i--)
        {
            for (var j = 0; j < i; j++)
            {
                if (hits[j].Collider == hits[i].Collider)
                {
                    hits.RemoveAt(i);
                    break;
                }
            }
        }
    }

    private static bool IsFiniteVector(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
