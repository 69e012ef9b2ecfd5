using Corlith;
using Engine;
using Engine.Physics;
using Engine.Rendering.Effects;

namespace Korv;

/// A prop that blows up when hit: it kills the characters inside its blast, throws them, and sets off the explosives
/// and scaffolding around it in the same frame.
public class ExplosiveItem : Behaviour, ITakeDamage, IExplodable, ITrap
{
    private const float ShortestDirection = 0.00001f;

    [Field] private float _explosionRadius = 5f;
    [Field] private float _explosionForce = 10f;
    [Field] private ParticleSystem[] _explosionParticles = [];
    [Field] private Transform? _tutorialPoint;
    [Field] private Outline? _outline;
    [Field] private int _killCount;
    [Field] private DeathType _deathType = DeathType.Explosion;
    private List<NPCControllerBase>? _enemyControllers;
    private List<ExplosiveItem>? _explosiveItems;
    private List<ScaffoldingElement>? _scaffoldingElements;
    // One buffer per thread: worlds on other threads blast at the same time.
    [ThreadStatic]
    private static List<Collider>? _overlaps;

    /// Raised after each explosion with the item, once its victims and neighbours have been dealt with.
    public event Action<ExplosiveItem>? OnExplodedEvent;

    public bool IsExplode { get; private set; }

    public int KillCount => _killCount;

    public float ExplosionRadius
    {
        get => _explosionRadius;
        set => _explosionRadius = value;
    }

    public float ExplosionForce
    {
        get => _explosionForce;
        set => _explosionForce = value;
    }

    /// Where the tutorial's arrow points.
    public Transform? TutorialPoint
    {
        get => _tutorialPoint;
        set => _tutorialPoint = value;
    }

    public Transform OwnTransform => Transform;

    public CollisionType DamageType => CollisionType.ExplosiveItems;

    protected DeathType DeathType
    {
        get => _deathType;
        set => _deathType = value;
    }

    protected Outline? Outline => _outline;

    /// Wires the template's parts; called once by the builder.
    public void SetParts(ParticleSystem[] explosionParticles, Outline? outline)
    {
        _explosionParticles = explosionParticles;
        _outline = outline;
    }

    /// Blows up whatever the value: a bullet, a neighbour's blast and a falling weight all set it off.
    public void TakeDamage(int value, Vector3 forceDirection, Transform? hitPoint)
    {
        IsExplode = true;
        DailyMissionObserver.Current?.AddBlownUpTrap();
        VibroManager.Instance.Call(VibroType.ImpactMedium);
        if (_enemyControllers is null)
            GetITakeDamagebel();
        foreach (var particles in _explosionParticles)
        {
            particles.GameObject.SetActive(true);
            particles.Play();
        }
        if (_outline is not null)
            _outline.Enabled = false;

        var centre = Transform.Position;
        foreach (var npc in _enemyControllers!)
        {
            var direction = Away(centre, (npc.Character ?? npc.Transform).Position);
            if (!npc.IsDead)
            {
                npc.Die(_deathType);
                _killCount++;
            }
            if (npc.RootBone is { } root)
            {
                root.UseGravity = true;
                root.IsKinematic = false;
                root.AddForce((direction + Vector3.UnitY) * _explosionForce);
            }
        }
        foreach (var item in _explosiveItems!)
        {
            if (!item.IsExplode)
                item.TakeDamage(0, (Away(centre, item.Transform.Position) + Vector3.UnitY) * _explosionForce, null);
        }
        foreach (var element in _scaffoldingElements!)
            element.TakeDamage(0, (Away(centre, element.Transform.Position) + Vector3.UnitY) * _explosionForce, null);
        Explode(forceDirection, hitPoint);
        OnExplodedEvent?.Invoke(this);
    }

    /// True when the blast would reach at least as many characters as there are enemies alive.
    public bool CheckITakeDamagebelOverlap()
    {
        GetITakeDamagebel();
        var level = Level.Current ?? GetComponentInParent<Level>();
        return _enemyControllers!.Count >= (level?.GetAliveEnemies() ?? 0);
    }

    /// Gathers the living characters, the intact explosives and the scaffolding elements inside the blast, hostages
    /// first: a hostage lost in the same blast as the last enemy loses the level before that death can win it.
    public void GetITakeDamagebel()
    {
        var characters = new List<NPCControllerBase>();
        var items = new List<ExplosiveItem>();
        var elements = new List<ScaffoldingElement>();
        var overlaps = _overlaps ??= [];
        Physics.OverlapSphere(Transform.Position, _explosionRadius, overlaps, Layers.AllMask, includeTriggers: true);
        foreach (var collider in overlaps)
        {
            if (collider.GetComponent<BodyPartBase>() is { NPCController: { } npc })
            {
                if (!npc.IsDead && !characters.Contains(npc))
                    characters.Add(npc);
            }
            else if (collider.GetComponentInParent<ExplosiveItem>() is { } item)
            {
                if (item != this && !item.IsExplode && !items.Contains(item))
                    items.Add(item);
            }
            else if (collider.GetComponentInParent<ScaffoldingElement>() is { } element && !elements.Contains(element))
                elements.Add(element);
        }
        overlaps.Clear();
        _enemyControllers = [.. characters.Where(c => c.NPCType == NPCType.Hostage), .. characters.Where(c => c.NPCType != NPCType.Hostage)];
        _explosiveItems = items;
        _scaffoldingElements = elements;
    }

    /// A plain explosive goes up with a bang and is gone.
    public virtual void Explode(Vector3 forceDirection, Transform? hitPoint)
    {
        SFXManager.Current?.Play(SFXType.BarrelExplosion);
        CaptionCues.Raise(ECaptionCue.Explosion, Transform.Position);
        GameObject.SetActive(false);
    }

    /// The player continues after dying: the item is back in view; what it counted stays counted.
    public virtual void Respawn()
    {
        GameObject.SetActive(true);
        if (_outline is not null)
            _outline.Enabled = true;
        foreach (var particles in _explosionParticles)
            particles.GameObject.SetActive(false);
    }

    public void SetupOutline() => PropOutline.Setup(_outline);

    protected override void Awake()
    {
        SetupOutline();
        foreach (var particles in _explosionParticles)
            particles.GameObject.SetActive(false);
    }

    private static Vector3 Away(Vector3 from, Vector3 to)
    {
        var d = to - from;
        return d.Length() < ShortestDirection ? Vector3.Zero : Vector3.Normalize(d);
    }
}
