/*
 * Carries one scope's zoom range, aiming points, lens and model, and links it to the rifle's scope
 * slot. Equipping goes through the slot, whose change event makes SniperRifleStats take MaxZoom as
 * the rifle's zoom. Showing it records it as the slot's active item, and its drawing layer is
 * applied to the model's whole tree.
 */
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;

namespace Korv;

/// A scope: sets the rifle's zoom, gives the crosshair the shot is aimed from, and a lens that fades while aiming.
public sealed class SniperRifleScope : SniperRifleUpgradeItem
{
    private const float LensFade = 1f;

    [Field] private float _minZoom;
    [Field] private float _maxZoom;
    [Field] private Transform? _fpvCameraPoint;
    [Field] private Transform? _croshair;
    [Field] private MeshRenderer? _lensMeshRenderer;
    [Field] private GameObject? _scopeModel;

    public override UpgradeType Type => UpgradeType.Scope;

    public float MinZoom => _minZoom;

    public float MaxZoom => _maxZoom;

    /// The first-person camera's point behind the eyepiece.
    public Transform? FPVCameraPoint => _fpvCameraPoint;

    /// Origin and direction of the aiming ray.
    public Transform? Crosshair => _croshair;

    public MeshRenderer? Lens => _lensMeshRenderer;

    public GameObject? ScopeModel => _scopeModel;

    protected override int OwnedLayer => Layers.Scope;

    /// <summary>
    /// The owned layer is a constant here, so Setup has no layer to record.
    /// </summary>
    protected override bool RemembersLayer => false;

    /// <summary>
    /// Call it before the rifle's stats run Init, which copies MaxZoom; a value changed later
    /// reaches the rifle's zoom only at the next equip.
    /// </summary>
    public void SetupScope(float minZoom, float maxZoom, Transform crosshair, Transform cameraPoint, MeshRenderer lens, GameObject model)
    {
        _minZoom = minZoom;
        _maxZoom = maxZoom;
        _croshair = crosshair;
        _fpvCameraPoint = cameraPoint;
        _lensMeshRenderer = lens;
        _scopeModel = model;
    }

    public override void EquipItem() => SniperRifle?.SniperScopeUpgrade?.EquipScope(this);

    /// Fades the lens out over a second, then hides it.
    public void DisableLenses()
    {
        // Covers both a missing renderer and a renderer without a material.
        if (_lensMeshRenderer?.Material is not { } glass)
            return;
        var lens = _lensMeshRenderer.GameObject;
        glass.TweenAlpha(0f, LensFade).OnComplete(() => lens.SetActive(false));
    }

    public void EnableLenses()
    {
        if (_lensMeshRenderer?.Material is not { } glass)
            return;
        // The object must be active before the fade, since DisableLenses leaves it switched off.
        _lensMeshRenderer.GameObject.SetActive(true);
        glass.TweenAlpha(1f, LensFade);
    }

    protected override void BecomeShown()
    {
        if (SniperRifle?.SniperScopeUpgrade is { } slot)
            slot.CurrentActive = this;
    }

    /// <summary>
    /// The base version changes only the item's own object; here the model and all its descendants
    /// change, and without a model nothing does.
    /// </summary>
    protected override void ApplyLayer(int layer)
    {
        if (_scopeModel is not null)
            SetLayerRecursively(_scopeModel.Transform, layer);
    }

    private static void SetLayerRecursively(Transform node, int layer)
    {
        node.GameObject.Layer = layer;
        for (var i = 0; i < node.ChildCount; i++)
            SetLayerRecursively(node.GetChild(i), layer);
    }
}
