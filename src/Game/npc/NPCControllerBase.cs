using System.Collections;
using Corlith;
using Engine;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Effects;
using Engine.Tweening;

namespace Korv;

/// Every character of a level other than the player: health, death (ragdoll, blood pool, electric shock, the slow
/// motion on a section's last kill), its outline, and the return to its start pose when a lost level is continued.
public abstract class NPCControllerBase : Behaviour
{
    private const float SlowMotionScale = 0.1f;
    private const float SlowMotionIn = 0.5f;
    private const float SlowMotionOut = 1.5f;
    private const float BloodPoolSize = 2f;
    private const float BloodPoolGrowth = 8f;
    private const float TemplateOutlineWidth = 2f; // until the player sets a width from the field of view

    [Field] private float _maxHealth = 100f;
    [Field] private NPCType _npcType;
    [Field] private Transform? _head;
    [Field] private Transform? _character;
    [Field] private Animator? _animationController;
    [Field] private Engine.Ragdoll.Ragdoll? _ragdoll;
    [Field] private Rigidbody? _rootBone;
    [Field] private GameObject? _bloodDecal;
    [Field] private Transform? _spine2Transform;
    [Field] private MeshRenderer[] _skinnedMeshRenderer = [];
    [Field] private Outline[] _outlines = [];
    private Vector3 _startPosition;
    private Quaternion _startRotation = Quaternion.Identity;
    private GameRun? _run;
    private GameRun.ReadyWait _ready;
    private ILevel? _level;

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

    public Animator? AnimationController
    {
        get => _animationController;
        set => _animationController = value;
    }

    public Engine.Ragdoll.Ragdoll? Ragdoll
    {
        get => _ragdoll;
        set => _ragdoll = value;
    }

    /// The pelvis body: traps push it and line-of-sight tests start from it.
    public Rigidbody? RootBone
    {
        get => _rootBone;
        set => _rootBone = value;
    }

    /// The blood pool shown under the body once it lies still; optional.
    public GameObject? BloodDecal
    {
        get => _bloodDecal;
        set => _bloodDecal = value;
    }

    public float Health { get; protected set; }

    public bool IsDead { get; private set; }

    /// True once the dead body has come to rest and stopped.
    public bool IsFrozen => _ragdoll is { IsFrozen: true };

    /// The game scene's run: the wallet, the player, the level's settings.
    protected GameRun? Run => _run;

    public IReadOnlyList<Outline> Outlines => _outlines;

    /// The level this character belongs to, once the game has started.
    protected ILevel? Level => _level ??= GetComponentInParent<ILevel>() ?? GameObject.World?.Services.Get<ILevel>();

    /// The level's side of the fight (target, damage, kill shot), when the character stands in a level.
    protected EnemyTargeting? Targeting => GetComponentInParent<EnemyTargeting>();

    /// Wires the parts of the character; called once by the template that builds it.
    public void SetParts(Transform spine, MeshRenderer[] surfaces, Outline[] outlines)
    {
        _spine2Transform = spine;
        _skinnedMeshRenderer = surfaces;
        _outlines = outlines;
    }

    /// Kills the character; the steps after the first run even for one that is dead already.
    public void Die(DeathType deathType)
    {
        if (!IsDead && Targeting?.Target?.IsCriticalShot != true && IsLastOfSection())
            SlowMotion();
        Health = 0f;
        IsDead = true;
        DisableOutline();
        if (deathType == DeathType.Electric && _character is not null)
        {
            var sparks = GameObject.Instantiate(EffectsImpact.ElectricSparks(_skinnedMeshRenderer), _character);
            sparks.Transform.LocalPosition = Vector3.Zero;
        }
        // The "Death" trigger, and the puppet going limp to freeze once it comes to rest.
        if (GetComponent<HumanoidBody>() is { } body)
            body.Kill(Vector3.Zero, Transform.Position);
        else
            _animationController?.SetTrigger(HumanoidController.Death);
        OnDie();
        if (IsActiveAndEnabled)
            StartRoutine(RunBloodDecal());
    }

    public void DisableOutline()
    {
        foreach (var outline in _outlines)
            outline.Enabled = false;
    }

    /// Sets each outline's width and mode from the level settings, and its colour for enemies and hostages.
    public virtual void SetupOutline()
    {
        var data = _run?.LevelsData ?? new LevelsData();
        foreach (var outline in _outlines)
        {
            outline.Width = OutlineWidth(data);
            outline.Mode = data.OutlineVisibleOnly ? OutlineMode.VisibleOnly : OutlineMode.Always;
            outline.Color = OutlineColour(data, outline.Color);
            outline.Enabled = outline.Color.A > 0f;
        }
    }

    /// The colour this character's kind wears in the palette in use; a bystander under the standard palette keeps its own.
    public virtual Color OutlineColour(LevelsData data, Color own)
    {
        var palette = OutlinePalette.Current;
        return _npcType switch
        {
            NPCType.Hostage => OutlinePalette.Protect(palette, data),
            NPCType.Enemy => OutlinePalette.Enemy(palette, data),
            _ when palette != OutlinePalette.Standard => OutlinePalette.Bystander(palette),
            _ => own,
        };
    }

    /// Repaints the outlines after the palette changed, leaving which are shown alone.
    public void RepaintOutline()
    {
        var data = _run?.LevelsData ?? new LevelsData();
        foreach (var outline in _outlines)
        {
            if (outline.Color.A > 0f)
                outline.Color = OutlineColour(data, outline.Color);
        }
    }

    /// Back to life where the character stood when the level was made: full health, outlines on, no blood.
    public virtual void ResetDeath()
    {
        IsDead = false;
        Health = _maxHealth;
        if (GetComponent<HumanoidBody>() is { } body)
            body.Revive(_startPosition, _startRotation);
        Transform.SetPositionAndRotation(_startPosition, _startRotation);
        if (_ragdoll is not null)
            _ragdoll.Mode = Engine.Ragdoll.RagdollMode.Kinematic;
        _bloodDecal?.SetActive(false);
        foreach (var outline in _outlines)
            outline.Enabled = outline.Color.A > 0f;
    }

    /// Called on every character of the current section when the player fires without a silencer.
    public virtual void Triggered()
    {
    }

    /// Takes a hit already scaled by its zone; kinds that lose health override this.
    public virtual void Hit(CollisionType damageType, int value)
    {
    }

    protected virtual void OnDie()
    {
    }

    protected virtual void OnAppInitialized()
    {
    }

    protected virtual void OnLevelStart()
    {
    }

    protected override void Awake()
    {
        Health = _maxHealth;
        _startPosition = Transform.Position;
        _startRotation = Transform.Rotation;
        _bloodDecal?.SetActive(false);
        _run = GameRun.Current;
        SetupOutline();
        _ready = GameRun.WhenInitialized(AppInitialized);
    }

    protected override void LateUpdate()
    {
        // The player narrows and widens outlines with the zoom; follow it every frame.
        var width = _run?.LevelsData.OutlineWidth ?? 0f;
        if (width <= 0f)
            return;
        foreach (var outline in _outlines)
            outline.Width = width;
    }

    protected override void OnDestroy()
    {
        _ready.Cancel();
        if (_level is not null)
            _level.OnLevelStartedEvent -= OnLevelStarted;
    }

    private void AppInitialized()
    {
        if (Level is { } level)
            level.OnLevelStartedEvent += OnLevelStarted;
        OnAppInitialized();
    }

    private void OnLevelStarted()
    {
        if (_ragdoll is not null)
            _ragdoll.Mode = Engine.Ragdoll.RagdollMode.Kinematic;
        OnLevelStart();
    }

    // Counted before this death is recorded, so the dying character is normally the one left.
    private bool IsLastOfSection()
    {
        if (Level is not { Waypoints.Length: > 0 } level)
            return false;
        var alive = 0;
        foreach (var npc in level.CurrentWaypoint.EnemyControllers)
        {
            if (!npc.IsDead)
                alive++;
        }
        return alive == 1;
    }

    private void SlowMotion()
    {
        Tween.To(() => Time.TimeScale, SetTimeScale, SlowMotionScale, GameSettings.SlowMotionSeconds(SlowMotionIn))
            .SetUpdate(true)
            .OnComplete(() => Tween.To(() => Time.TimeScale, SetTimeScale, 1f, GameSettings.SlowMotionSeconds(SlowMotionOut)).SetUpdate(true));
    }

    private void SetTimeScale(float value)
    {
        if (_run?.TimeScale is { } controller)
            controller.SetTimeScale(value);
        else
            Time.TimeScale = value;
        AudioGroupManager.Instance.MusicGroup.Settings.Pitch = value;
    }

    private IEnumerator RunBloodDecal()
    {
        while (_ragdoll is not null && !_ragdoll.IsFrozen)
            yield return null;
        if (_bloodDecal is null)
            yield break;
        var at = (_spine2Transform ?? Transform).Position;
        _bloodDecal.Transform.Position = at with { Y = Transform.Position.Y };
        _bloodDecal.Transform.LocalScale = Vector3.Zero;
        _bloodDecal.SetActive(true);
        _bloodDecal.Transform.TweenLocalScale(BloodPoolSize, BloodPoolGrowth);
    }

    private static float OutlineWidth(LevelsData data) => data.OutlineWidth > 0f ? data.OutlineWidth : TemplateOutlineWidth;
}
