using Engine;
using Engine.Storage;

namespace Korv;

/// The desktop settings the player picks in the settings panel, kept in the store and flushed on every change.
public static class GameSettings
{
    public const string AimSensitivityKey = "settings.aim_sensitivity";
    public const string InvertAimYKey = "settings.invert_aim_y";
    public const string FullscreenKey = "settings.fullscreen";
    public const string QualityModeKey = "settings.quality_mode";
    public const string AimFollowsZoomKey = "settings.aim_follows_zoom";
    public const string ReducedMotionKey = "settings.reduced_motion";
    public const string OutlinePaletteKey = "settings.outline_palette";
    public const string CaptionsKey = "settings.captions";
    public const string TextScaleKey = "settings.text_scale";
    public const string HighContrastKey = "settings.high_contrast";
    public const string OneButtonKey = "settings.one_button";
    public const string AimAssistKey = "settings.aim_assist";

    /// The share of a drag's turn kept while the crosshair rests on a target under aim assist.
    public const float AimAssistSlowdown = 0.5f;

    /// The text sizes a player may pick, in per cent of the designed size.
    public static readonly int[] TextScales = [100, 125, 150];
    /// The window's last size and top-left corner (the desktop keeps them; 0 and absent until first stored).
    public const string WindowWidthKey = "window.width";
    public const string WindowHeightKey = "window.height";
    public const string WindowXKey = "window.x";
    public const string WindowYKey = "window.y";

    /// The quality mode that lets the frame rate choose the preset.
    public const int AutomaticQuality = -1;

    /// The share of a slow motion's length kept under reduced motion.
    public const float ReducedSlowMotionShare = 0.3f;

    public const float MinAimSensitivity = 0.25f;
    public const float MaxAimSensitivity = 3f;

    /// A setting of the current world changed; only that world's listeners hear it.
    public static event Action? OnChangedEvent
    {
        add => WorldServices.Current.GetOrAdd<Listeners>().Changed += value;
        remove => WorldServices.Current.GetOrAdd<Listeners>().Changed -= value;
    }

    /// Multiplies the drag sensitivities of aiming (0.25..3, 1 as designed).
    public static float AimSensitivity
    {
        get => Math.Clamp(PlayerPrefs.GetFloat(AimSensitivityKey, 1f), MinAimSensitivity, MaxAimSensitivity);
        set => Store(() => PlayerPrefs.SetFloat(AimSensitivityKey, Math.Clamp(float.IsNaN(value) ? 1f : value, MinAimSensitivity, MaxAimSensitivity)));
    }

    /// Dragging up aims down when set.
    public static bool InvertAimY
    {
        get => PrefsKeys.GetBool(InvertAimYKey);
        set => Store(() => PrefsKeys.SetBool(InvertAimYKey, value));
    }

    /// A drag turns the aim less as the scope zooms in, so a pixel moves the reticle the same share of the picture at
    /// every zoom; off, a drag turns it the same at every zoom.
    public static bool AimFollowsZoom
    {
        get => PrefsKeys.GetBool(AimFollowsZoomKey, true);
        set => Store(() => PrefsKeys.SetBool(AimFollowsZoomKey, value));
    }

    /// No camera shake, sway or screen pulses, and a shorter slow motion, for players whom motion unsettles.
    public static bool ReducedMotion
    {
        get => PrefsKeys.GetBool(ReducedMotionKey);
        set => Store(() => PrefsKeys.SetBool(ReducedMotionKey, value));
    }

    /// The outline colours: standard, red-green safe or blue-yellow safe (see <see cref="Korv.OutlinePalette"/>).
    public static int OutlinePalette
    {
        get => Math.Clamp(PlayerPrefs.GetInt(OutlinePaletteKey, 0), 0, Korv.OutlinePalette.Count - 1);
        set => Store(() => PlayerPrefs.SetInt(OutlinePaletteKey, Math.Clamp(value, 0, Korv.OutlinePalette.Count - 1)));
    }

    /// Short lines at the screen's edge for the sounds and events that signal danger.
    public static bool Captions
    {
        get => PrefsKeys.GetBool(CaptionsKey);
        set => Store(() => PrefsKeys.SetBool(CaptionsKey, value));
    }

    /// Every text's size in per cent of the design: 100, 125 or 150; a stored value off that list reads as the nearest.
    public static int TextScale
    {
        get => Nearest(PlayerPrefs.GetInt(TextScaleKey, 100));
        set => Store(() => PlayerPrefs.SetInt(TextScaleKey, Nearest(value)));
    }

    private static int Nearest(int percent)
    {
        var best = TextScales[0];
        foreach (var scale in TextScales)
        {
            if (Math.Abs(scale - percent) < Math.Abs(best - percent))
                best = scale;
        }
        return best;
    }

    /// Solid dark backgrounds behind the HUD's texts and counters.
    public static bool HighContrast
    {
        get => PrefsKeys.GetBool(HighContrastKey);
        set => Store(() => PrefsKeys.SetBool(HighContrastKey, value));
    }

    /// A click raises the scope and a second click fires, for players who cannot hold a press while aiming.
    public static bool OneButton
    {
        get => PrefsKeys.GetBool(OneButtonKey);
        set => Store(() => PrefsKeys.SetBool(OneButtonKey, value));
    }

    /// The aim turns slower over a target's head and body; off by default.
    public static bool AimAssist
    {
        get => PrefsKeys.GetBool(AimAssistKey);
        set => Store(() => PrefsKeys.SetBool(AimAssistKey, value));
    }

    public static bool Fullscreen
    {
        get => PrefsKeys.GetBool(FullscreenKey);
        set => Store(() => PrefsKeys.SetBool(FullscreenKey, value));
    }

    /// <see cref="AutomaticQuality"/>, or the index of a fixed preset (clamped by whoever applies it).
    public static int QualityMode
    {
        get => Math.Max(AutomaticQuality, PlayerPrefs.GetInt(QualityModeKey, AutomaticQuality));
        set => Store(() => PlayerPrefs.SetInt(QualityModeKey, Math.Max(AutomaticQuality, value)));
    }

    /// Seconds of a slow motion as the player has it: shortened under reduced motion.
    public static float SlowMotionSeconds(float seconds) => ReducedMotion ? seconds * ReducedSlowMotionShare : seconds;

    /// The vertical drag multiplier aiming applies: the sensitivity, negative when inverted.
    public static float VerticalAimFactor => InvertAimY ? -AimSensitivity : AimSensitivity;

    private static void Store(Action write)
    {
        write();
        PlayerPrefs.Save();
        WorldServices.Current.Get<Listeners>()?.Raise();
    }

    private sealed class Listeners
    {
        public event Action? Changed;

        public void Raise() => Changed?.Invoke();
    }
}
