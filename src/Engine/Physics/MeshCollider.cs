using Engine.Diagnostics;
using Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// A collider from a mesh: its convex hull, or (static colliders only) its triangles, which rays hit from the front.
public sealed class MeshCollider : Collider
{
    [Field] private Mesh? _mesh;
    [Field] private bool _convex;

    /// The mesh whose vertices (and triangles) shape the collider, in the object's local space.
    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            if (_mesh == value)
                return;
            _mesh = value;
            NotifyShapeChanged();
        }
    }

    /// Use the hull of the vertices instead of the triangles; a collider on a body is always convex.
    public bool Convex
    {
        get => _convex;
        set
        {
            if (_convex == value)
                return;
            _convex = value;
            NotifyShapeChanged();
        }
    }

    internal override Vector3 LocalCentre => Vector3.Zero;

    internal override void BuildPrimitives(Vector3 scale, bool isStatic, List<RigidBodyShape> into)
    {
        if (_mesh is null || _mesh.VertexCount == 0)
        {
            Log.Error($"MeshCollider -> {Name} has no mesh; it collides with nothing");
            return;
        }
        var vertices = new JVector[_mesh.VertexCount];
        for (var i = 0; i < vertices.Length; i++)
            vertices[i] = _mesh.Positions[i] * scale;
        if (_convex || !isStatic)
        {
            if (!_convex)
                Log.Warning($"MeshCollider -> {Name} is part of a body, so its convex hull is used");
            into.Add(new PointCloudShape(vertices));
            return;
        }
        var indices = new int[_mesh.Indices.Count];
        for (var i = 0; i < indices.Length; i++)
            indices[i] = _mesh.Indices[i];
        var triangles = new TriangleMesh(vertices, indices, ignoreDegenerated: true);
        for (var i = 0; i < triangles.Indices.Length; i++)
            into.Add(new TriangleShape(triangles, i));
    }
}
