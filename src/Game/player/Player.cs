using Corlith;
using Engine;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Rendering.Effects;

namespace Korv;

/// The sniper: health, the rifle in hand and the four states that decide what the character does each frame.
public sealed class Player : Behaviour, IPlayerInit, IRespawnSource, IEnemyTarget, ICameraSubject
{
    /// The sniper of the current world's game scene, once spawned.
    public static Player? Current => World.Current?.Services.Get<Player>();

    private const float OutlineMinFov = 10.5f;
    private const float OutlineFovRange = 49.5f;
    private const string HeadPartPrefix = "Head.";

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
    private GameRun? _run;
    private GameRun.ReadyWait _ready;
    /// <summary>
    /// Remembered so that `OnDestroy` detaches from the very level that was subscribed to, even if
    /// the current level has changed since.
    /// </summary>
    private Level? _subscribedLevel;

    public event Action<IPlayerBehavior>? OnBehaviorChangedEvent;

    public event Action<ELoseType>? OnPlayerDiedEvent;

    public event Action? OnRespawnEvent;

    public Transform RootBone => _rootBone ?? Transform;

    /// <summary>
    /// Unlike the transforms, which fall back to the player's own, a missing rig has no usable
    /// substitute and throws, as do the shooting and moving states.
    /// </summary>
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

    public SniperScope? Scope => EquipRifle?.Scope;

    public event Action? OnCameWaypointEvent
    {
        add => PlayerBehaviorMove.OnCameWaypointEvent += value;
        remove => PlayerBehaviorMove.OnCameWaypointEvent -= value;
    }

    public event Action? OnEnterAimEvent
    {
        add => PlayerBehaviorShooting.OnEnterAimEvent += value;
        remove => PlayerBehaviorShooting.OnEnterAimEvent -= value;
    }

    public event Action? OnExitAimEvent
    {
        add => PlayerBehaviorShooting.OnExitAimEvent += value;
        remove => PlayerBehaviorShooting.OnExitAimEvent -= value;
    }

    public event Action? OnCriticalShotEvent
    {
        add => PlayerBehaviorShooting.OnCriticalShotEvent += value;
        remove => PlayerBehaviorShooting.OnCriticalShotEvent -= value;
    }

    public void EnableHead(bool enabled) => CharacterController.EnableHead(enabled);

    public SniperRifle? EquipRifle { get; private set; }

    public int CurrentHealth => _currentHealth;

    /// Where the enemies aim and run to: the sniper's chest.
    public Transform AimPoint => _enemyAimPoint ?? Transform;

    public Transform OwnTransform => Transform;

    public CollisionType DamageType => CollisionType.Body;

    bool IEnemyTarget.IsDead => IsDie;

    /// The sniper's last shot decides the fight; the enemies hold their fire through its flight.
    public bool IsCriticalShot => _playerBehaviorShooting?.IsCriticalShot == true;

    /// The scope is up and a release would fire.
    public bool IsRifleRaised => CurrentBehavior is Korv.PlayerBehaviorShooting shooting && shooting.IsRaised;

    /// Raises the scope as a touch on the view would, when the rifle is down and ready; false otherwise.
    public bool RaiseRifle()
    {
        if (CurrentBehavior is not PlayerBehaviorIdle || IsDie || _characterController is not { IsAimingToDownEnd: true })
            return false;
        SetBehaviorShooting();
        return true;
    }

    /// Takes a raised rifle down without a shot; false when it was not raised.
    public bool LowerRifle() => CurrentBehavior is Korv.PlayerBehaviorShooting shooting && shooting.Lower();

    public void Init()
    {
        _run = GameRun.Current;
        CharacterController.Init(this);
        Register(_playerBehaviorIdle);
        Register(_playerBehaviorMove);
        Register(_playerBehaviorShooting);
        Register(_playerBehaviorDead);
        foreach (var behavior in _behaviorMap.Values)
            behavior.Init();
        _currentHealth = _playerSettings.MaxHealth;
        _ready = GameRun.WhenInitialized(OnAppInitialized);
    }

    /// <summary>
    /// Looks up the exact type: asking for `PlayerBehaviorMove` finds that state, while asking for
    /// `IPlayerBehavior` gives null, because no state is stored under the interface.
    /// </summary>
    public T? GetBehavior<T>() where T : class, IPlayerBehavior => _behaviorMap.TryGetValue(typeof(T), out var b) ? b as T : null;

    /// An enemy's shot or blow; the sniper takes the value whatever the direction, and the HUD is told where from.
    public void TakeDamage(int value, Vector3 forceDirection, Transform? hitPoint)
    {
        if (forceDirection.LengthSquared() > 1e-8f)
            OnHurtEvent?.Invoke(Vector3.Normalize(forceDirection));
        TakeDamage(value);
    }

    /// Raised when an enemy's shot or blow lands, with the direction it travelled (from the attacker to the sniper).
    public event Action<Vector3>? OnHurtEvent;

    public void TakeDamage(int value)
    {
        Log.Info($"Player current health: {_currentHealth}. Damage {value}");
        IGameHud.Current?.ShowHurt();
        if (_run?.LevelsData.IgnoreDamage != true)
            _currentHealth -= value;
        CamerasController.Current?.TPV?.ShakeCamera();
        GameFeedback.Play(SFXType.PlayerGrunt, VibroType.ImpactHeavy);
        _bloodParticle?.Play();
        CharacterController.AimIKPoint?.Shake();
        if (CurrentBehavior is not Korv.PlayerBehaviorShooting)
            CharacterController.Animator?.SetTrigger(PlayerAnimator.ImpactDamage);
        if (_currentHealth <= 0)
            Die();
    }

    public void ResetHealth() => _currentHealth = _playerSettings.MaxHealth;

    /// Carries a copy of the store's rifle: the copy keeps the store rifle's name, so it shares its stored choices, and
    /// its stats are set up from its own slots, so damage, zoom and the scope are the store's.
    public void EquipWeapon(StoreRifle storeRifle)
    {
        ArgumentNullException.ThrowIfNull(storeRifle);
        // The old copy is destroyed and forgotten before the new one is made, so the holder
        // carries a single rifle.
        if (EquipRifle is { } previous)
        {
            Log.Info("Destroy prev rifle");
            GameObject.Destroy(previous.GameObject);
            EquipRifle = null;
        }
        storeRifle.SniperRifleStats?.EnableUpgradeOutline(false);
        var template = storeRifle.GameObject;
        var holder = WeaponHolder;
        var rifle = GameObject.Instantiate(template, holder.Position, holder.Rotation, holder);
        // Names tie the copy to the store rifle's saved choices, so this must come before `Init`
        // of the stats below.
        rifle.Name = template.Name;
        rifle.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        rifle.Transform.LocalScale = Vector3.One;
        Log.Info("equip new rifle");
        var carried = rifle.GetComponent<SniperRifle>() ?? throw new InvalidOperationException($"{template.Name} is not a rifle");
        // The carried rifle draws on its own layer, which the view through the scope leaves out.
        PlayerFactory.SetLayer(rifle, Engine.Physics.Layers.Scope);
        // The copy is switched on explicitly, since the store's rifle may be inactive when it is
        // copied.
        rifle.SetActive(true);
        carried.SniperRifleStats.Init();
        carried.SniperRifleStats.EnableUpgradeOutline(false);
        EquipRifle = carried;
        // Comes after `EquipRifle` is set, because `ArmIK` takes the grip point from there.
        CharacterController.ArmIK();
    }

    /// Wears the store's worn skin on the sniper's own body: its colours on the one skinned mesh and its head gear
    /// moved onto the head bone.
    public void EquipSkin(bool withSound = true)
    {
        if (StoreManager.Current?.PlayerSkins is not { } skins)
        {
            if (withSound)
                GameFeedback.Play(SFXType.UIEquip);
            return;
        }
        // At start-up nothing is worn yet: the stored skin is put on first.
        if (skins.CopiedPlayerSkin is null)
            skins.EquipSkin(withSound);
        else if (withSound)
            GameFeedback.Play(SFXType.UIEquip);
        if (skins.CopiedPlayerSkin is { } skin)
            WearSkin(skin);
    }

    /// Puts a worn skin copy on: the body mesh is taken bone for bone by name, the head gear moves onto the sniper's
    /// head, and the gear of the previous skin goes.
    public void WearSkin(PlayerSkin skin)
    {
        // The body is changed before the head is looked for, so a skeleton without a head bone
        // still gets the new mesh and material but keeps its old gear.
        ArgumentNullException.ThrowIfNull(skin);
        var body = GameObject.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true);
        if (body is null || skin.Body is not { } source)
        {
            Log.Warning($"{Name}: the skin {skin.Name} has no body to wear");
            return;
        }
        TransferMesh.Rebind(source, body, RootBone);
        if (skin.Body.Material is { } material)
            body.Material = material;
        var head = FindBone(RootBone, HumanoidBones.Head);
        if (head is null)
            return;
        var removed = new List<GameObject>();
        // Counts down so that a child leaving the list does not shift one that is still to be
        // visited.
        for (var i = head.ChildCount - 1; i >= 0; i--)
        {
            var child = head.GetChild(i).GameObject;
            // Both tests are needed: other children of the head bone, such as further bones or
            // attached points, must survive a change of skin.
            if (child.Name.StartsWith(HeadPartPrefix, StringComparison.Ordinal) && child.GetComponent<MeshRenderer>() is not null)
            {
                removed.Add(child);
                child.SetActive(false);
                GameObject.Destroy(child);
            }
        }
        var gear = new List<Transform>();
        foreach (var part in skin.Head)
        {
            // Copies are moved instead of the skin's own parts, so the same skin can be worn
            // again. The name is kept because the prefix test above recognises old gear by it the
            // next time.
            var copy = GameObject.Instantiate(part, part.Transform.Parent);
            copy.Name = part.Name;
            gear.Add(copy.Transform);
        }
        if (gear.Count > 0)
            TransferMesh.Transfer(RootBone, gear);
        // The copies take the player's layer, so that they are drawn along with the body and not
        // by the layer of the store's skin.
        foreach (var part in gear)
            PlayerFactory.SetLayer(part.GameObject, GameObject.Layer);
        // The rig drops the destroyed parts from its list and takes in the new ones; otherwise
        // showing or hiding the head would touch dead objects and miss the new gear.
        CharacterController.ReplaceHeadParts(removed, gear.Select(g => g.GameObject));
    }

    /// <summary>
    /// Searches depth first, testing a parent before its children, and returns the first exact,
    /// case-sensitive match, or null when the tree has none.
    /// </summary>
    private static Transform? FindBone(Transform root, string name)
    {
        if (root.Name == name)
            return root;
        for (var i = 0; i < root.ChildCount; i++)
        {
            if (FindBone(root.GetChild(i), name) is { } found)
                return found;
        }
        return null;
    }

    /// Kills the sniper once; a later hit on the body changes nothing.
    public void Die()
    {
        if (IsDie)
            return;
        IsDie = true;
        SetBehaviorDead();
        Level.Current?.OnPlayerDie();
        OnPlayerDiedEvent?.Invoke(ELoseType.PlayerDie);
    }

    public void Respawn()
    {
        SetBehaviorIdle();
        IsDie = false;
        var level = Level.Current;
        level?.Respawn();
        CamerasController.Current?.EnableTPVCamera();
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
        // Maps 10.5 to 60 degrees onto 0 to 1 and clamps outside that range. A view of 35.25 gives
        // 24.75 / 49.5 = 0.5, halfway between the two widths; a scope at 5 degrees stays at the
        // minimum.
        var t = Math.Clamp((fieldOfView - OutlineMinFov) / OutlineFovRange, 0f, 1f);
        return data.MinOutlineWidth + t * (data.MaxOutlineWidth - data.MinOutlineWidth);
    }

    /// <summary>
    /// Has to run before `Init`, which registers whichever states these fields hold at that moment.
    /// </summary>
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
        // The state ticks first, so a zoom it changes in this frame already counts for the
        // outline.
        CurrentBehavior?.Tick();
        UpdateOutline();
    }

    protected override void LateUpdate() => CurrentBehavior?.LateTick();

    protected override void OnDestroy()
    {
        _ready.Cancel();
        if (_subscribedLevel is not null)
        {
            _subscribedLevel.OnLevelStartedEvent -= OnLevelStarted;
            _subscribedLevel.OnLevelFinishedEvent -= OnLevelFinished;
        }
    }

    /// <summary>
    /// A missing state is skipped, and a second one of the same type would replace the first.
    /// </summary>
    private void Register(IPlayerBehavior? behavior)
    {
        if (behavior is not null)
            _behaviorMap[behavior.GetType()] = behavior;
    }

    private void SetBehavior(IPlayerBehavior? next)
    {
        // A state that was not assigned leaves the current one running.
        if (next is null)
            return;
        CurrentBehavior?.Exit();
        // Assigned between `Exit` and `Enter`, so code called from `Enter` already sees the new
        // state as current. Passing the current state again is not filtered out: it exits and
        // enters anew.
        CurrentBehavior = next;
        next.Enter();
        OnBehaviorChangedEvent?.Invoke(next);
    }

    private void OnAppInitialized()
    {
        if (StoreManager.Current?.CurrentEquipRifle is { } rifle)
            EquipWeapon(rifle);
        else
            Log.Error($"{Name}: no rifle to equip");
        EquipSkin(false);
        _subscribedLevel = Level.Current;
        if (_subscribedLevel is null)
            return;
        _subscribedLevel.OnLevelStartedEvent += OnLevelStarted;
        _subscribedLevel.OnLevelFinishedEvent += OnLevelFinished;
    }

    private void OnLevelStarted()
    {
        SetBehaviorMove();
        CamerasController.Current?.EnableTPVCamera();
    }

    /// <summary>
    /// The level may end while the scope view has the head hidden, so it is shown again without the
    /// delay.
    /// </summary>
    private void OnLevelFinished() => CharacterController.EnableHead(false);

    private void UpdateOutline()
    {
        var data = _run?.LevelsData;
        if (data is null || Camera.Main is not { } main || main.FieldOfView == _lastFOV)
            return;
        data.OutlineWidth = OutlineWidthFor(main.FieldOfView, data);
        _lastFOV = main.FieldOfView;
    }
}
