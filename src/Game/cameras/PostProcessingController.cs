/*
 * Keeps a saved copy of the picture's settings and moves an EditValues away from it and back as
 * events of the sniper and the level arrive. Once the game is initialized, OnAppInitialized saves
 * the look, applies it and only then subscribes the handlers. A handler's changes reach the
 * renderer through UpdateValue, which the vignette calls on each step of its tween.
 * SetDefaultValue undoes the effects from the saved fields.
 */
using Engine;
using Engine.Tweening;

namespace Korv;

/// The look follows the sniper: a vignette closes in as the scope rises and opens on the shot, a critical shot bends
/// the lens, a loss drains the colour, and a win or a respawn brings the normal picture back.
public sealed class PostProcessingController : Behaviour
{
    private const float VignetteTime = 1f;
    private const float AimVignetteAmount = 0.2f;
    private const float AimVignetteSoftness = 0.6f;

    [Field] private EditValues? _editValues;
    private float _defaultSaturation;
    private bool _defaultChromaticAberration;
    private float _defaultOffset;
    private float _defaultFishEyeDistortion;
    private bool _defaultDistortion;
    private bool _defaultImageFiltering;
    private bool _defaultBlur;
    private float _defaultBlureValue;
    private float _defaultLensDistortion;
    private bool _defaultVignetteEnabled;
    private float _defaultVignetteAmount;
    private float _defaultVignetteSoftness;
    private Sequence? _vignetteSequence;
    private GameRun? _run;
    private GameRun.ReadyWait _ready;
    private Level? _level;
    private ICameraSubject? _player;

    public EditValues? EditValues
    {
        get => _editValues;
        set => _editValues = value;
    }

    /// <summary>
    /// A finished sequence stays in the field, so IsActive is asked as well as null.
    /// </summary>
    public bool IsVignetteRunning => _vignetteSequence is { IsActive: true };

    /// <summary>
    /// Takes the look to return to, so call it only while no effect is on: a copy taken after
    /// OnLevelLost would make a saturation of -1 the default. SetDefaultValue writes back the same
    /// twelve settings; a handler that changes another one needs it added to both methods.
    /// </summary>
    public void SaveDefaultValue()
    {
        if (_editValues is not { } v)
            return;
        _defaultSaturation = v.Saturation;
        _defaultChromaticAberration = v.ChromaticAberration;
        _defaultOffset = v.Offset;
        _defaultFishEyeDistortion = v.FishEyeDistortion;
        _defaultDistortion = v.Distortion;
        _defaultLensDistortion = v.LensDistortion;
        _defaultBlur = v.Blur;
        _defaultBlureValue = v.BlurAmount;
        _defaultImageFiltering = v.ImageFiltering;
        _defaultVignetteEnabled = v.Vignette;
        _defaultVignetteAmount = v.VignetteAmount;
        _defaultVignetteSoftness = v.VignetteSoftness;
    }

    /// <summary>
    /// Needs SaveDefaultValue to have run first, as the saved fields start at zero and false. The
    /// values go back in one step, without a tween.
    /// </summary>
    public void SetDefaultValue()
    {
        if (_editValues is not { } v)
            return;
        v.Saturation = _defaultSaturation;
        v.ChromaticAberration = _defaultChromaticAberration;
        v.Offset = _defaultOffset;
        v.FishEyeDistortion = _defaultFishEyeDistortion;
        v.Distortion = _defaultDistortion;
        v.LensDistortion = _defaultLensDistortion;
        v.Blur = _defaultBlur;
        v.BlurAmount = _defaultBlureValue;
        v.ImageFiltering = _defaultImageFiltering;
        v.Vignette = _defaultVignetteEnabled;
        v.VignetteAmount = _defaultVignetteAmount;
        v.VignetteSoftness = _defaultVignetteSoftness;
        v.UpdateValue();
    }

    /// Scope raised: the edges darken over a second of real time.
    public void OnEnterAim()
    {
        if (_editValues is not { } v || GameSettings.ReducedMotion)
            return;
        // Switched on before the tween, whose UpdateValue carries the flag to the renderer along
        // with the amount.
        v.Vignette = true;
        RunVignette(AimVignetteAmount, AimVignetteSoftness, null);
    }

    /// Shot fired: the vignette opens back to the saved look from wherever it had got to.
    public void OnExitAim()
    {
        if (_editValues is null)
            return;
        // Runs under ReducedMotion too, so a vignette begun before that setting was turned on
        // still opens. The flag is restored only at the end, since clearing it now would cut the
        // dark edges off instead of fading them.
        RunVignette(_defaultVignetteAmount, _defaultVignetteSoftness, RestoreVignetteFlag);
    }

    public void OnCriticalShot()
    {
        if (_editValues is not { } v || GameSettings.ReducedMotion)
            return;
        v.ChromaticAberration = true;
        v.Distortion = true;
        v.Offset = 0.4f;
        v.FishEyeDistortion = 0.1f;
        v.LensDistortion = 1f;
        v.UpdateValue();
    }

    public void OnLevelLost(ELoseType reason)
    {
        if (_editValues is not { } v)
            return;
        // Both settings are in the saved set, so SetDefaultValue brings the colour back on a
        // respawn.
        v.ImageFiltering = true;
        v.Saturation = -1f;
        v.UpdateValue();
    }

    protected override void Awake()
    {
        _run = GameRun.Current;
        // An EditValues already assigned wins over the one on this object.
        _editValues ??= GetComponent<EditValues>();
        _ready = GameRun.WhenInitialized(OnAppInitialized);
    }

    protected override void OnDisable()
    {
        _vignetteSequence?.Kill();
        _vignetteSequence = null;
    }

    protected override void OnApplicationQuit() => SetDefaultValue();

    protected override void OnDestroy()
    {
        _ready.Cancel();
        // Unsubscribes from the cached objects, as Level.Current and ICameraSubject.Current may
        // have changed since. Both are null if initialization never came.
        if (_level is not null)
        {
            _level.OnLevelCompletedEvent -= SetDefaultValue;
            _level.OnLevelLostEvent -= OnLevelLost;
        }
        if (_player is not null)
        {
            _player.OnEnterAimEvent -= OnEnterAim;
            _player.OnExitAimEvent -= OnExitAim;
            _player.OnCriticalShotEvent -= OnCriticalShot;
            _player.OnRespawnEvent -= SetDefaultValue;
        }
    }

    private void OnAppInitialized()
    {
        SaveDefaultValue();
        SetDefaultValue();
        _player = ICameraSubject.Current;
        _level = Level.Current;
        if (_player is not null)
        {
            _player.OnEnterAimEvent += OnEnterAim;
            _player.OnExitAimEvent += OnExitAim;
            _player.OnCriticalShotEvent += OnCriticalShot;
        }
        if (_level is not null)
        {
            _level.OnLevelCompletedEvent += SetDefaultValue;
            _level.OnLevelLostEvent += OnLevelLost;
        }
        if (_player is not null)
            _player.OnRespawnEvent += SetDefaultValue;
    }

    private void RunVignette(float amount, float softness, Action? done)
    {
        var v = _editValues!;
        // Two runs at once would write the same values against each other. The new tweens read
        // their start through the getters, so leaving the scope at an amount of 0.1 opens from
        // 0.1, still over the full VignetteTime.
        _vignetteSequence?.Kill();
        var sequence = Tween.Sequence();
        sequence.Append(Tween.To(() => v.VignetteAmount, x => { v.VignetteAmount = x; v.UpdateValue(); }, amount, VignetteTime));
        sequence.Join(Tween.To(() => v.VignetteSoftness, x => { v.VignetteSoftness = x; v.UpdateValue(); }, softness, VignetteTime));
        sequence.SetUpdate(true);
        if (done is not null)
            sequence.OnComplete(done);
        _vignetteSequence = sequence;
    }

    private void RestoreVignetteFlag()
    {
        if (_editValues is not { } v)
            return;
        v.Vignette = _defaultVignetteEnabled;
        v.UpdateValue();
    }
}
