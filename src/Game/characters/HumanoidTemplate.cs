using Engine;
using Engine.Animation;
using Engine.IK;
using Engine.Ragdoll;

namespace Korv;

/// A humanoid template and its parts: the bones by name (for hit zones and ragdolls) and the components on its root.
/// A clone made with Instantiate finds its own bones through its <see cref="Skeleton"/>.
public sealed class HumanoidTemplate
{
    internal HumanoidTemplate(GameObject root, IReadOnlyDictionary<string, Transform> bones)
    {
        Root = root;
        Bones = bones;
    }

    /// The template object (outside any world); its origin is between the feet and it faces +Z.
    public GameObject Root { get; }

    /// Every bone of <see cref="HumanoidBones.Layout"/> by name.
    public IReadOnlyDictionary<string, Transform> Bones { get; }

    public Skeleton Skeleton => Root.GetComponent<Skeleton>()!;

    public Animator Animator => Root.GetComponent<Animator>()!;

    public Transform Bone(string name) => Bones.TryGetValue(name, out var bone) ? bone : throw new KeyNotFoundException($"The humanoid has no bone named {name}");

    public AimIK AimIK => Root.GetComponent<AimIK>()!;

    public LookAtIK LookAtIK => Root.GetComponent<LookAtIK>()!;

    public FullBodyIK FullBodyIK => Root.GetComponent<FullBodyIK>()!;

    public HumanoidBody Body => Root.GetComponent<HumanoidBody>()!;

    public Ragdoll Ragdoll => Root.GetComponent<Ragdoll>()!;
}
