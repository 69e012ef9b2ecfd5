using Engine;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Korv;

/// Puts a skin on the character's skeleton: every body piece of the skin moves onto the character's bone of the same
/// name, keeping how it sits on that bone. A bone the skeleton lacks is reported and its pieces stay where they were.
public static class TransferMesh
{
    public static int Transfer(Transform rootBone, IReadOnlyList<Transform>? targetSkins)
    {
        ArgumentNullException.ThrowIfNull(rootBone);
        if (targetSkins is null || targetSkins.Count == 0)
        {
            Log.Error("Setup skins");
            return 0;
        }
        var bones = new Dictionary<string, Transform>(StringComparer.Ordinal);
        Collect(rootBone, bones);
        var pieces = new List<MeshRenderer>();
        var moved = 0;
        foreach (var skin in targetSkins)
        {
            pieces.Clear();
            skin.GameObject.GetComponentsInChildren(pieces, includeInactive: true);
            foreach (var piece in pieces)
            {
                var oldBone = piece.Transform.Parent;
                if (oldBone is null || oldBone.IsDestroyed)
                {
                    Log.Warning("WARN: Do not delete the old bones before the skinned mesh is processed!");
                    continue;
                }
                if (!bones.TryGetValue(oldBone.Name, out var bone))
                {
                    Log.Warning(oldBone.Name + " missing!");
                    continue;
                }
                if (bone == oldBone)
                    continue;
                var (position, rotation) = (piece.Transform.LocalPosition, piece.Transform.LocalRotation);
                piece.Transform.SetParent(bone, false);
                piece.Transform.SetLocalPositionAndRotation(position, rotation);
                moved++;
            }
        }
        return moved;
    }

    /// Dresses a character's skinned mesh in another skeleton's mesh: the mesh and its bind poses are taken and every
    /// bone is found on the character by name. Nothing changes when the character lacks one of the bones.
    public static bool Rebind(SkinnedMeshRenderer source, SkinnedMeshRenderer target, Transform rootBone)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(rootBone);
        if (source.Mesh is null)
        {
            Log.Error("Setup skins");
            return false;
        }
        var bones = new Dictionary<string, Transform>(StringComparer.Ordinal);
        Collect(rootBone, bones);
        var mapped = new Transform[source.Bones.Count];
        for (var i = 0; i < mapped.Length; i++)
        {
            var name = source.Bones[i].Name;
            if (!bones.TryGetValue(name, out var bone))
            {
                Log.Warning(name + " missing!");
                return false;
            }
            mapped[i] = bone;
        }
        target.Mesh = source.Mesh;
        target.LowDetails = source.LowDetails;
        target.SetBones(mapped, source.BindPoses);
        return true;
    }

    // The last transform of a name wins, as in the skins' own tools.
    private static void Collect(Transform t, Dictionary<string, Transform> bones)
    {
        bones[t.Name] = t;
        for (var i = 0; i < t.ChildCount; i++)
            Collect(t.GetChild(i), bones);
    }
}
