using Engine;

namespace Korv;

/// A scaffold of planks and poles: one hit anywhere brings it down with everyone standing on it.
public sealed class Scaffolding : Behaviour, ITrap
{
    [Field] private NPCControllerBase[] _npcController = [];
    [Field] private ScaffoldingElement[] _elements = [];
    [Field] private int _killCount;

    public bool IsCollapse { get; private set; }

    public int KillCount => _killCount;

    public IReadOnlyList<ScaffoldingElement> Elements => _elements;

    public IReadOnlyList<NPCControllerBase> Characters => _npcController;

    public void SetParts(ScaffoldingElement[] elements) => _elements = elements;

    /// The characters standing on it, who fall with it.
    public void SetCharacters(NPCControllerBase[] characters) => _npcController = characters;

    public void Collapse()
    {
        if (IsCollapse)
            return;
        IsCollapse = true;
        DailyMissionObserver.Current?.AddCollapsedScaffolding();
        foreach (var npc in _npcController)
        {
            if (npc.IsDead)
                continue;
            npc.Die(DeathType.Explosion);
            _killCount++;
        }
        foreach (var element in _elements)
            element.Collapse();
    }

    protected override void Awake()
    {
        foreach (var element in _elements)
            element.Init(this);
    }
}
