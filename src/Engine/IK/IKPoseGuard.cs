namespace Engine.IK;

/// Remembers the rotations a solver found and left on its bones, so that the next frame starts from the animated pose
/// instead of from last frame's solution on bones that nothing else writes.
internal sealed class IKPoseGuard
{
    private Transform?[] _bones = new Transform?[4];
    private Quaternion[] _before = new Quaternion[4];
    private Quaternion[] _written = new Quaternion[4];
    private int _count;
    private bool _committed;

    /// Puts back the pose from before the last solve on each bone that still holds exactly what the solver wrote.
    public void Restore()
    {
        if (!_committed)
            return;
        _committed = false;
        for (var i = _count - 1; i >= 0; i--)
        {
            var bone = _bones[i]!;
            if (bone.LocalRotation == _written[i])
                bone.LocalRotation = _before[i];
        }
    }

    public void Begin()
    {
        _count = 0;
        _committed = false;
    }

    public void Track(Transform? bone)
    {
        if (bone is null)
            return;
        for (var i = 0; i < _count; i++)
        {
            if (_bones[i] == bone)
                return;
        }
        if (_count == _bones.Length)
        {
            Array.Resize(ref _bones, _count * 2);
            Array.Resize(ref _before, _count * 2);
            Array.Resize(ref _written, _count * 2);
        }
        _bones[_count] = bone;
        _before[_count] = bone.LocalRotation;
        _count++;
    }

    public void Commit()
    {
        for (var i = 0; i < _count; i++)
            _written[i] = _bones[i]!.LocalRotation;
        _committed = true;
    }
}
