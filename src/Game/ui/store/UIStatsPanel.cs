using System.Globalization;
using Engine;
using Engine.Mathematics;
using Engine.UI;

namespace Korv;

/// The shown rifle's damage, zoom, magazine and reload as numbers and bars, and while a muzzle or scope is previewed,
/// the change it would bring: green "+{0}" for better, red "{0}" for worse.
public sealed class UIStatsPanel : Behaviour
{
    public const string ImproveText = "+{0}";
    public const string WorseText = "{0}";
    public const string MagnificationText = "{0:0.#}x";
    public const string ImproveMagnificationText = "+{0:0.#}x";

    /// The view the zoom stat's magnification is counted against: the unzoomed field of view, in degrees.
    public const float UnzoomedFieldOfView = 60f;
    public static readonly Color Better = new(0f, 1f, 0f, 1f);
    public static readonly Color Worse = new(1f, 0f, 0f, 1f);

    [Field] private Text? _currentDamageText;
    [Field] private Text? _currentZoomText;
    [Field] private Text? _currentMagazineSizeText;
    [Field] private Text? _currentReloadText;
    [Field] private Text? _improveDamageText;
    [Field] private Text? _improveZoomText;
    [Field] private Text? _improveMagazineSizeText;
    [Field] private Text? _improveReloadText;
    [Field] private Image? _currentDamageBar;
    [Field] private Image? _currentZoomBar;
    [Field] private Image? _currentMagazineSizeBar;
    [Field] private Image? _currentReloadBar;
    [Field] private Image? _improveDamageBar;
    [Field] private Image? _improveZoomBar;
    [Field] private Image? _improveMagazineSizeBar;
    [Field] private Image? _improveReloadBar;
    private StoreManager? _storeManager;

    public string DamageText => _currentDamageText?.Value ?? "";

    public string ZoomText => _currentZoomText?.Value ?? "";

    public float DamageBar => _currentDamageBar?.FillAmount ?? 0f;

    public float ImproveDamageBar => _improveDamageBar?.FillAmount ?? 0f;

    public Text? ImproveDamage => _improveDamageText;

    public Text? ImproveZoom => _improveZoomText;

    /// <summary>
    /// Each array needs at least four entries in the order damage, zoom, magazine, reload; a
    /// shorter one throws, and another order puts values on the wrong bars.
    /// </summary>
    internal void Set(Text[] current, Text[] improve, Image[] currentBars, Image[] improveBars)
    {
        (_currentDamageText, _currentZoomText, _currentMagazineSizeText, _currentReloadText) = (current[0], current[1], current[2], current[3]);
        (_improveDamageText, _improveZoomText, _improveMagazineSizeText, _improveReloadText) = (improve[0], improve[1], improve[2], improve[3]);
        (_currentDamageBar, _currentZoomBar, _currentMagazineSizeBar, _currentReloadBar) = (currentBars[0], currentBars[1], currentBars[2], currentBars[3]);
        (_improveDamageBar, _improveZoomBar, _improveMagazineSizeBar, _improveReloadBar) = (improveBars[0], improveBars[1], improveBars[2], improveBars[3]);
    }

    /// Follows the store, the attachment list and the attachment panel; called once the store exists.
    public void Init(StoreManager store, UIStorePage page, UIRifleUpgrade panel, UIScrollUpgrades list)
    {
        _storeManager = store;
        store.OnChangedEvent += OnWeaponChanged;
        page.OnCloseUpgradeSelectionEvent += OnCloseUpgradeSelection;
        list.OnUpgradeScrollButtonClickEvent += OnUpgradeScrollButtonClick;
        panel.OnShowEvent += OnShowUpgrade;
        panel.OnEquipUpgradeEvent += OnEquipUpgrade;
        // Starts with the comparison hidden, as no attachment has been previewed yet.
        DisableImproveStats();
    }

    public void OnWeaponChanged(StoreRifle rifle) => UpdateStats(rifle);

    public void UpdateStats(StoreRifle rifle)
    {
        SetCurrentStatText(rifle);
        SetCurrentRatioBar(rifle);
        // A comparison made against the previous values no longer holds once the current ones are
        // redrawn.
        DisableImproveStats();
    }

    public void SetCurrentStatText(StoreRifle rifle)
    {
        if (rifle.SniperRifleStats is not { } stats)
            return;
        SetText(_currentDamageText, stats.Damage.ToString(CultureInfo.InvariantCulture));
        SetText(_currentZoomText, string.Format(CultureInfo.InvariantCulture, MagnificationText, Magnification(stats.Zoom)));
        SetText(_currentMagazineSizeText, stats.MagazineSize.ToString(CultureInfo.InvariantCulture));
        SetText(_currentReloadText, stats.Reload.ToString(CultureInfo.InvariantCulture));
    }

    public void SetCurrentRatioBar(StoreRifle rifle)
    {
        // The bars need the rifle's Data for its maximums, so a rifle with stats but no Data gets
        // new numbers and keeps its old bars.
        if (rifle.SniperRifleStats is not { Data: { } data } stats)
            return;
        SetFill(_currentDamageBar, CalculateRation(stats.Damage, data.MaxDamage));
        // The arguments are swapped on purpose, because a smaller zoom is better: with a MaxZoom
        // of 5, a zoom of 10 fills half the bar and a zoom of 5 fills it all.
        SetFill(_currentZoomBar, CalculateRation(data.MaxZoom, stats.Zoom));
        SetFill(_currentMagazineSizeBar, CalculateRation(stats.MagazineSize, data.MaxMagazineSize));
        SetFill(_currentReloadBar, CalculateRation(stats.Reload, data.MaxReload));
    }

    public void DisableImproveStats()
    {
        // Texts are switched off whole, while bars stay active and are emptied, so a comparison
        // has to switch its text on again but only refill its bar.
        foreach (var text in new[] { _improveDamageText, _improveZoomText, _improveMagazineSizeText, _improveReloadText })
            text?.GameObject.SetActive(false);
        foreach (var bar in new[] { _improveDamageBar, _improveZoomBar, _improveMagazineSizeBar, _improveReloadBar })
            SetFill(bar, 0f);
    }

    public void OnUpgradeScrollButtonClick(UIRifleScrollButton button)
    {
        // Muzzles are compared by damage and scopes by zoom; an attachment of another type leaves
        // the panel as it is.
        if (button.UpgradeType == UpgradeType.Muzzle)
            OnShowMuzzleUpgrade();
        else if (button.UpgradeType == UpgradeType.Scope)
            OnShowScopeUpgrade();
    }

    public void OnShowUpgrade(IUpgradeItem item) => DisableImproveStats();

    public void OnCloseUpgradeSelection() => DisableImproveStats();

    public void OnEquipUpgrade()
    {
        if (_storeManager?.CurrentActiveRifle is { } rifle)
            UpdateStats(rifle);
    }

    /// Compares the muzzle on show with the damage the rifle has now.
    public void OnShowMuzzleUpgrade()
    {
        DisableImproveStats();
        if (_storeManager?.CurrentActiveRifle?.SniperRifleStats is not { Data: { } data } stats)
            return;
        // The muzzle active on the rifle is the previewed one; having none counts as 0, which
        // leaves the default damage alone.
        var shown = stats.SniperMuzzleUpgrade?.CurrentActive?.Damage ?? 0;
        var previewed = data.DefaultDamage + shown;
        var current = stats.Damage;
        // With a default of 100, a previewed muzzle of 20, a current damage of 110 and a maximum
        // of 200, d is 10: the bars get 0.55 and 0.6 and the text reads +10. A muzzle of 0 gives
        // -10, with bars at 0.5 and 0.55 in red.
        var d = previewed - current;
        _improveDamageText?.GameObject.SetActive(true);
        // The smaller ratio goes to the current bar and the larger to the change bar, so the
        // difference is the part by which the change bar is longer. Equal values take the second
        // branch and read +0.
        if (d < 0)
            ShowChange(_currentDamageBar, _improveDamageBar, _improveDamageText, (float)previewed / data.MaxDamage, (float)current / data.MaxDamage, Worse, WorseText, d);
        else
            ShowChange(_currentDamageBar, _improveDamageBar, _improveDamageText, (float)current / data.MaxDamage, (float)previewed / data.MaxDamage, Better, ImproveText, d);
    }

    /// Compares the scope on show with the equipped one as magnifications: a scope with a narrower view reads higher.
    public void OnShowScopeUpgrade()
    {
        DisableImproveStats();
        if (_storeManager?.CurrentActiveRifle?.SniperRifleStats is not { Data: { } data } stats || stats.SniperScopeUpgrade is not { } slot)
            return;
        var previewed = slot.CurrentActive?.MaxZoom ?? 0f;
        var equipped = slot.CurrentEquipScope?.MaxZoom ?? 0f;
        var d = Magnification(previewed) - Magnification(equipped);
        _improveZoomText?.GameObject.SetActive(true);
        if (d < 0)
            ShowChange(_currentZoomBar, _improveZoomBar, _improveZoomText, CalculateRation(data.MaxZoom, previewed), CalculateRation(data.MaxZoom, equipped), Worse, MagnificationText, d);
        else
            ShowChange(_currentZoomBar, _improveZoomBar, _improveZoomText, CalculateRation(data.MaxZoom, equipped), CalculateRation(data.MaxZoom, previewed), Better, ImproveMagnificationText, d);
    }

    /// <summary>
    /// A zero divisor gives an empty bar instead of infinity or NaN; for zoom the divisor is the
    /// scope's own value, which is 0 when there is no scope.
    /// </summary>
    public static float CalculateRation(float current, float max) => max == 0f ? 0f : current / max;

    /// How many times the scope enlarges the unzoomed view at its widest field of view (the rifle's zoom stat).
    public static float Magnification(float fieldOfView) => fieldOfView > 0f ? UnzoomedFieldOfView / fieldOfView : 0f;

    protected override void OnDestroy()
    {
        if (_storeManager is not null)
            _storeManager.OnChangedEvent -= OnWeaponChanged;
    }

    private static void ShowChange(Image? currentBar, Image? changeBar, Text? text, float current, float change, Color colour, string format, float d)
    {
        SetFill(currentBar, current);
        SetFill(changeBar, change);
        if (changeBar is not null)
            changeBar.Color = colour;
        if (text is null)
            return;
        text.Color = colour;
        text.Value = string.Format(CultureInfo.InvariantCulture, format, d);
    }

    private static void SetFill(Image? bar, float value)
    {
        // Ratios can pass 1, for instance when a stat exceeds its maximum, so the fill is held
        // between 0 and 1.
        if (bar is not null)
            bar.FillAmount = Math.Clamp(value, 0f, 1f);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
            text.Value = value;
    }
}
