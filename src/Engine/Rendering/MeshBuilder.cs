using System.Numerics;

namespace Engine.Rendering;

/// Collects triangles for a mesh; flat faces get their own vertices so that low-poly shapes keep hard edges.
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _indices = [];
    private bool _hasColors;

    public int VertexCount => _positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Color? color = null)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _colors.Add(color ?? Color.White);
        _hasColors |= color is not null;
        return _positions.Count - 1;
    }

    /// Adds a triangle, turning it so that its front faces <paramref name="outward"/>.
    public void AddTriangle(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (n.LengthSquared() < 1e-14f)
            return;
        if (Vector3.Dot(n, outward) < 0f)
            (b, c) = (c, b);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// Adds a triangle as given, front face by the winding rule of <see cref="Mesh"/>.
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// A flat quad a-b-c-d (in order round its edge) facing <paramref name="outward"/>.
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color? color = null)
    {
        var n = Vector3.Normalize(outward);
        var ia = AddVertex(a, n, color);
        var ib = AddVertex(b, n, color);
        var ic = AddVertex(c, n, color);
        var id = AddVertex(d, n, color);
        AddTriangle(ia, ib, ic, n);
        AddTriangle(ia, ic, id, n);
    }

    /// An axis-aligned box, optionally moved and turned, with flat faces.
    public void AddBox(Vector3 centre, Vector3 size, Quaternion rotation, Color? color = null)
    {
        var h = size / 2f;
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (var axis = 0; axis < 3; axis++)
        {
            for (var sign = -1; sign <= 1; sign += 2)
            {
                var n = axes[axis] * sign;
                var u = axes[(axis + 1) % 3];
                var v = axes[(axis + 2) % 3];
                var c = n * h;
                var du = u * h;
                var dv = v * h;
                AddQuad(
                    Place(c - du - dv), Place(c + du - dv), Place(c + du + dv), Place(c - du + dv),
                    Vector3.Transform(n, rotation), color);
            }
        }

        Vector3 Place(Vector3 p) => centre + Vector3.Transform(p, rotation);
    }

    /// A surface of revolution around Y from a profile of (radius, height, normal in the radius-height plane).
    public void AddLathe(IReadOnlyList<(float Radius, float Y, Vector2 Normal)> profile, int segments, Vector3 offset, Color? color = null)
    {
        var first = _positions.Count;
        for (var i = 0; i < profile.Count; i++)
        {
            var (r, y, n) = profile[i];
            for (var s = 0; s <= segments; s++)
            {
                var a = s * MathF.Tau / segments;
                var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                var normal = Vector3.Normalize(dir * n.X + Vector3.UnitY * n.Y);
                AddVertex(offset + dir * r + Vector3.UnitY * y, normal, color);
            }
        }
        var stride = segments + 1;
        for (var i = 0; i < profile.Count - 1; i++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = first + i * stride + s;
                var b = a + 1;
                var c = a + stride;
                var d = c + 1;
                var outwardA = _normals[a] + _normals[b] + _normals[c];
                AddTriangle(a, b, c, outwardA);
                AddTriangle(b, d, c, _normals[b] + _normals[d] + _normals[c]);
            }
        }
    }

    /// A flat disc facing up or down at height y.
    public void AddDisc(float radius, float y, bool facingUp, int segments, Vector3 offset, Color? color = null)
    {
        var n = facingUp ? Vector3.UnitY : -Vector3.UnitY;
        var centre = AddVertex(offset + new Vector3(0f, y, 0f), n, color);
        var rim = _positions.Count;
        for (var s = 0; s < segments; s++)
        {
            var a = s * MathF.Tau / segments;
            AddVertex(offset + new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), n, color);
        }
        for (var s = 0; s < segments; s++)
            AddTriangle(centre, rim + s, rim + (s + 1) % segments, n);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetData([.. _positions], [.. _normals], [.. _indices], _hasColors ? [.. _colors] : null);
        return mesh;
    }
}
