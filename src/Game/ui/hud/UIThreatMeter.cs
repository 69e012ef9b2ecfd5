/*
 * Gathers the level's bombers, suitcase recipients and snipers once, when the game run is
 * initialized, and polls them in every LateUpdate while the level is started and not finished.
 * Nearest turns each active threat into a progress figure on one common scale and returns the
 * caption and fill of the highest, or a null caption, which hides the container. Set must supply
 * the container, label and image before anything can appear, and the three lists are not refilled
 * afterwards.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Korv;

/// The pressure the player is under, on one bar under the section dots: the bomber's progress towards a planted bomb,
/// the exchange's progress, the enemy sniper's count-down. It shows the nearest threat, only while waiting loses.
public sealed class UIThreatMeter : Behaviour
{
    public const string BombText = "STOP THE BOMBER!";
    public const string ExchangeText = "STOP THE EXCHANGE!";
    public const string EscapeText = "HE IS GETTING AWAY!";
    public const string SniperFormat = "SNIPER FIRES IN {0:0.0}";

    [Field] private GameObject? _container;
    [Field] private Text? _label;
    [Field] private Image? _fill;
    private readonly List<EnemyWithBombController> _planters = [];
    private readonly List<EnemySuitcaseRecipient> _recipients = [];
    private readonly List<EnemySniper> _snipers = [];
    private Level? _level;
    /// <summary>
    /// The tenths that _sniperText was built from; a count of -1 stands for no text made yet.
    /// </summary>
    private int _sniperTenths = -1;
    private string? _sniperText;
    private GameRun.ReadyWait _ready;

    public bool IsShown => _container?.ActiveSelf == true;

    public string Label => _label?.Value ?? "";

    /// The bar's fill, 0 to 1: how near the threat is.
    public float Fill => _fill?.RectTransform.AnchorMax.X ?? 0f;

    internal void Set(GameObject container, Text label, Image fill)
    {
        (_container, _label, _fill) = (container, label, fill);
        container.SetActive(false);
    }

    protected override void Awake() => _ready = GameRun.WhenInitialized(OnAppInitialized);

    protected override void LateUpdate()
    {
        // A null level fails this pattern too, so the meter stays hidden until OnAppInitialized
        // has found one.
        if (_level is not { IsLevelStarted: true, IsLevelFinished: false })
        {
            Show(false);
            return;
        }
        var (text, fill) = Nearest();
        if (text is null)
        {
            Show(false);
            return;
        }
        Show(true);
        if (_label is not null && _label.Value != text)
            _label.Value = text;
        // The fill is drawn by moving the right anchor. The clamp keeps a sliver in view for a
        // threat that has only begun: progress 0 gives 0.02.
        if (_fill is not null)
            _fill.RectTransform.AnchorMax = new Vector2(Math.Clamp(fill, 0.02f, 1f), 1f);
    }

    protected override void OnDestroy() => _ready.Cancel();

    private void OnAppInitialized()
    {
        _level = Level.Current;
        if (_level is null)
            return;
        // Read from the characters every frame; their progress events are for whoever captions them.
        foreach (var npc in _level.GetComponentsInChildren<NPCControllerBase>())
        {
            switch (npc)
            {
                case EnemyWithBombController planter:
                    _planters.Add(planter);
                    break;
                case EnemySuitcaseRecipient recipient:
                    _recipients.Add(recipient);
                    break;
                case EnemySniper sniper:
                    _snipers.Add(sniper);
                    break;
            }
        }
    }

    private (string? Text, float Fill) Nearest()
    {
        string? text = null;
        // Starts below zero so that a threat with progress 0 still wins over none. The comparisons
        // are strict, so on a tie the earlier loop keeps the bar: sniper, then bomber, then
        // exchange.
        var fill = -1f;
        foreach (var sniper in _snipers)
        {
            var left = sniper.SecondsToShot;
            var total = sniper.TimeToAim + sniper.TimeToShot;
            // A negative time left means no shot is being counted down, and the check on the total
            // keeps the division below from dividing by zero.
            if (sniper.IsDead || left < 0f || total <= 0f)
                continue;
            // With 2 seconds to aim, 3 to shoot and 1 left, this is 1 - 1/5 = 0.8.
            var near = 1f - left / total;
            if (near > fill)
                (text, fill) = (SniperText(left), near);
        }
        foreach (var planter in _planters)
        {
            if (planter.IsPlanting && planter.PlantProgress > fill)
                (text, fill) = (BombText, planter.PlantProgress);
        }
        foreach (var recipient in _recipients)
        {
            if (!recipient.IsExchanging)
                continue;
            // A recipient who already holds the briefcase counts as a full bar, whatever the
            // exchange progress says.
            var progress = recipient.HasBriefcase ? 1f : recipient.ExchangeProgress;
            if (progress > fill)
                (text, fill) = (recipient.HasBriefcase ? EscapeText : ExchangeText, progress);
        }
        return (text, fill);
    }

    // Made again only when the tenths it shows change, not on every frame of the count-down.
    private string SniperText(float seconds)
    {
        // 2.34 seconds becomes 23 tenths and is shown as 2.3. One cached text serves all snipers,
        // so it follows whichever was asked for last.
        var tenths = (int)MathF.Round(seconds * 10f);
        if (tenths != _sniperTenths || _sniperText is null)
        {
            _sniperTenths = tenths;
            _sniperText = string.Format(CultureInfo.InvariantCulture, SniperFormat, tenths / 10f);
        }
        return _sniperText;
    }

    private void Show(bool shown)
    {
        // Switches the container only on a real change, since LateUpdate calls this every frame.
        if (_container is not null && _container.ActiveSelf != shown)
            _container.SetActive(shown);
    }
}
