using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Korv;

/// Draws what the player does not own yet as a flat shape of one steel-blue tint, light enough to read against the
/// store's dark backdrop: every mesh under the object takes one unlit material, and its own materials come back once
/// it is owned, or while it is previewed.
public sealed class SilhouetteLook : Behaviour
{
    /// The tint of an item not owned, in the store's scene and on its list buttons alike.
    public static readonly Color Tint = new(0.36f, 0.43f, 0.56f, 1f);

    private static readonly Material Dark = new(Tint, "Silhouette") { Unlit = true };

    private readonly Dictionary<MeshRenderer, Material?> _meshes = [];
    private readonly Dictionary<SkinnedMeshRenderer, Material?> _skinned = [];

    public bool IsDark { get; private set; }

    /// Shown in its own colours for a moment although not owned.
    public bool IsPreviewed { get; private set; }

    /// Shows the object dark or in its own colours; a repeated call changes nothing.
    public static void Apply(GameObject target, bool dark)
    {
        ArgumentNullException.ThrowIfNull(target);
        var look = target.GetComponent<SilhouetteLook>();
        if (look is null)
        {
            if (!dark)
                return;
            look = target.AddComponent<SilhouetteLook>();
        }
        look.Set(dark);
    }

    /// Shows every silhouette under the object in its own colours while previewed, and dark again after; whatever
    /// became owned meanwhile stays in colour.
    public static void Preview(GameObject target, bool preview)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var look in target.GetComponentsInChildren<SilhouetteLook>(includeInactive: true))
        {
            if (preview && look.IsDark)
            {
                look.Set(false);
                look.IsPreviewed = true;
            }
            else if (!preview && look.IsPreviewed)
            {
                look.IsPreviewed = false;
                look.Set(true);
            }
        }
    }

    private void Set(bool dark)
    {
        IsPreviewed = false;
        if (dark == IsDark)
            return;
        IsDark = dark;
        if (dark)
        {
            foreach (var mesh in GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (mesh.Material == Dark)
                    continue;
                _meshes[mesh] = mesh.Material;
                mesh.Material = Dark;
            }
            foreach (var skinned in GameObject.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true))
            {
                _skinned[skinned] = skinned.Material;
                skinned.Material = Dark;
            }
            return;
        }
        foreach (var (mesh, material) in _meshes)
            mesh.Material = material;
        foreach (var (skinned, material) in _skinned)
            skinned.Material = material;
        _meshes.Clear();
        _skinned.Clear();
    }
}
