using System.Collections;
using Engine;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Routines;

namespace Korv;

/// A helmet and a vest that each take the first hit on their zone and then fly off; the armour badge reads what is left.
public sealed class EnemyArmor : Behaviour
{
    private const float BreakSoundDelay = 0.1f;
    private const float KnockOffForce = 100f;
    private const float PieceMass = 1f;
    private const float PieceLifetime = 12f;

    [Field] private NPCControllerBase? _controller;
    [Field] private bool _withHemlet;
    [Field] private bool _withVest;
    [Field] private Transform? _helmContainer;
    [Field] private Vector3 _helmOffset;
    [Field] private GameObject? _helmetPrefab;
    [Field] private GameObject? _vestModel;
    [Field] private GameObject? _helmet;
    private IArmorBadge? _indicator;

    /// Raised when the level asks this enemy's badge to appear (the section was reached, or continued).
    public event Action<EnemyArmor>? OnShowIndicatorEvent;

    /// Raised when a piece comes off: Head for the helmet, Body for the vest.
    public event Action<CollisionType>? OnArmorBrokenEvent;

    public bool IsHelmetPuttedOn { get; private set; }

    public bool IsVestPuttedOn { get; private set; }

    /// The badge shows for an enemy that started with any armour.
    public bool HasIndicator => _withHemlet || _withVest;

    public bool WithHelmet => _withHemlet;

    public bool WithVest => _withVest;

    /// Template data: which pieces, where the helmet sits, and the models.
    public void Configure(NPCControllerBase controller, bool helmet, bool vest, GameObject? helmetPrefab, GameObject? vestModel, Vector3 helmOffset)
    {
        _controller = controller;
        _withHemlet = helmet;
        _withVest = vest;
        _helmetPrefab = helmetPrefab;
        _vestModel = vestModel;
        _helmOffset = helmOffset;
        _vestModel?.SetActive(false);
    }

    /// The HUD's badge of this enemy, created hidden when it starts with armour.
    public IArmorBadge? Indicator => _indicator;

    public void Init()
    {
        TryPutOnHelmet();
        TryPutOnVest();
        if ((IsHelmetPuttedOn || IsVestPuttedOn) && _indicator is null && _controller is not null)
            _indicator = IGameHud.Current?.SpawnArmorBadge(_controller);
    }

    public void TryPutOnHelmet()
    {
        if (!_withHemlet || _helmetPrefab is null || _helmContainer is null || IsHelmetPuttedOn)
            return;
        _helmet = GameObject.Instantiate(_helmetPrefab, _helmContainer);
        _helmet.Name = _helmetPrefab.Name;
        _helmet.Transform.SetLocalPositionAndRotation(_helmOffset, Quaternion.Identity);
        IsHelmetPuttedOn = true;
    }

    public void TryPutOnVest()
    {
        if (!_withVest)
            return;
        IsVestPuttedOn = true;
        _vestModel?.SetActive(true);
    }

    public void TakeOffHelmet()
    {
        Log.Info("Helmet Break");
        IsHelmetPuttedOn = false;
        if (_helmet is not null)
            KnockOff(_helmet);
        _helmet = null;
        Broken(CollisionType.Head);
    }

    public void TakeOffVest()
    {
        Log.Info("Vest Break");
        IsVestPuttedOn = false;
        // The plates drop away as a copy, so the vest can be worn again by the same template.
        if (_vestModel is { ActiveSelf: true } vest)
        {
            var plates = GameObject.Instantiate(vest, vest.Transform.Position, vest.Transform.Rotation);
            vest.SetActive(false);
            KnockOff(plates);
        }
        Broken(CollisionType.Body);
    }

    public void ShowIndicator()
    {
        if (!HasIndicator)
            return;
        _indicator?.ScaleIn();
        OnShowIndicatorEvent?.Invoke(this);
    }

    /// Makes the empty holder of the helmet under the head-top, unless the template has one.
    public void SetupHelmetContainer(Transform parent)
    {
        _controller ??= GetComponent<NPCControllerBase>();
        if (_helmContainer is not null)
            return;
        var container = new GameObject("HelmContainer");
        container.Transform.SetParent(parent, false);
        container.Transform.LocalPosition = Vector3.Zero;
        _helmContainer = container.Transform;
    }

    internal void SetHelmContainer(Transform container) => _helmContainer = container;

    private void Broken(CollisionType zone)
    {
        OnArmorBrokenEvent?.Invoke(zone);
        if (IsActiveAndEnabled)
            StartRoutine(BreakSound());
        else
            GameFeedback.Play(SFXType.ArmorBreak);
    }

    private static IEnumerator BreakSound()
    {
        yield return new WaitForSeconds(BreakSoundDelay);
        GameFeedback.Play(SFXType.ArmorBreak);
    }

    private static void KnockOff(GameObject piece)
    {
        piece.Transform.SetParent(null, true);
        piece.Layer = Layers.Prop;
        if (piece.GetComponent<BoxCollider>() is null)
            piece.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.2f, 0.3f);
        var body = piece.GetComponent<Rigidbody>() ?? piece.AddComponent<Rigidbody>();
        body.Mass = PieceMass;
        body.UseGravity = true;
        body.IsKinematic = false;
        body.AddForce(Vector3.UnitY * KnockOffForce);
        GameObject.Destroy(piece, PieceLifetime);
    }
}
