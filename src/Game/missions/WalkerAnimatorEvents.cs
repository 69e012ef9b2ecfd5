using Engine;
using Engine.Animation;

namespace Korv;

/// Hears the animation events of the bomb planter and the suitcase recipient: taking out, placing and leaving the
/// bomb, and the end of a stand-up.
public sealed class WalkerAnimatorEvents : Behaviour, IAnimationEventReceiver
{
    [Field] private NPCControllerBase? _controller;

    public NPCControllerBase? Controller
    {
        get => _controller;
        set => _controller = value;
    }

    public void OnAnimationEvent(string name, AnimationEvent e)
    {
        switch (_controller, name)
        {
            case (EnemyWithBombController bomber, HumanoidPeopleClips.TakeBombEvent):
                bomber.ShowBomb();
                break;
            case (EnemyWithBombController bomber, HumanoidPeopleClips.BombPlantingEvent):
                bomber.PlantBomb();
                break;
            case (EnemyWithBombController bomber, HumanoidPeopleClips.BombPlantedEvent):
                bomber.OnBombPlanted();
                break;
            case (EnemyWithBombController bomber, HumanoidEnemyClips.GetUpEvent):
                bomber.OnGetUp();
                break;
            case (EnemySuitcaseRecipient recipient, HumanoidEnemyClips.GetUpEvent):
                recipient.OnRecipientGetUp();
                break;
        }
    }
}
