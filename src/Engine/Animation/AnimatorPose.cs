/*
 * Blends the clip samples of a frame and writes them to the bones. The constructor resolves each
 * animated path of the layout to a bone slot and records a rest pose. Each frame then needs Begin
 * to clear the sums, one Add for each clip that plays, and Apply to write the result. Add keeps a
 * total weight per bone and channel, from which Apply works out how much of the rest pose to mix
 * in.
 */
using Engine.Diagnostics;

namespace Engine.Animation;

/// One animator's bones and the blend of the frame's clip samples on them.
internal sealed class AnimatorPose
{
    private readonly ControllerLayout _layout;
    /// <summary>
    /// Maps a path index of the layout to a bone slot, or to -1 when the path led to no bone; Add
    /// skips those.
    /// </summary>
    private readonly int[] _slotOfPath;
    private readonly Transform[] _bones;
    private readonly bool[] _rotated;
    private readonly bool[] _moved;
    private readonly Vector3[] _restPosition;
    private readonly Quaternion[] _restRotation;
    private readonly Vector3[] _position;
    private readonly Quaternion[] _rotation;
    private readonly float[] _positionWeight;
    private readonly float[] _rotationWeight;

    public AnimatorPose(ControllerLayout layout, Transform root, Skeleton? skeleton)
    {
        _layout = layout;
        _slotOfPath = new int[layout.Paths.Length];
        var bones = new List<Transform>();
        var rotated = new List<bool>();
        var moved = new List<bool>();
        for (var p = 0; p < layout.Paths.Length; p++)
        {
            var bone = Resolve(root, skeleton, layout.Paths[p]);
            if (bone is null)
            {
                Log.Warning($"Animator -> {root.Name} -> {layout.Controller.Name} animates {layout.Paths[p]}, which is not under {root.Name}");
                _slotOfPath[p] = -1;
                continue;
            }
            // Two paths may name one bone (a full path and its bare name): they share a slot.
            var slot = bones.IndexOf(bone);
            if (slot < 0)
            {
                bones.Add(bone);
                rotated.Add(false);
                moved.Add(false);
                slot = bones.Count - 1;
            }
            // Flags are combined over the paths that share the slot. Apply writes only flagged
            // channels, so a bone that clips merely rotate keeps its position.
            rotated[slot] |= layout.PathRotated[p];
            moved[slot] |= layout.PathMoved[p];
            _slotOfPath[p] = slot;
        }
        _bones = [.. bones];
        _rotated = [.. rotated];
        _moved = [.. moved];
        var n = _bones.Length;
        _restPosition = new Vector3[n];
        _restRotation = new Quaternion[n];
        for (var i = 0; i < n; i++)
        {
            // Bones outside the skeleton, or all of them without one, take as rest whatever local
            // pose they hold now, so build this before anything moves them.
            var k = skeleton?.IndexOf(_bones[i]) ?? -1;
            _restPosition[i] = k >= 0 ? skeleton!.RestPosition(k) : _bones[i].LocalPosition;
            _restRotation[i] = k >= 0 ? skeleton!.RestRotation(k) : _bones[i].LocalRotation;
        }
        _position = new Vector3[n];
        _rotation = new Quaternion[n];
        _positionWeight = new float[n];
        _rotationWeight = new float[n];
    }

    public int BoneCount => _bones.Length;

    public void Begin()
    {
        Array.Clear(_position);
        // Leaves all-zero quaternions, not identities, which is the right start for a weighted
        // sum.
        Array.Clear(_rotation);
        Array.Clear(_positionWeight);
        Array.Clear(_rotationWeight);
    }

    /// Adds a clip sampled at a time (seconds within the clip) with a weight.
    public void Add(int clipSlot, float time, float weight)
    {
        var clip = _layout.Clips[clipSlot];
        var loop = clip.IsLooping ? clip.Length : 0f;
        var rotations = clip.SealedRotations;
        var rotationPaths = _layout.RotationPaths[clipSlot];
        for (var i = 0; i < rotations.Length; i++)
        {
            // Entry i of the path list belongs to curve i of the clip, and the path index leads on
            // to the bone slot.
            var slot = _slotOfPath[rotationPaths[i]];
            if (slot < 0)
                continue;
            var q = rotations[i].Sample(time, loop);
            // Blend on the rest pose's hemisphere so opposite signs of one rotation do not cancel.
            if (Quaternion.Dot(q, _restRotation[slot]) < 0f)
                q = -q;
            _rotation[slot] += q * weight;
            // Weights are kept apart for rotation and position, since a clip may animate only one
            // of them on a bone.
            _rotationWeight[slot] += weight;
        }
        var positions = clip.SealedPositions;
        var positionPaths = _layout.PositionPaths[clipSlot];
        for (var i = 0; i < positions.Length; i++)
        {
            var slot = _slotOfPath[positionPaths[i]];
            if (slot < 0)
                continue;
            _position[slot] += positions[i].Sample(time, loop) * weight;
            _positionWeight[slot] += weight;
        }
    }

    /// Writes the blend to the bones; the share of clips that leave a bone alone goes to its rest pose.
    public void Apply()
    {
        for (var i = 0; i < _bones.Length; i++)
        {
            var bone = _bones[i];
            if (_rotated[i])
            {
                // If a clip at 0.3 turns this bone and the one at 0.7 does not touch it, the sum
                // holds 0.3 and the rest pose supplies 0.7. Without that share the bone's values
                // would shrink toward zero.
                var missing = 1f - _rotationWeight[i];
                var q = missing > 0f ? _rotation[i] + _restRotation[i] * missing : _rotation[i];
                bone.LocalRotation = q;
            }
            if (_moved[i])
            {
                var missing = 1f - _positionWeight[i];
                bone.LocalPosition = missing > 0f ? _position[i] + _restPosition[i] * missing : _position[i];
            }
        }
    }

    private static Transform? Resolve(Transform root, Skeleton? skeleton, string path)
    {
        if (path.Length == 0)
            return root;
        var found = root.Find(path);
        // A path with a slash must match from the root or it fails. Only a bare name goes on to
        // the skeleton and then to a search through all depths.
        if (found is not null || path.Contains('/'))
            return found;
        return skeleton?.Find(path) ?? root.FindDeep(path);
    }
}
