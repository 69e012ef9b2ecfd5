/*
 * Cycles a sight's reticle and steps its glow, writing both to the glass material as float
 * parameters. Start finds the material and applies the first reticle step and brightness where
 * those options are on; Update turns keys into calls of cycleReticle and StepIllumination. The
 * index and the glow are kept here and copied to the material, so both keep changing when there is
 * none.
 */
using Engine;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Korv;

/// A red-dot sight: the reticles it can cycle through and how brightly the dot glows, written to its glass.
/// The desktop has no right button of its own: the activator with E cycles the reticle.
public sealed class ReflexSightV2 : Behaviour
{
    public const string ReticleParameter = "Reticle";
    public const string BrightnessParameter = "Reticle_Brightness";

    [Field] private Key _activatorKey = Key.LeftControl;
    [Field] private Key _switchReticleKey = Key.E;
    [Field] private Key _brightnessIncrease = Key.Up;
    [Field] private Key _brightnessDecrease = Key.Down;
    [Field] private Material? _reticleMaterial;
    [Field] private bool _reticleCycling;
    [Field] private int _reticleIndex;
    [Field] private List<Sprite> _allReticles = [];
    [Field] private bool _dynamicReticleIllumnation;
    [Field] private float _illumnationSteps = 0.5f;
    [Field] private float _currentIllumnation = 10f;
    [Field] private float _maxIllumnation = 35f;
    [Field] private float _minIllumnation = 10f;

    /// Raised when the reticle changes, for the sight's click.
    public event Action? OnReticleChangedEvent;

    public Material? ReticleMaterial
    {
        get => _reticleMaterial;
        set => _reticleMaterial = value;
    }

    public List<Sprite> Reticles => _allReticles;

    public bool ReticleCycling
    {
        get => _reticleCycling;
        set => _reticleCycling = value;
    }

    public bool DynamicIllumination
    {
        get => _dynamicReticleIllumnation;
        set => _dynamicReticleIllumnation = value;
    }

    public int ReticleIndex => _reticleIndex;

    /// <summary>
    /// The index is a stored field and callers can change the list, so it is clamped to a valid
    /// entry; an empty list gives null.
    /// </summary>
    public Sprite? CurrentReticle => _allReticles.Count == 0 ? null : _allReticles[Math.Clamp(_reticleIndex, 0, _allReticles.Count - 1)];

    public float Illumination => _currentIllumnation;

    public void cycleReticle()
    {
        if (_allReticles.Count == 0)
            return;
        // Wraps past the last entry: with three reticles the index runs 0, 1, 2 and then 0 again.
        _reticleIndex = _reticleIndex + 1 >= _allReticles.Count ? 0 : _reticleIndex + 1;
        _reticleMaterial?.SetFloat(ReticleParameter, _reticleIndex);
        // Raised last, so listeners already find the new index and material value.
        OnReticleChangedEvent?.Invoke();
    }

    /// Steps the glow by one notch up or down, within its limits.
    public void StepIllumination(int direction)
    {
        // With the default settings a step up takes 10 to 10.5, and a step up at 35 stays at 35.
        _currentIllumnation = Math.Clamp(_currentIllumnation + direction * _illumnationSteps, _minIllumnation, _maxIllumnation);
        _reticleMaterial?.SetFloat(BrightnessParameter, _currentIllumnation);
    }

    protected override void Start()
    {
        // An assigned material wins over the one on this object's mesh renderer; if neither
        // exists, a warning is logged and the sight carries on.
        _reticleMaterial ??= GetComponent<MeshRenderer>()?.Material;
        if (_reticleMaterial is null)
            Log.Warning("NO MATERIAL ASSIGNED! " + Name);
        if (_reticleCycling)
            cycleReticle();
        if (_dynamicReticleIllumnation)
        {
            // Starts from the glow the material already has, falling back to the field, then
            // clamps it and writes it back so that both agree.
            _currentIllumnation = Math.Clamp(_reticleMaterial?.GetFloat(BrightnessParameter, _currentIllumnation) ?? _currentIllumnation, _minIllumnation, _maxIllumnation);
            _reticleMaterial?.SetFloat(BrightnessParameter, _currentIllumnation);
        }
    }

    protected override void Update()
    {
        if (Input.GetKey(_activatorKey) && Input.GetKeyDown(_switchReticleKey))
            cycleReticle();
        // Only the brightness keys depend on this option; the reticle keys above work without it.
        if (!_dynamicReticleIllumnation)
            return;
        // Held keys count in every frame, so the glow climbs one notch per frame until it reaches
        // the limit.
        if (Input.GetKey(_brightnessIncrease))
            StepIllumination(1);
        if (Input.GetKey(_brightnessDecrease))
            StepIllumination(-1);
    }
}
