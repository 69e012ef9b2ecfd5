using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Korv;

/// Draws what the player does not own yet as a flat dark shape: every mesh under the object takes one unlit material,
/// and its own materials come back once it is owned.
public sealed class SilhouetteLook : Behaviour
{
    private static readonly Material Dark = new(new Color(0.07f, 0.07f, 0.085f, 1f), "Silhouette") { Unlit = true };

    private readonly Dictionary<MeshRenderer, Material?> _meshes = [];
    private readonly Dictionary<SkinnedMeshRenderer, Material?> _skinned = [];

    public bool IsDark { get; private set; }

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

    private void Set(bool dark)
    {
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
