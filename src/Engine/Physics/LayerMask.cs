using Engine.Diagnostics;

namespace Engine.Physics;

/// A set of layers as 32 bits, bit n standing for layer n; converts to and from int.
public readonly record struct LayerMask(int Value)
{
    /// Every layer.
    public static readonly LayerMask Everything = new(Layers.AllMask);

    /// Every layer but "IgnoreRaycast": what a ray hits when no mask is given.
    public static readonly LayerMask DefaultRaycastLayers = new(Layers.DefaultRaycastMask);

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    /// Whether the layer is in the set.
    public bool Contains(int layer) => (uint)layer < Layers.Count && (Value & (1 << layer)) != 0;

    /// The mask of the named layers; an unknown name is logged and left out.
    public static int GetMask(params ReadOnlySpan<string> layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = Layers.NameToLayer(name);
            if (layer < 0)
            {
                Log.Error($"LayerMask -> GetMask -> no layer is named \"{name}\"");
                continue;
            }
            mask |= 1 << layer;
        }
        return mask;
    }

    /// The index of a named layer, or -1.
    public static int NameToLayer(string name) => Layers.NameToLayer(name);

    /// The name of a layer, or an empty string.
    public static string LayerToName(int layer) => Layers.LayerToName(layer);
}
