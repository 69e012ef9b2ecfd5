namespace Engine.Rendering;

/// How a surface is shaded: a base colour, an emission that ignores light, and named float properties.
/// Shared by reference between renderers, like an asset; clone it to change one object alone.
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Material(Color color, string name = "Material")
    {
        Color = color;
        Name = name;
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    /// Added on top of the lit colour; black for none.
    public Color Emission { get; set; } = Color.Black;

    /// Ignores lights and fog (sky domes, tracers, icons in the world).
    public bool Unlit { get; set; }

    public bool IsTransparent => Color.A < 0.999f;

    public float GetFloat(string name, float defaultValue = 0f) => _floats.TryGetValue(name, out var v) ? v : defaultValue;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public Material Clone()
    {
        var copy = new Material(Color, Name) { Emission = Emission, Unlit = Unlit };
        foreach (var (k, v) in _floats)
            copy._floats[k] = v;
        return copy;
    }
}
