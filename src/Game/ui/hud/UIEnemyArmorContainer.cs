using Engine;
using Engine.UI;

namespace Korv;

/// The parent of the armour badges floating over armoured enemies.
public sealed class UIEnemyArmorContainer : Behaviour
{
    [Field] private GameObject? _enemyArmorIndicatorPrefab;
    [Field] private List<UIEnemyArmorIndicator> _indicators = [];

    public IReadOnlyList<UIEnemyArmorIndicator> Indicators => _indicators;

    public GameObject? IndicatorPrefab
    {
        get => _enemyArmorIndicatorPrefab;
        set => _enemyArmorIndicatorPrefab = value;
    }

    /// Creates a badge for the enemy at scale 0; the enemy's armour scales it in when it starts wearing something.
    public UIEnemyArmorIndicator? SpawnIndicator(NPCControllerBase npc)
    {
        if (_enemyArmorIndicatorPrefab is null)
            return null;
        var go = GameObject.Instantiate(_enemyArmorIndicatorPrefab, Transform);
        go.SetActive(true);
        var indicator = go.GetComponent<UIEnemyArmorIndicator>()!;
        go.Transform.LocalScale = Vector3.Zero;
        _indicators.Add(indicator);
        indicator.Init(npc);
        return indicator;
    }
}
