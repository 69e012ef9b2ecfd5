using Engine;

namespace Korv;

/// A police officer in cover, trading fire with the terrorists; the player must not hit it.
public sealed class PoliceFireController : NPCControllerBase, IPoliceOfficier
{
    public const string HideIdle = PeopleAnimator.HideIdle;
    public const string HideKnee = PeopleAnimator.HideKnee;

    [Field] private string _defaultAnim = HideIdle;

    public event Action<IPoliceOfficier>? OnPoliceOfficierDieEvent;

    /// The trigger it starts with: "HideIdle" or "HideKnee".
    public string DefaultAnim
    {
        get => _defaultAnim;
        set => _defaultAnim = value;
    }

    protected override void Start() => AnimationController?.SetTrigger(_defaultAnim);

    protected override void OnDie()
    {
        Level?.LoseLevel(ELoseType.PoliceOficerDie);
        OnPoliceOfficierDieEvent?.Invoke(this);
    }
}
