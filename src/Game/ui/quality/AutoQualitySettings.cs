/*
 * Averages the frame rate over a window of real time and moves the stored preset index one step
 * down or up when the average leaves the band around the target. Update collects frames and calls
 * Measure when the countdown ends, Measure picks the direction, AdjustQualitySettings stores the
 * new index, and Apply hands it to the renderer. In fixed mode the counts are dropped and Apply
 * uses the player's choice instead. Apply also runs on each settings change, and the instance
 * lives on across scene loads.
 */
using Corlith;
using Engine;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Storage;

namespace Korv;

/// Keeps the frame rate near a target by stepping through the rendering presets (lowest first), measuring every
/// few seconds of real time, and remembers the preset. A preset fixed by the player in the settings is kept as is.
public sealed class AutoQualitySettings : SingleInstance<AutoQualitySettings>
{
    public const string PresetIndexKey = PrefsKeys.QualityPresetIndex;

    [Field] private float _measurementStartInterval = 5f;
    [Field] private float _measurementInterval = 5f;
    [Field] private float _targetFPS = 45f;
    [Field] private float _diffToChange = 5f;
    [Field] private QualityPreset[] _qualityPresets = QualitySettings.DefaultPresets();
    [Field] private int _defaultPresetIndex = 2;
    [Field] private bool _showDebugLogs;
    [Field] private float _fpsSum;
    [Field] private int _frameCount;
    private float _untilMeasurement;
    private Action? _onSettings;
    /// <summary>
    /// False until the renderer has been given the current list; Configure clears it so that Apply
    /// sends the new presets and not just an index.
    /// </summary>
    private bool _presetsInstalled;

    public IReadOnlyList<QualityPreset> QualityPresets => _qualityPresets;

    public bool ShowDebugLogs
    {
        get => _showDebugLogs;
        set => _showDebugLogs = value;
    }

    /// The stored preset index, clamped to the list; writing clamps and stores it.
    public int CurrentQualityPresetIndex
    {
        // Clamped on reading as well, since the stored index may come from a longer list: 7 with
        // three presets reads as 2.
        get => Clamp(PlayerPrefs.GetInt(PresetIndexKey, Clamp(_defaultPresetIndex)));
        set => PlayerPrefs.SetInt(PresetIndexKey, Clamp(value));
    }

    /// The preset in use: the player's fixed choice, else the stored automatic one.
    public QualityPreset CurrentQualityPreset
    {
        get
        {
            var index = GameSettings.QualityMode == GameSettings.AutomaticQuality ? CurrentQualityPresetIndex : Clamp(GameSettings.QualityMode);
            return index >= 0 && index < _qualityPresets.Length ? _qualityPresets[index] : World.Rendering.Quality.Current;
        }
    }

    public bool IsAutomatic => GameSettings.QualityMode == GameSettings.AutomaticQuality;

    /// Replaces the presets (lowest quality first) and the measuring band; for tuning and tests.
    public void Configure(QualityPreset[] presets, int defaultIndex, float targetFps, float diffToChange, float startInterval, float interval)
    {
        // An empty list is refused because Clamp would get an upper bound of -1, on which
        // Math.Clamp throws.
        if (presets.Length == 0)
            throw new ArgumentException("AutoQualitySettings needs at least one preset", nameof(presets));
        (_qualityPresets, _defaultPresetIndex, _targetFPS, _diffToChange) = (presets, defaultIndex, targetFps, diffToChange);
        (_measurementStartInterval, _measurementInterval) = (startInterval, interval);
        _untilMeasurement = startInterval;
        _presetsInstalled = false;
        Apply();
    }

    /// One measurement as scheduled: compares the average frame rate with the band and steps once at most.
    public void Measure()
    {
        // A mean of per-frame rates, so short frames weigh more: 0.01 s and 0.03 s give (100 +
        // 33.3) / 2 = 66.7, not the 50 that two frames in 0.04 s would suggest.
        var average = _frameCount == 0 ? 0f : _fpsSum / _frameCount;
        Debug($"AutoQualitySettings -> Avergage FPS is: '{average}' frames per second.");
        // With the default 45 and 5, under 40 steps down and over 50 steps up; exactly 40 or 50
        // changes nothing.
        if (average < _targetFPS - _diffToChange)
        {
            Debug($"AutoQualitySettings -> Average FPS is below target fps over diff '{_diffToChange}'. Trying to decrease quality...");
            AdjustQualitySettings(-1);
        }
        else if (average > _targetFPS + _diffToChange)
        {
            Debug($"AutoQualitySettings -> Average FPS is above target fps over diff '{_diffToChange}'. Trying to increase quality...");
            AdjustQualitySettings(1);
        }
        else
            Debug($"AutoQualitySettings -> Average FPS is within expected range of '{_targetFPS - _diffToChange}-{_targetFPS + _diffToChange}' frames per second. No need to adjust quality.");
        _fpsSum = 0f;
        _frameCount = 0;
    }

    public void AdjustQualitySettings(int direction)
    {
        // Zero would leave the index unchanged and be reported below as the maximum being reached.
        if (direction == 0)
        {
            Log.Error($"AutoQualitySettings -> AdjustQualitySettings('{direction}') -> Direction cannot be zero!");
            return;
        }
        var current = CurrentQualityPresetIndex;
        var next = Clamp(current + direction);
        if (next == current)
        {
            var edge = direction < 0 ? "Reached the bottom quality preset" : "Reached the maximum quality preset";
            Debug($"AutoQualitySettings -> AdjustQualitySettings('{direction}') -> {edge} with index '{current}'.");
            return;
        }
        // Stored before Apply, which reads the index back from the preferences. In fixed mode the
        // index is stored all the same, but the player's preset stays in use.
        CurrentQualityPresetIndex = next;
        Debug($"AutoQualitySettings -> AdjustQualitySettings('{direction}') -> Setting quality preset with index '{next}'.");
        Apply();
    }

    protected override bool SurvivesSceneLoads => true;

    protected override void OnBecameInstance()
    {
        Log.Info($"AutoQualitySettings -> Awake -> quality preset index '{CurrentQualityPresetIndex}' by default");
        _untilMeasurement = _measurementStartInterval;
        // Kept in a field so that the same delegate can be removed on destruction; a handler left
        // behind would keep calling this object.
        _onSettings = Apply;
        GameSettings.OnChangedEvent += _onSettings;
        Apply();
    }

    protected override void OnInstanceDestroyed()
    {
        if (_onSettings is not null)
            GameSettings.OnChangedEvent -= _onSettings;
    }

    protected override void Update()
    {
        // Real time, so slow motion does not read as a slow machine; a paused frame counts for nothing.
        var delta = World.Clock.UnscaledDeltaTime;
        if (delta <= 0f)
            return;
        _fpsSum += 1f / delta;
        _frameCount++;
        _untilMeasurement -= delta;
        if (_untilMeasurement > 0f)
            return;
        // The first window lasts the start interval, the later ones this one.
        _untilMeasurement = _measurementInterval;
        if (IsAutomatic)
            Measure();
        else
        {
            // Dropped so that the frames of a long fixed period do not pile up into the first
            // automatic measurement.
            _fpsSum = 0f;
            _frameCount = 0;
        }
    }

    private void Apply()
    {
        var quality = World.Rendering.Quality;
        var index = IsAutomatic ? CurrentQualityPresetIndex : Clamp(GameSettings.QualityMode);
        if (!_presetsInstalled)
        {
            _presetsInstalled = true;
            quality.SetPresets(_qualityPresets, index);
        }
        else
            quality.CurrentIndex = index;
    }

    private int Clamp(int index) => Math.Clamp(index, 0, _qualityPresets.Length - 1);

    private void Debug(string message)
    {
        if (_showDebugLogs)
            Log.Info(message);
    }
}
