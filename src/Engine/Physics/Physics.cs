namespace Engine.Physics;

/// The physics of the thread's current world, for gameplay code: queries and the layer collision matrix.
public static class Physics
{
    private static PhysicsWorld Current =>
        (World.Current ?? throw new InvalidOperationException("No world is running")).Physics;

    /// Acceleration of every body that uses gravity.
    public static Vector3 Gravity
    {
        get => Current.Gravity;
        set => Current.Gravity = value;
    }

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, bool includeTriggers = false) =>
        Current.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);

    /// Whether the ray meets any collider within the distance.
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, bool includeTriggers = false) =>
        Current.Raycast(origin, direction, out _, maxDistance, layerMask, includeTriggers);

    /// Every collider the ray meets, nearest first.
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, bool includeTriggers = false) =>
        Current.RaycastAll(origin, direction, maxDistance, layerMask, includeTriggers);

    /// Fills the caller's list with every collider the ray meets, nearest first; returns the count.
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, bool includeTriggers = false) =>
        Current.RaycastAll(origin, direction, results, maxDistance, layerMask, includeTriggers);

    /// Every collider touching the sphere.
    public static Collider[] OverlapSphere(Vector3 centre, float radius, int layerMask = Layers.AllMask, bool includeTriggers = false) =>
        Current.OverlapSphere(centre, radius, layerMask, includeTriggers);

    /// Fills the caller's list with every collider touching the sphere; returns the count.
    public static int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask = Layers.AllMask,
        bool includeTriggers = false) =>
        Current.OverlapSphere(centre, radius, results, layerMask, includeTriggers);

    /// Stops (or lets again) colliders on two layers touch; contacts between them end at the next step.
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        Current.IgnoreLayerCollision(layerA, layerB, ignore);

    /// Whether colliders on the two layers pass through each other.
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => Current.GetIgnoreLayerCollision(layerA, layerB);

    /// Brings colliders and bodies to their objects' present poses now; queries do this themselves.
    public static void SyncTransforms() => Current.SyncTransforms();
}
