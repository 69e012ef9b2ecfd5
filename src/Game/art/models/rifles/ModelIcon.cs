using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Korv;

/// Paints an icon from a model's own meshes: the active meshes of the tree seen from its right side (+X) with a
/// little tilt, flat shaded by a light from above in front, fitted to the square and ringed by a dark outline.
/// Done on the CPU so that icons exist headless and before the first frame.
public static class ModelIcon
{
    private const int Outline = 3;
    private const float Margin = 0.08f;
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.5f, 0.8f, 0.3f));
    private static readonly Color OutlineColor = new(0.08f, 0.08f, 0.1f, 0.9f);

    /// <paramref name="tilt"/> raises the model's front end by that many degrees, so a long rifle fills more of the square;
    /// <paramref name="yaw"/> turns it about its up axis first (90 shows a figure's front); meshes whose centre is below
    /// <paramref name="lowest"/> are left out (a figure's bust).
    public static Sprite Paint(GameObject root, string name, int size = 128, float tilt = 0f, float yaw = 0f, float lowest = float.NegativeInfinity)
    {
        ArgumentNullException.ThrowIfNull(root);
        var triangles = Collect(root, Quat.Euler(-tilt, yaw, 0f), lowest);
        var pixels = new byte[size * size * 4];
        if (triangles.Count == 0)
            return new Sprite(name, size, size, pixels);

        // Screen x runs along the model's forward axis, screen y down from its top.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var t in triangles)
        {
            foreach (var p in (ReadOnlySpan<Vector3>)[t.A, t.B, t.C])
            {
                min = Vector2.Min(min, new Vector2(p.Z, -p.Y));
                max = Vector2.Max(max, new Vector2(p.Z, -p.Y));
            }
        }
        var extent = max - min;
        var scale = size * (1f - 2f * Margin) / MathF.Max(extent.X, extent.Y);
        var offset = new Vector2(size / 2f) - (min + extent / 2f) * scale;
        var depth = new float[size * size];
        Array.Fill(depth, float.MinValue);
        foreach (var t in triangles)
            Fill(pixels, depth, size, Project(t.A, scale, offset), Project(t.B, scale, offset), Project(t.C, scale, offset), Shade(t));
        AddOutline(pixels, size);
        return new Sprite(name, size, size, pixels);
    }

    private readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C, Color Colour);

    private static List<Triangle> Collect(GameObject root, Quaternion turn, float lowest)
    {
        var view = Matrix4x4.CreateFromQuaternion(turn);
        var toRoot = root.Transform.WorldToLocalMatrix;
        var triangles = new List<Triangle>();
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.Mesh is not { } mesh || renderer.Material is not { } material || !renderer.GameObject.ActiveInHierarchy)
                continue;
            var toModel = renderer.Transform.LocalToWorldMatrix * toRoot;
            if (Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) / 2f, toModel).Y < lowest)
                continue;
            var m = toModel * view;
            var positions = mesh.Positions;
            var indices = mesh.Indices;
            for (var i = 0; i + 2 < indices.Count; i += 3)
            {
                triangles.Add(new Triangle(Vector3.Transform(positions[indices[i]], m), Vector3.Transform(positions[indices[i + 1]], m),
                    Vector3.Transform(positions[indices[i + 2]], m), material.Color));
            }
        }
        return triangles;
    }

    private static Vector3 Project(Vector3 p, float scale, Vector2 offset) => new(p.Z * scale + offset.X, -p.Y * scale + offset.Y, p.X);

    private static Color Shade(Triangle t)
    {
        var normal = Vector3.Cross(t.B - t.A, t.C - t.A);
        if (normal.LengthSquared() < 1e-20f)
            return t.Colour;
        normal = Vector3.Normalize(normal);
        // Faces turned away from the viewer are lit as if facing it, so winding does not matter.
        if (normal.X < 0f)
            normal = -normal;
        var light = 0.55f + 0.45f * MathF.Max(0f, Vector3.Dot(normal, LightDirection));
        return (t.Colour * light) with { A = 1f };
    }

    private static void Fill(byte[] pixels, float[] depth, int size, Vector3 a, Vector3 b, Vector3 c, Color colour)
    {
        var area = Edge(a, b, c.X, c.Y);
        if (MathF.Abs(area) < 1e-8f)
            return;
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var x1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var y1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                var w0 = Edge(b, c, px, py) / area;
                var w1 = Edge(c, a, px, py) / area;
                var w2 = 1f - w0 - w1;
                if (w0 < 0f || w1 < 0f || w2 < 0f)
                    continue;
                var z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                var i = y * size + x;
                if (z <= depth[i])
                    continue;
                depth[i] = z;
                Write(pixels, i, colour);
            }
        }
    }

    private static float Edge(Vector3 a, Vector3 b, float x, float y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);

    private static void AddOutline(byte[] pixels, int size)
    {
        var filled = new bool[size * size];
        for (var i = 0; i < filled.Length; i++)
            filled[i] = pixels[i * 4 + 3] != 0;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                if (filled[y * size + x] || !Near(filled, size, x, y))
                    continue;
                Write(pixels, y * size + x, OutlineColor);
            }
        }
    }

    private static bool Near(bool[] filled, int size, int x, int y)
    {
        for (var dy = -Outline; dy <= Outline; dy++)
        {
            for (var dx = -Outline; dx <= Outline; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if (dx * dx + dy * dy <= Outline * Outline && (uint)nx < (uint)size && (uint)ny < (uint)size && filled[ny * size + nx])
                    return true;
            }
        }
        return false;
    }

    private static void Write(byte[] pixels, int index, Color colour)
    {
        pixels[index * 4] = ToByte(colour.R);
        pixels[index * 4 + 1] = ToByte(colour.G);
        pixels[index * 4 + 2] = ToByte(colour.B);
        pixels[index * 4 + 3] = ToByte(colour.A);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
