using Engine;

namespace Korv;

/// The bomb mission's hint: once the planter kneels to plant, the game page's arrow points at him.
public sealed class PlantBombTutorial : Behaviour
{
    [Field] private Transform? _target;
    [Field] private EnemyWithBombController? _enemyWithBomb;
    private UIArrowTutorial? _arrow;

    internal void Set(EnemyWithBombController planter, Transform target, UIArrowTutorial arrow)
    {
        (_enemyWithBomb, _target, _arrow) = (planter, target, arrow);
        planter.OnStartBombPlantEvent += OnStartBombPlant;
    }

    protected override void OnDestroy()
    {
        if (_enemyWithBomb is not null)
            _enemyWithBomb.OnStartBombPlantEvent -= OnStartBombPlant;
    }

    private void OnStartBombPlant()
    {
        if (_enemyWithBomb is { IsDead: false } planter && _target is not null)
            _arrow?.Show(_target, UIArrowTutorial.KillText, planter);
    }
}
