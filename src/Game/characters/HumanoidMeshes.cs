using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Korv;

/// The humanoid's body: flat-shaded boxes, each carried by one bone, put together into one skinned mesh per look.
internal static class HumanoidMeshes
{
    /// <summary>
    /// Names which colour of the look a part takes; ColorOf does the translation.
    /// </summary>
    public enum Paint
    {
        Skin,
        Shirt,
        Trousers,
        Shoes,
        Hair,
        Eyes,
    }

    /// <summary>
    /// Centre is measured from the bone's origin along the bone's axes, and Size is the full
    /// extent, not the half. Name is the key for lookup, hiding and recolouring, so it must be
    /// unique.
    /// </summary>
    public readonly record struct Part(string Name, string Bone, Paint Paint, Vector3 Centre, Vector3 Size);

    private static readonly Color EyeColor = Color.FromHex("#1B1B22");

    /// The parts; the head's are named with "Head" first so that a skin can hide them all.
    public static IReadOnlyList<Part> Parts { get; } =
    [
        new("Hips.Mesh", HumanoidBones.Hips, Paint.Trousers, new(0f, -0.02f, 0f), new(0.34f, 0.18f, 0.21f)),
        new("Belly.Mesh", HumanoidBones.Spine, Paint.Shirt, new(0f, 0.1f, 0f), new(0.32f, 0.21f, 0.19f)),
        new("Chest.Mesh", HumanoidBones.Chest, Paint.Shirt, new(0f, 0.12f, 0.005f), new(0.4f, 0.28f, 0.22f)),
        new("Neck.Mesh", HumanoidBones.Neck, Paint.Skin, new(0f, 0.03f, 0f), new(0.1f, 0.09f, 0.1f)),
        new("Head.Mesh", HumanoidBones.Head, Paint.Skin, new(0f, 0.13f, 0.01f), new(0.2f, 0.24f, 0.22f)),
        new("Head.Hair", HumanoidBones.Head, Paint.Hair, new(0f, 0.245f, -0.005f), new(0.215f, 0.05f, 0.235f)),
        new("Head.HairBack", HumanoidBones.Head, Paint.Hair, new(0f, 0.17f, -0.1f), new(0.215f, 0.13f, 0.04f)),
        new("Head.Nose", HumanoidBones.Head, Paint.Skin, new(0f, 0.11f, 0.13f), new(0.04f, 0.06f, 0.04f)),
        new("Head.EyeL", HumanoidBones.Head, Paint.Eyes, new(-0.05f, 0.15f, 0.121f), new(0.035f, 0.025f, 0.01f)),
        new("Head.EyeR", HumanoidBones.Head, Paint.Eyes, new(0.05f, 0.15f, 0.121f), new(0.035f, 0.025f, 0.01f)),
        new("UpperArm.L.Mesh", HumanoidBones.UpperArmLeft, Paint.Shirt, new(0f, -0.13f, 0f), new(0.1f, 0.3f, 0.11f)),
        new("LowerArm.L.Mesh", HumanoidBones.LowerArmLeft, Paint.Skin, new(0f, -0.125f, 0f), new(0.08f, 0.26f, 0.08f)),
        new("Hand.L.Mesh", HumanoidBones.HandLeft, Paint.Skin, new(0f, -0.05f, 0.005f), new(0.06f, 0.1f, 0.085f)),
        new("UpperArm.R.Mesh", HumanoidBones.UpperArmRight, Paint.Shirt, new(0f, -0.13f, 0f), new(0.1f, 0.3f, 0.11f)),
        new("LowerArm.R.Mesh", HumanoidBones.LowerArmRight, Paint.Skin, new(0f, -0.125f, 0f), new(0.08f, 0.26f, 0.08f)),
        new("Hand.R.Mesh", HumanoidBones.HandRight, Paint.Skin, new(0f, -0.05f, 0.005f), new(0.06f, 0.1f, 0.085f)),
        new("UpperLeg.L.Mesh", HumanoidBones.UpperLegLeft, Paint.Trousers, new(0f, -0.2f, 0f), new(0.15f, 0.44f, 0.16f)),
        new("LowerLeg.L.Mesh", HumanoidBones.LowerLegLeft, Paint.Trousers, new(0f, -0.2f, -0.005f), new(0.125f, 0.42f, 0.13f)),
        new("Foot.L.Mesh", HumanoidBones.FootLeft, Paint.Shoes, new(0f, -0.04f, 0.05f), new(0.11f, 0.08f, 0.25f)),
        new("UpperLeg.R.Mesh", HumanoidBones.UpperLegRight, Paint.Trousers, new(0f, -0.2f, 0f), new(0.15f, 0.44f, 0.16f)),
        new("LowerLeg.R.Mesh", HumanoidBones.LowerLegRight, Paint.Trousers, new(0f, -0.2f, -0.005f), new(0.125f, 0.42f, 0.13f)),
        new("Foot.R.Mesh", HumanoidBones.FootRight, Paint.Shoes, new(0f, -0.04f, 0.05f), new(0.11f, 0.08f, 0.25f)),
    ];

    // Past these distances (as a 60° view sees them) parts are under a pixel and the body is drawn without them: first
    // the eyes and the nose, then the neck between chin and collar and the hands at the ends of the skin-coloured arms,
    // then the thin layers of hair over the head.
    private static readonly (float Distance, string[] Parts)[] Details =
    [
        (40f, ["Head.EyeL", "Head.EyeR", "Head.Nose"]),
        (60f, ["Head.EyeL", "Head.EyeR", "Head.Nose", "Neck.Mesh", "Hand.L.Mesh", "Hand.R.Mesh"]),
        (80f, ["Head.EyeL", "Head.EyeR", "Head.Nose", "Neck.Mesh", "Hand.L.Mesh", "Hand.R.Mesh", "Head.Hair", "Head.HairBack"]),
    ];

    /// <summary>
    /// Lazy puts the building off until the first MeshOf call, by which time Parts is filled in,
    /// and keeps the result for later calls.
    /// </summary>
    private static readonly Lazy<Dictionary<string, Mesh>> Meshes = new(BuildMeshes);

    /// <summary>
    /// Looks up by name alone: a Part with a changed centre or size but a known name still gets the
    /// table's mesh, and an unknown name throws.
    /// </summary>
    public static Mesh MeshOf(Part part) => Meshes.Value[part.Name];

    /// <summary>
    /// Compares names exactly, case included, and throws on a miss, so a misspelt name in the
    /// ragdoll's layout fails while the ragdoll is built.
    /// </summary>
    public static Part Find(string name)
    {
        foreach (var part in Parts)
        {
            if (part.Name == name)
                return part;
        }
        throw new KeyNotFoundException($"The humanoid has no body part named {name}");
    }

    /// <summary>
    /// Eyes take the fixed colour through the last arm, as would a Paint value added without an arm
    /// of its own.
    /// </summary>
    public static Color ColorOf(Paint paint, HumanoidLook look) => paint switch
    {
        Paint.Skin => look.Skin,
        Paint.Shirt => look.Shirt,
        Paint.Trousers => look.Trousers,
        Paint.Shoes => look.Shoes,
        Paint.Hair => look.Hair,
        _ => EyeColor,
    };

    /// The whole body as one mesh in the space of <paramref name="space"/>, the skeleton in its rest pose: each part
    /// painted (by <paramref name="colours"/> where it names the part, else by the look) and carried by its bone's index in
    /// <paramref name="order"/>; hidden parts are left out.
    public static Mesh BuildBody(Transform space, IReadOnlyDictionary<string, Transform> bones, IReadOnlyList<Transform> order,
        HumanoidLook look, IReadOnlyDictionary<string, Color> colours, IReadOnlySet<string> hidden)
    {
        // The four vertex lists grow together, one entry each per vertex, so entry i in each of
        // them describes the same vertex.
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var paints = new List<Color>();
        var weights = new List<BoneWeight>();
        var indices = new List<int>();
        var toSpace = space.WorldToLocalMatrix;
        foreach (var part in Parts)
        {
            if (hidden.Contains(part.Name))
                continue;
            var bone = bones[part.Bone];
            var boneIndex = IndexOf(order, bone);
            // Row-vector order: the left matrix applies first, from bone to world and then from
            // world to space. With an unturned, unscaled head bone 1.5 above the space's origin,
            // the head box's centre at 0.13 lands at 1.63.
            var toMesh = bone.LocalToWorldMatrix * toSpace;
            var colour = colours.TryGetValue(part.Name, out var c) ? c : ColorOf(part.Paint, look);
            var mesh = MeshOf(part);
            // Each part's indices count from zero, so they are shifted by the vertices already
            // added: with 24 in the list, index 3 becomes 27.
            var first = positions.Count;
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                positions.Add(Vector3.Transform(mesh.Positions[i], toMesh));
                // TransformNormal leaves out the translation, and normalising undoes any change of
                // length from scale.
                normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], toMesh)));
                paints.Add(colour);
                weights.Add(BoneWeight.Single(boneIndex));
            }
            foreach (var index in mesh.Indices)
                indices.Add(first + index);
        }
        var body = new Mesh("Humanoid body");
        body.SetData([.. positions], [.. normals], [.. indices], [.. paints]);
        body.SetBoneWeights([.. weights]);
        return body;
    }

    /// The body's simpler meshes for the distance, built as <see cref="BuildBody"/> builds the whole one.
    public static MeshDetail[] LowDetails(Transform space, IReadOnlyDictionary<string, Transform> bones, IReadOnlyList<Transform> order,
        HumanoidLook look, IReadOnlyDictionary<string, Color> colours, IReadOnlySet<string> hidden) =>
    [
        .. Details.Select(d => new MeshDetail(d.Distance,
            BuildBody(space, bones, order, look, colours, new HashSet<string>(hidden.Concat(d.Parts), StringComparer.Ordinal)))),
    ];

    /// <summary>
    /// Matches the Transform object itself, not its name. A missing bone throws, since a wrong
    /// index would tie the part to another bone.
    /// </summary>
    private static int IndexOf(IReadOnlyList<Transform> order, Transform bone)
    {
        for (var i = 0; i < order.Count; i++)
        {
            if (ReferenceEquals(order[i], bone))
                return i;
        }
        throw new KeyNotFoundException($"The bone {bone.Name} is not in the skeleton's order");
    }

    private static Dictionary<string, Mesh> BuildMeshes()
    {
        var meshes = new Dictionary<string, Mesh>(StringComparer.Ordinal);
        foreach (var part in Parts)
        {
            var builder = new MeshBuilder();
            // The centre is baked into the vertices, so each mesh is already in its bone's space
            // and needs no offset of its own.
            builder.AddBox(part.Centre, part.Size, Quaternion.Identity);
            meshes[part.Name] = builder.Build("Humanoid " + part.Name);
        }
        return meshes;
    }
}
