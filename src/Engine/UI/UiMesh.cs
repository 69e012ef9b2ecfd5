namespace Engine.UI;

/// A reusable list of UI triangles (three vertices each) that a graphic fills and a backend draws.
public sealed class UiMesh
{
    private UiVertex[] _vertices = new UiVertex[256];
    private int _count;

    /// The vertices written since the last clear, three per triangle.
    public ReadOnlySpan<UiVertex> Vertices => _vertices.AsSpan(0, _count);

    public int TriangleCount => _count / 3;

    public void Clear() => _count = 0;

    public void AddTriangle(in UiVertex a, in UiVertex b, in UiVertex c)
    {
        if (_count + 3 > _vertices.Length)
            Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[_count] = a;
        _vertices[_count + 1] = b;
        _vertices[_count + 2] = c;
        _count += 3;
    }

    /// Two triangles over the corners a, b, c, d taken round the quad.
    public void AddQuad(in UiVertex a, in UiVertex b, in UiVertex c, in UiVertex d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// Moves every vertex written from the given index on by an offset (used for drop shadows).
    public void Offset(int fromVertex, Vector2 offset)
    {
        for (var i = fromVertex; i < _count; i++)
            _vertices[i] = _vertices[i] with { Position = _vertices[i].Position + offset };
    }
}
