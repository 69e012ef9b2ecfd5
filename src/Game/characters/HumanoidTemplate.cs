using Engine;
using Engine.Animation;
using Engine.IK;
using Engine.Mathematics;
using Engine.Ragdoll;
using Engine.Rendering;

namespace Korv;

/// A humanoid template and its parts: the bones by name (for hit zones and ragdolls) and the components on its root.
/// A clone made with Instantiate finds its own bones through its <see cref="Skeleton"/>.
public sealed class HumanoidTemplate
{
    private readonly IReadOnlyList<Transform> _order;
    private readonly HumanoidLook _look;
    private readonly Dictionary<string, Color> _colours = new(StringComparer.Ordinal);
    private readonly HashSet<string> _hidden = new(StringComparer.Ordinal);

    internal HumanoidTemplate(GameObject root, IReadOnlyDictionary<string, Transform> bones, IReadOnlyList<Transform> order,
        SkinnedMeshRenderer body, HumanoidLook look)
    {
        Root = root;
        Bones = bones;
        BodyRenderer = body;
        _order = order;
        _look = look;
    }

    /// The template object (outside any world); its origin is between the feet and it faces +Z.
    public GameObject Root { get; }

    /// Every bone of <see cref="HumanoidBones.Layout"/> by name.
    public IReadOnlyDictionary<string, Transform> Bones { get; }

    public Skeleton Skeleton => Root.GetComponent<Skeleton>()!;

    public Animator Animator => Root.GetComponent<Animator>()!;

    /// The whole body as one skinned mesh; what is held or worn (helmets, rifles) hangs on the bones as objects of its own.
    public SkinnedMeshRenderer BodyRenderer { get; }

    /// Names of the body parts ("Head.Hair", "Chest.Mesh", ...), which <see cref="Paint"/> and <see cref="Hide"/> take.
    public static IEnumerable<string> PartNames => HumanoidMeshes.Parts.Select(p => p.Name);

    /// Paints every body part whose name starts with the prefix ("Chest", "Head.Hair") in a colour of its own,
    /// for characters made from this template from now on.
    public void Paint(string partPrefix, Color colour)
    {
        foreach (var name in Matching(partPrefix))
            _colours[name] = colour;
        Rebuild();
    }

    /// Leaves out (or puts back) every body part whose name starts with the prefix; "Head" takes the whole head.
    public void Hide(string partPrefix, bool hidden = true)
    {
        foreach (var name in Matching(partPrefix))
        {
            if (hidden)
                _hidden.Add(name);
            else
                _hidden.Remove(name);
        }
        Rebuild();
    }

    public Transform Bone(string name) => Bones.TryGetValue(name, out var bone) ? bone : throw new KeyNotFoundException($"The humanoid has no bone named {name}");

    public AimIK AimIK => Root.GetComponent<AimIK>()!;

    public LookAtIK LookAtIK => Root.GetComponent<LookAtIK>()!;

    public FullBodyIK FullBodyIK => Root.GetComponent<FullBodyIK>()!;

    public HumanoidBody Body => Root.GetComponent<HumanoidBody>()!;

    public Ragdoll Ragdoll => Root.GetComponent<Ragdoll>()!;

    private List<string> Matching(string prefix)
    {
        ArgumentException.ThrowIfNullOrEmpty(prefix);
        var names = HumanoidMeshes.Parts.Where(p => p.Name.StartsWith(prefix, StringComparison.Ordinal)).Select(p => p.Name).ToList();
        return names.Count > 0 ? names : throw new KeyNotFoundException($"The humanoid has no body part whose name starts with {prefix}");
    }

    // A fresh mesh, so characters already made from the template keep theirs.
    private void Rebuild()
    {
        BodyRenderer.Mesh = HumanoidMeshes.BuildBody(BodyRenderer.Transform, Bones, _order, _look, _colours, _hidden);
        BodyRenderer.LowDetails = HumanoidMeshes.LowDetails(BodyRenderer.Transform, Bones, _order, _look, _colours, _hidden);
    }
}
