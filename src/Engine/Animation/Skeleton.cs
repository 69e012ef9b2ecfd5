namespace Engine.Animation;

/// The named bones of a character (transforms under one root bone) and their rest pose, so that animation, IK,
/// hit zones and ragdolls can find a bone by name.
public sealed class Skeleton : Component
{
    [Field] private Transform? _rootBone;
    [Field] private Transform[] _bones = [];
    [Field] private Vector3[] _restPositions = [];
    [Field] private Quaternion[] _restRotations = [];
    private Dictionary<string, int>? _byName;

    public Transform? RootBone => _rootBone;

    public IReadOnlyList<Transform> Bones => _bones;

    public int BoneCount => _bones.Length;

    /// Sets the bones, each the root bone or under it, with unique names; their current local pose becomes the rest pose.
    public void SetBones(Transform rootBone, IReadOnlyList<Transform> bones)
    {
        ArgumentNullException.ThrowIfNull(rootBone);
        ArgumentNullException.ThrowIfNull(bones);
        if (!rootBone.IsChildOf(Transform))
            throw new ArgumentException($"{Name}: the root bone {rootBone.Name} is not under the skeleton's object", nameof(rootBone));
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var bone in bones)
        {
            if (bone is null || !bone.IsChildOf(rootBone))
                throw new ArgumentException($"{Name}: bone {bone?.Name ?? "null"} is not under the root bone {rootBone.Name}", nameof(bones));
            if (!names.Add(bone.Name))
                throw new ArgumentException($"{Name}: two bones are named {bone.Name}", nameof(bones));
        }
        _rootBone = rootBone;
        _bones = [.. bones];
        _restPositions = new Vector3[_bones.Length];
        _restRotations = new Quaternion[_bones.Length];
        for (var i = 0; i < _bones.Length; i++)
        {
            _restPositions[i] = _bones[i].LocalPosition;
            _restRotations[i] = _bones[i].LocalRotation;
        }
        _byName = null;
    }

    /// The bone with the name, or null.
    public Transform? Find(string boneName)
    {
        var i = IndexOf(boneName);
        return i < 0 ? null : _bones[i];
    }

    public int IndexOf(string boneName)
    {
        if (_byName is null)
        {
            var map = new Dictionary<string, int>(_bones.Length, StringComparer.Ordinal);
            for (var i = 0; i < _bones.Length; i++)
                map[_bones[i].Name] = i;
            _byName = map;
        }
        return _byName.TryGetValue(boneName, out var index) ? index : -1;
    }

    public int IndexOf(Transform bone) => Array.IndexOf(_bones, bone);

    public Vector3 RestPosition(int index) => _restPositions[index];

    public Quaternion RestRotation(int index) => _restRotations[index];

    /// Puts every bone back in its rest pose.
    public void ResetToRest()
    {
        for (var i = 0; i < _bones.Length; i++)
            _bones[i].SetLocalPositionAndRotation(_restPositions[i], _restRotations[i]);
    }
}
