namespace Engine.Physics;

/// Ray and overlap queries, answered from the stepped poses after the scene is brought up to date.
public sealed partial class PhysicsWorld
{
    /// Brings every collider and body to its object's present pose; queries do this themselves.
    public void SyncTransforms() => SyncForQuery();

    /// The nearest collider the ray meets within the distance, on the mask's layers. A ray starting inside a
    /// collider does not hit that collider; a zero direction hits nothing.
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, bool includeTriggers = false)
    {
        SyncForQuery();
        return _queries.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);
    }

    /// Every collider the ray meets within the distance, nearest first (an allocating convenience).
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, bool includeTriggers = false)
    {
        RaycastAll(origin, direction, _scratchHits, maxDistance, layerMask, includeTriggers);
        var hits = _scratchHits.ToArray();
        _scratchHits.Clear();
        return hits;
    }

    /// Fills the list (cleared first) with every collider the ray meets, nearest first, and returns how many.
    /// Allocates nothing once the list has grown. A collider is hit once, where the ray enters it.
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results,
        float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        SyncForQuery();
        return _queries.RaycastAll(origin, direction, results, maxDistance, layerMask, includeTriggers);
    }

    /// Every collider touching the sphere, on the mask's layers (an allocating convenience).
    public Collider[] OverlapSphere(Vector3 centre, float radius, int layerMask = Layers.AllMask, bool includeTriggers = false)
    {
        OverlapSphere(centre, radius, _scratchOverlaps, layerMask, includeTriggers);
        var found = _scratchOverlaps.ToArray();
        _scratchOverlaps.Clear();
        return found;
    }

    /// Fills the list (cleared first) with every collider touching the sphere and returns how many.
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask = Layers.AllMask,
        bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        SyncForQuery();
        return _queries.OverlapSphere(centre, radius, results, layerMask, includeTriggers);
    }

    /// The physics library's own nearest-hit ray cast over every shape, with no layers, triggers or other rules:
    /// the floor that the game's queries are measured against.
    public bool RaycastUnfiltered(Vector3 origin, Vector3 direction, out float distance) =>
        _queries.RaycastUnfiltered(origin, direction, out distance);

    /// Attaches pending colliders, follows moved objects and places moved kinematic bodies, so that a query sees
    /// the scene as it is now. Placed bodies keep their last step pose for the push of the next step, and their
    /// shapes leave the tree's answers until that step: queries test them one by one against bounding spheres,
    /// which costs far less than refitting the tree and the boxes of a crowd of animated bones every frame.
    internal void SyncForQuery()
    {
        PrepareStructure();
        if (_toPlace.Count > 0)
            PlaceMovedKinematics();
        if (_placedMoved)
        {
            _placedMoved = false;
            _placed.Refresh();
        }
    }

    private void PlaceMovedKinematics()
    {
        foreach (var rb in _toPlace)
        {
            if (rb.Simulation != this || rb.Body is not { } body || !rb.IsKinematic)
                continue;
            if (rb.TeleportPending)
            {
                BodyMotion.Teleport(rb);
                _placedMoved |= _placed.Count > 0;
                continue;
            }
            if (!rb.NeedsQueryPlacement)
                continue;
            rb.NeedsQueryPlacement = false;
            rb.PlacedForQuery = true;
            var (p, r) = BodyMotion.BodyTargetPose(rb);
            ref var data = ref body.Data;
            data.Position = p;
            data.Orientation = r;
            _placed.Place(rb);
        }
        _toPlace.Clear();
    }
}
