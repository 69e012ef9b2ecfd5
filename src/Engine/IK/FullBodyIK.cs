namespace Engine.IK;

/// The switch of a character's whole IK: while it is disabled no solver on its object or below runs.
/// It also names the hand effectors, the limb solvers that put the hands on grips.
public sealed class FullBodyIK : Behaviour
{
    [Field] private LimbIK? _leftHand;
    [Field] private LimbIK? _rightHand;
    private readonly List<IKSolver> _found = [];

    public LimbIK? LeftHand
    {
        get => _leftHand;
        set => _leftHand = value;
    }

    public LimbIK? RightHand
    {
        get => _rightHand;
        set => _rightHand = value;
    }

    /// Makes every solver on the object and below obey this switch, including ones added after it.
    public void Refresh()
    {
        _found.Clear();
        GameObject.GetComponentsInChildren(_found, includeInactive: true);
        foreach (var solver in _found)
            solver.SetSwitch(this);
        _found.Clear();
    }

    protected override void Awake() => Refresh();

    protected override void OnDestroy()
    {
        GameObject.GetComponentsInChildren(_found, includeInactive: true);
        foreach (var solver in _found)
        {
            if (solver.Switch == this)
                solver.SetSwitch(null);
        }
        _found.Clear();
    }
}
