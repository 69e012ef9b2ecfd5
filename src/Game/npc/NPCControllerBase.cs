using Engine;

namespace Korv;

/// Every character of a level other than the player: health, death, the return to its start pose on a continue.
public abstract class NPCControllerBase : Behaviour
{
    [Field] private float _maxHealth = 100f;
    [Field] private NPCType _npcType;
    [Field] private Transform? _head;
    [Field] private Transform? _character;
    private Vector3 _startPosition;
    private Quaternion _startRotation = Quaternion.Identity;
    private AppManager? _appManager;

    public NPCType NPCType
    {
        get => _npcType;
        set => _npcType = value;
    }

    public float MaxHealth
    {
        get => _maxHealth;
        set => _maxHealth = value;
    }

    public Transform? Head
    {
        get => _head;
        set => _head = value;
    }

    public Transform? Character
    {
        get => _character;
        set => _character = value;
    }

    public float Health { get; protected set; }

    public bool IsDead { get; private set; }

    /// Kills the character; the steps after the first run even for one that is dead already.
    public void Die(DeathType deathType)
    {
        Health = 0f;
        IsDead = true;
        DisableOutline();
        // The body goes limp and falls; kinds that push it do so through their own hits.
        GetComponent<HumanoidBody>()?.Kill(Vector3.Zero, Transform.Position);
        OnDie();
    }

    public void DisableOutline()
    {
        foreach (var outline in GetComponentsInChildren<Engine.Rendering.Effects.Outline>(includeInactive: true))
            outline.Enabled = false;
    }

    /// Called on every character of the current section when the player fires without a silencer.
    public virtual void Triggered()
    {
    }

    /// Takes a hit already scaled by its zone; kinds that lose health override this.
    public virtual void Hit(CollisionType damageType, int value)
    {
    }

    public virtual void ResetDeath()
    {
        IsDead = false;
        Health = _maxHealth;
        if (GetComponent<HumanoidBody>() is { } body)
            body.Revive(_startPosition, _startRotation);
        Transform.SetPositionAndRotation(_startPosition, _startRotation);
        foreach (var outline in GetComponentsInChildren<Engine.Rendering.Effects.Outline>(includeInactive: true))
            outline.Enabled = outline.Color.A > 0f;
    }

    protected virtual void OnDie()
    {
    }

    protected virtual void OnAppInitialized()
    {
    }

    protected override void Awake()
    {
        Health = _maxHealth;
        _startPosition = Transform.Position;
        _startRotation = Transform.Rotation;
        _appManager = AppManager.Instance;
        if (_appManager is not null)
            _appManager.OnAppInitializedEvent += AppInitialized;
    }

    protected override void OnDestroy()
    {
        if (_appManager is not null)
            _appManager.OnAppInitializedEvent -= AppInitialized;
    }

    private void AppInitialized() => OnAppInitialized();
}
