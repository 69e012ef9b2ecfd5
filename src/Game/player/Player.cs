using Corlith;
using Engine;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Rendering.Effects;

namespace Korv;

/// The sniper: health, the rifle in hand and the four states that decide what the character does each frame.
public sealed class Player : Behaviour, IPlayerInit, IRespawnSource, IEnemyTarget
{
    private const float OutlineMinFov = 10.5f;
    private const float OutlineFovRange = 49.5f;

    [Field] private Transform? _rootBone;
    [Field] private CharacterController? _characterController;
    [Field] private PlayerSettings _playerSettings = new();
    [Field] private Transform? _weaponHolder;
    [Field] private PlayerBehaviorIdle? _playerBehaviorIdle;
    [Field] private PlayerBehaviorMove? _playerBehaviorMove;
    [Field] private PlayerBehaviorShooting? _playerBehaviorShooting;
    [Field] private PlayerBehaviorDead? _playerBehaviorDead;
    [Field] private Transform? _tpvCameraLookAt;
    [Field] private Transform? _aimIKIdleTarget;
    [Field] private Transform? _lookAtIKTarget;
    [Field] private Transform? _lookAtIKScopeTarget;
    [Field] private ParticleSystem? _bloodParticle;
    [Field] private Transform? _enemyAimPoint;
    private readonly Dictionary<Type, IPlayerBehavior> _behaviorMap = [];
    private int _currentHealth;
    private float _lastFOV = float.NaN;
    private AppManager? _levelManager;
    private Level? _subscribedLevel;

    public event Action<IPlayerBehavior>? OnBehaviorChangedEvent;

    public event Action<ELoseType>? OnPlayerDiedEvent;

    public event Action? OnRespawnEvent;

    public Transform RootBone => _rootBone ?? Transform;

    public CharacterController CharacterController => _characterController ?? throw new InvalidOperationException($"{Name} has no character rig");

    public PlayerSettings PlayerSettings
    {
        get => _playerSettings;
        set => _playerSettings = value ?? throw new ArgumentNullException(nameof(value));
    }

    public Transform WeaponHolder => _weaponHolder ?? Transform;

    public PlayerBehaviorShooting PlayerBehaviorShooting => _playerBehaviorShooting ?? throw new InvalidOperationException($"{Name} cannot shoot");

    public PlayerBehaviorMove PlayerBehaviorMove => _playerBehaviorMove ?? throw new InvalidOperationException($"{Name} cannot walk");

    public Transform TPVCameraLookAt => _tpvCameraLookAt ?? Transform;

    public Transform AimIKIdleTarget => _aimIKIdleTarget ?? Transform;

    public Transform LookAtIKTarget => _lookAtIKTarget ?? Transform;

    public Transform LookAtIKScopeTarget => _lookAtIKScopeTarget ?? Transform;

    public IPlayerBehavior? CurrentBehavior { get; private set; }

    public bool IsDie { get; private set; }

    public SniperRifle? EquipRifle { get; private set; }

    public int CurrentHealth => _currentHealth;

    /// Where the enemies aim and run to: the sniper's chest.
    public Transform AimPoint => _enemyAimPoint ?? Transform;

    public Transform OwnTransform => Transform;

    public CollisionType DamageType => CollisionType.Body;

    bool IEnemyTarget.IsDead => IsDie;

    /// The sniper's last shot decides the fight; the enemies hold their fire through its flight.
    public bool IsCriticalShot => _playerBehaviorShooting?.IsCriticalShot == true;

    /// The rifle template equipped when the application is ready (the store's current rifle once it exists).
    [field: Field] public GameObject? DefaultRifle { get; set; }

    public void Init()
    {
        _levelManager = AppManager.Instance;
        CharacterController.Init(this);
        var levels = _levelManager?.LevelsController ?? throw new InvalidOperationException("The player needs the level progression");
        Register(_playerBehaviorIdle);
        Register(_playerBehaviorMove);
        Register(_playerBehaviorShooting);
        Register(_playerBehaviorDead);
        foreach (var behavior in _behaviorMap.Values)
            behavior.Init(levels);
        _currentHealth = _playerSettings.MaxHealth;
        _levelManager.OnAppInitializedEvent += OnAppInitialized;
    }

    public T? GetBehavior<T>() where T : class, IPlayerBehavior => _behaviorMap.TryGetValue(typeof(T), out var b) ? b as T : null;

    /// An enemy's shot or blow; the sniper takes the value whatever the direction.
    public void TakeDamage(int value, Vector3 forceDirection, Transform? hitPoint) => TakeDamage(value);

    public void TakeDamage(int value)
    {
        Log.Info($"Player current health: {_currentHealth}. Damage {value}");
        _levelManager?.UIManager?.DamageOverlayImage?.Show();
        if (_levelManager?.LevelsController?.LevelsData.IgnoreDamage != true)
            _currentHealth -= value;
        _levelManager?.CamerasController?.TPV?.ShakeCamera();
        GameFeedback.Play(SFXType.PlayerGrunt, VibroType.ImpactHeavy);
        _bloodParticle?.Play();
        CharacterController.AimIKPoint?.Shake();
        if (CurrentBehavior is not Korv.PlayerBehaviorShooting)
            CharacterController.Animator?.SetTrigger(PlayerAnimator.ImpactDamage);
        if (_currentHealth <= 0)
            Die();
    }

    public void ResetHealth() => _currentHealth = _playerSettings.MaxHealth;

    public void EquipWeapon(GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (EquipRifle is { } previous)
        {
            Log.Info("Destroy prev rifle");
            GameObject.Destroy(previous.GameObject);
        }
        var holder = WeaponHolder;
        var rifle = GameObject.Instantiate(template, holder.Position, holder.Rotation, holder);
        rifle.Name = template.Name;
        rifle.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        Log.Info("equip new rifle");
        EquipRifle = rifle.GetComponent<SniperRifle>() ?? throw new InvalidOperationException($"{template.Name} is not a rifle");
        rifle.SetActive(true);
        EquipRifle.SniperRifleStats.Init();
        CharacterController.ArmIK();
    }

    /// The store's current skin once the store exists; until then the sniper keeps the outfit it was built in.
    public void EquipSkin(bool withSound = true)
    {
        if (withSound)
            GameFeedback.Play(SFXType.UIEquip);
    }

    /// Kills the sniper once; a later hit on the body changes nothing.
    public void Die()
    {
        if (IsDie)
            return;
        IsDie = true;
        SetBehaviorDead();
        _levelManager?.LevelsController?.CurrentLevel?.OnPlayerDie();
        OnPlayerDiedEvent?.Invoke(ELoseType.PlayerDie);
    }

    public void Respawn()
    {
        SetBehaviorIdle();
        IsDie = false;
        var level = _levelManager?.LevelsController?.CurrentLevel;
        level?.Respawn();
        _levelManager?.CamerasController?.EnableTPVCamera();
        level?.EnableEnemyArmorIndicators();
        ResetHealth();
        OnRespawnEvent?.Invoke();
    }

    public void SetBehaviorIdle() => SetBehavior(_playerBehaviorIdle);

    public void SetBehaviorMove() => SetBehavior(_playerBehaviorMove);

    public void SetBehaviorShooting() => SetBehavior(_playerBehaviorShooting);

    public void SetBehaviorDead() => SetBehavior(_playerBehaviorDead);

    public void SetBehaviorByDefault() => SetBehaviorIdle();

    /// The outline width follows the field of view: thin when zoomed in, thick at the wide view.
    public static float OutlineWidthFor(float fieldOfView, LevelsData data)
    {
        var t = Math.Clamp((fieldOfView - OutlineMinFov) / OutlineFovRange, 0f, 1f);
        return data.MinOutlineWidth + t * (data.MaxOutlineWidth - data.MinOutlineWidth);
    }

    internal void Set(Transform rootBone, CharacterController rig, Transform weaponHolder, PlayerBehaviorIdle idle, PlayerBehaviorMove move,
        PlayerBehaviorShooting shooting, PlayerBehaviorDead dead, Transform tpvLookAt, Transform idleTarget, Transform lookAt,
        Transform scopeLookAt, ParticleSystem? blood, Transform aimPoint)
    {
        _enemyAimPoint = aimPoint;
        (_rootBone, _characterController, _weaponHolder) = (rootBone, rig, weaponHolder);
        (_playerBehaviorIdle, _playerBehaviorMove, _playerBehaviorShooting, _playerBehaviorDead) = (idle, move, shooting, dead);
        (_tpvCameraLookAt, _aimIKIdleTarget, _lookAtIKTarget, _lookAtIKScopeTarget, _bloodParticle) = (tpvLookAt, idleTarget, lookAt, scopeLookAt, blood);
    }

    protected override void Update()
    {
        CurrentBehavior?.Tick();
        UpdateOutline();
    }

    protected override void LateUpdate() => CurrentBehavior?.LateTick();

    protected override void OnDestroy()
    {
        if (_levelManager is not null)
            _levelManager.OnAppInitializedEvent -= OnAppInitialized;
        if (_subscribedLevel is not null)
        {
            _subscribedLevel.OnLevelStartedEvent -= OnLevelStarted;
            _subscribedLevel.OnLevelFinishedEvent -= OnLevelFinished;
        }
    }

    private void Register(IPlayerBehavior? behavior)
    {
        if (behavior is not null)
            _behaviorMap[behavior.GetType()] = behavior;
    }

    private void SetBehavior(IPlayerBehavior? next)
    {
        if (next is null)
            return;
        CurrentBehavior?.Exit();
        CurrentBehavior = next;
        next.Enter();
        OnBehaviorChangedEvent?.Invoke(next);
    }

    private void OnAppInitialized()
    {
        if (DefaultRifle is not null)
            EquipWeapon(DefaultRifle);
        else
            Log.Error($"{Name}: no rifle to equip");
        EquipSkin(false);
        _subscribedLevel = _levelManager?.LevelsController?.CurrentLevel;
        if (_subscribedLevel is null)
            return;
        _subscribedLevel.OnLevelStartedEvent += OnLevelStarted;
        _subscribedLevel.OnLevelFinishedEvent += OnLevelFinished;
    }

    private void OnLevelStarted()
    {
        SetBehaviorMove();
        _levelManager?.CamerasController?.EnableTPVCamera();
    }

    private void OnLevelFinished() => CharacterController.EnableHead(false);

    private void UpdateOutline()
    {
        var data = _levelManager?.LevelsController?.LevelsData;
        if (data is null || Camera.Main is not { } main || main.FieldOfView == _lastFOV)
            return;
        data.OutlineWidth = OutlineWidthFor(main.FieldOfView, data);
        _lastFOV = main.FieldOfView;
    }
}
