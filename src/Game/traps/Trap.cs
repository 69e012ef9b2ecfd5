/*
 * Hangs a FallingObject on a rope that can be shot through. Awake calls SetupRope, which draws a
 * straight line between two points and lays a capsule collider with a TrapRope along it. A hit on
 * that TrapRope calls Activate, which releases the weight and hides the rope. The parts must be in
 * place before SetupRope runs, since it does nothing if the line or an end point is missing.
 */
using Engine;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering.Effects;

namespace Korv;

/// A rope holding a heavy object: a shot through the rope lets it fall on whoever stands below.
public sealed class Trap : Behaviour
{
    [Field] private Transform? _ropeStartPoint;
    [Field] private Transform? _ropeEndPoint;
    [Field] private LineRenderer? _ropeLineRenderer;
    [Field] private float _capsuleRadius = 0.2f;
    [Field] private FallingObject? _fallingObgect;
    private TrapRope? _trapRope;

    public FallingObject? FallingObject => _fallingObgect;

    /// The rope's collider, once the rope has been set up.
    public TrapRope? TrapRope => _trapRope;

    public bool IsActivated { get; private set; }

    public void SetParts(Transform ropeStart, Transform ropeEnd, LineRenderer rope, FallingObject fallingObject, float capsuleRadius)
    {
        _ropeStartPoint = ropeStart;
        _ropeEndPoint = ropeEnd;
        _ropeLineRenderer = rope;
        _fallingObgect = fallingObject;
        _capsuleRadius = capsuleRadius;
    }

    /// Draws the rope between its two points and gives it a collider a shot can cut.
    public void SetupRope()
    {
        if (_ropeLineRenderer is null || _ropeStartPoint is null || _ropeEndPoint is null)
            return;
        _ropeLineRenderer.UseWorldSpace = true;
        _ropeLineRenderer.PositionCount = 2;
        _ropeLineRenderer.SetPosition(0, _ropeStartPoint.Position);
        _ropeLineRenderer.SetPosition(1, _ropeEndPoint.Position);
        CreateCapsuleCollidersForLineRenderer();
    }

    /// <summary>
    /// Needs the line renderer set and its points already placed in world space, as SetupRope does.
    /// Two points make one segment; with more, _trapRope would keep the last one.
    /// </summary>
    public void CreateCapsuleCollidersForLineRenderer()
    {
        var line = _ropeLineRenderer!;
        for (var i = 0; i < line.PositionCount - 1; i++)
        {
            var start = line.GetPosition(i);
            var end = line.GetPosition(i + 1);
            var length = Vector3.Distance(start, end);
            var segment = new GameObject("CapsuleCollider_" + i);
            // Being a child of the line, the collider goes inactive with it when Activate hides
            // the rope.
            segment.Transform.SetParent(line.Transform, worldPositionStays: false);
            // The Z axis is turned along the rope. A look rotation needs an up vector that is not
            // parallel to it, so a steep rope uses Z: a straight drop from height 5 to 3 has
            // length 2, and 2 > 1.98. A zero-length segment has no direction and gets no rotation.
            segment.Transform.SetPositionAndRotation(start, length > 0f ? Quat.LookRotation((end - start) / length, MathF.Abs(end.Y - start.Y) > 0.99f * length ? Vector3.UnitZ : Vector3.UnitY) : Quaternion.Identity);
            segment.Layer = Layers.Ragdoll;
            var capsule = segment.AddComponent<CapsuleCollider>();
            capsule.Direction = CapsuleDirection.Z;
            capsule.Radius = _capsuleRadius;
            capsule.Height = length;
            // The object sits at the segment's start, so the capsule is moved half its length
            // forward to span both ends: 1 for a length of 2.
            capsule.Center = new Vector3(0f, 0f, length / 2f);
            _trapRope = segment.AddComponent<TrapRope>();
            _trapRope.SetTrap(this);
        }
    }

    /// Lets the weight fall; the rope and its colliders are gone.
    public void Activate()
    {
        if (IsActivated)
            return;
        IsActivated = true;
        Log.Info("Cut rope");
        _fallingObgect?.Fall();
        _ropeLineRenderer?.GameObject.SetActive(false);
    }

    protected override void Awake() => SetupRope();
}
