/*
 * Mirrors one local advert at a time on its own canvas. The advertising service's events put the
 * card up and take it down, while a per-frame poll of the advert moves the countdown and decides
 * when the buttons appear. The buttons never take the card down themselves: they call the advert's
 * Close, and the card goes when Hide runs. The time scale is shared with the rest of the game:
 * showing an advert saves it and sets it to zero, the poll holds it there, and hiding gives it
 * back.
 */
using Corlith;
using Engine;
using Engine.Mathematics;
using Engine.Tweening;
using Engine.UI;
using Nimbar;
using Nimbar.Ads;
using static Pravik.UiBuilder;

namespace Korv;

/// Draws the adverts of a service that leaves drawing to the host (the desktop's local adverts): a full-screen
/// card with a big countdown over a dark backdrop, a close button and a continue button, and the banner strip.
/// The game is paused while a full-screen advert is up; everything here runs on real time.
public sealed class AdvertOverlay : Behaviour
{
    private const float FadeSeconds = 0.25f;
    private const string RewardCaption = "Reward in {0} s";
    private const string CloseCaption = "You can close in {0} s";

    private static readonly Color Backdrop = new(0.02f, 0.03f, 0.05f, 0.94f);
    private static readonly Color Card = Color.FromHex("#161C27");
    private static readonly Color Accent = Color.FromHex("#FFB21F");
    private static readonly Color Sponsor = Color.FromHex("#5BC0EB");
    private static readonly Color Muted = Color.FromHex("#C9D1DC");
    private static readonly Color Ink = Color.FromHex("#2A1C00");

    [Field] private GameObject? _screen;
    [Field] private CanvasGroup? _group;
    [Field] private RectTransform? _card;
    [Field] private Image? _tag;
    [Field] private Text? _tagText;
    [Field] private Image? _art;
    [Field] private Image? _artIcon;
    [Field] private Text? _headline;
    [Field] private Image? _ring;
    [Field] private Text? _number;
    [Field] private Image? _check;
    [Field] private Text? _caption;
    [Field] private Button? _closeButton;
    [Field] private Button? _continueButton;
    [Field] private Image? _continueFace;
    [Field] private Text? _continueText;
    [Field] private GameObject? _banner;
    /// <summary>
    /// Null when the advertising service does not leave drawing to the host; nothing is subscribed
    /// then and the overlay stays idle.
    /// </summary>
    private IAdvertDisplay? _display;
    private LocalAdvert? _advert;
    /// <summary>
    /// True while the overlay holds the time scale at zero; it also guards the saved pace against
    /// being overwritten.
    /// </summary>
    private bool _pausedGame;
    private float _resumeTimeScale = 1f;
    /// <summary>
    /// Latches for the current advert, cleared in Show, so that OnClosable and OnEarned each run
    /// once and not on every frame.
    /// </summary>
    private bool _closable;
    private bool _earned;

    /// The advert being drawn, if any.
    public LocalAdvert? Advert => _advert;

    /// <summary>
    /// Turns false as soon as Hide starts, although the screen stays active for the length of the
    /// fade.
    /// </summary>
    public bool IsShowing => _advert is not null;

    public Button? CloseButton => _closeButton;

    public Button? ContinueButton => _continueButton;

    /// <summary>
    /// Reads the button's own flag, which Hide leaves alone, so it can still be true after the
    /// advert has gone; check IsShowing as well.
    /// </summary>
    public bool IsCloseShown => _closeButton?.GameObject.ActiveSelf == true;

    public bool IsContinueShown => _continueButton?.GameObject.ActiveSelf == true;

    /// <summary>
    /// Keeps following the advert after the check mark has replaced the number on screen, because
    /// Update goes on writing the text.
    /// </summary>
    public string CountdownText => _number?.Value ?? "";

    public bool IsBannerShown => _banner?.ActiveSelf == true;

    /// Builds the overlay on a canvas above every page and the loading screen.
    public static AdvertOverlay Create(Transform parent)
    {
        var go = new GameObject("Advert Overlay");
        go.Transform.SetParent(parent, false);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = 2000;
        var overlay = go.AddComponent<AdvertOverlay>();
        overlay.Build(canvas.Transform);
        return overlay;
    }

    protected override void OnEnable()
    {
        _display = ApplicationRun.Of(World).Services.Advertising as IAdvertDisplay;
        if (_display is null)
            return;
        _display.AdvertShown += Show;
        _display.AdvertClosed += Hide;
        _display.BannerChanged += ShowBanner;
        // The events tell only of changes, so a banner or an advert that was up before this
        // subscription is picked up by hand.
        ShowBanner(_display.IsBannerVisible);
        if (_display.Current is { } current)
            Show(current);
    }

    protected override void OnDisable()
    {
        if (_display is null)
            return;
        _display.BannerChanged -= ShowBanner;
        _display.AdvertClosed -= Hide;
        _display.AdvertShown -= Show;
        _display = null;
        // The close event can no longer arrive after unsubscribing; without this call the game
        // would stay paused behind a dead advert.
        if (_advert is not null)
            Hide(_advert);
    }

    protected override void Update()
    {
        if (_advert is null)
            return;
        // A reward paid before Collect may restart time (a continue); the game still waits behind the advert, and
        // takes up the new pace once it closes.
        if (_pausedGame && Time.TimeScale != 0f)
        {
            _resumeTimeScale = Time.TimeScale;
            Time.TimeScale = 0f;
        }
        var remaining = _advert.Remaining;
        // The ring shows the share still to run: 5 s left of 20 s fills a quarter. An advert of
        // zero length gets an empty ring instead of a division by zero.
        if (_ring is not null)
            _ring.FillAmount = _advert.Seconds > 0f ? remaining / _advert.Seconds : 0f;
        // Rounded up, so 4.2 s reads 5 and zero appears only when no time is left.
        var seconds = Math.Ceiling(remaining);
        _number?.SetFormat("{0}", seconds);
        var rewarded = _advert.Format == AdFormat.Rewarded;
        // The countdown caption stops once its latch is set; otherwise it would overwrite the
        // closing words on the next frame.
        if (rewarded && !_earned)
            _caption?.SetFormat(RewardCaption, seconds);
        else if (!rewarded && !_closable)
            _caption?.SetFormat(CloseCaption, seconds);
        // Checked after the caption is written, so in the frame where the advert completes, the
        // final words replace the "0 s" text before it is seen.
        if (rewarded && !_earned && _advert.IsRewardEarned)
            OnEarned();
        if (!_closable && _advert.CanClose)
            OnClosable();
    }

    private void Show(LocalAdvert advert)
    {
        _advert = advert;
        _earned = false;
        _closable = false;
        var rewarded = advert.Format == AdFormat.Rewarded;
        var colour = rewarded ? Accent : Sponsor;
        SetLook(colour, rewarded);
        // The previous advert may have ended with the check and the continue button showing, so
        // both go back to their starting state.
        _check!.GameObject.SetActive(false);
        _number!.GameObject.SetActive(true);
        _continueButton!.GameObject.SetActive(false);
        // A rewarded advert can be abandoned at any time; an interstitial only after its countdown.
        _closeButton!.GameObject.SetActive(rewarded);
        PauseGame();

        _screen!.SetActive(true);
        // A fade-out of the previous advert may still be running; left alive, it would switch the
        // screen off under the new one when it completes.
        Tween.Kill(_group!);
        Tween.Kill(_card!.Transform);
        _group!.Alpha = 0f;
        _group.BlocksRaycasts = true;
        // SetUpdate(true) runs the tween on real time; on game time it would stand still, as the
        // time scale is already zero.
        Tween.To(_group, static g => g.Alpha, static (g, v) => g.Alpha = v, 1f, FadeSeconds).SetTarget(_group).SetUpdate(true);
        _card.LocalScale = new Vector3(0.9f);
        _card.Transform.TweenLocalScale(1f, 0.35f).SetEase(Ease.OutBack).SetUpdate(true);
        // Fills in number, ring and caption at once, so the last advert's values are not seen for
        // a frame.
        Update();
    }

    private void Hide(LocalAdvert advert)
    {
        // Skips a close for an advert that is no longer drawn: one replaced by a later Show, or
        // one already hidden.
        if (advert != _advert)
            return;
        _advert = null;
        ResumeGame();
        var group = _group!;
        var screen = _screen!;
        // Clicks reach the game again from the start of the fade, matching the time scale, which
        // has just been given back.
        group.BlocksRaycasts = false;
        Tween.Kill(group);
        Tween.To(group, static g => g.Alpha, static (g, v) => g.Alpha = v, 0f, FadeSeconds).SetTarget(group).SetUpdate(true)
            .OnComplete(() => screen.SetActive(false));
    }

    /// <summary>
    /// Changes the look only; no reward is paid here. The close button stays, and it does the same
    /// as Collect.
    /// </summary>
    private void OnEarned()
    {
        _earned = true;
        ShowCheck();
        _headline!.Value = "Your reward is ready";
        _caption!.Value = "Reward earned!";
        PopContinue("COLLECT");
    }

    private void OnClosable()
    {
        _closable = true;
        // A rewarded advert has had its close button since Show and gets its continue button from
        // OnEarned, so the latch is enough.
        if (_advert?.Format == AdFormat.Rewarded)
            return;
        ShowCheck();
        _caption!.Value = "Thanks for watching";
        _closeButton!.GameObject.SetActive(true);
        PopContinue("CONTINUE");
    }

    private void ShowCheck()
    {
        _number!.GameObject.SetActive(false);
        // Takes the ring's colour, which SetLook has set for this advert's format.
        _check!.Color = _ring!.Color;
        _check.GameObject.SetActive(true);
        _check.Transform.LocalScale = Vector3.Zero;
        _check.Transform.TweenLocalScale(1f, 0.4f).SetEase(Ease.OutBack).SetUpdate(true);
    }

    private void PopContinue(string caption)
    {
        _continueText!.Value = caption;
        var button = _continueButton!;
        button.GameObject.SetActive(true);
        button.Transform.LocalScale = Vector3.Zero;
        button.Transform.TweenLocalScale(1f, 0.35f).SetEase(Ease.OutBack).SetUpdate(true);
    }

    private void CloseAdvert() => _advert?.Close();

    private void PauseGame()
    {
        // Show can replace an advert without a Hide in between; saving again would store zero as
        // the pace and leave the game frozen after the close.
        if (_pausedGame)
            return;
        _pausedGame = true;
        _resumeTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    /// <summary>
    /// Gives back the saved pace: a game at 0.3 when the advert came returns to 0.3, and one
    /// already at zero stays there.
    /// </summary>
    private void ResumeGame()
    {
        if (!_pausedGame)
            return;
        _pausedGame = false;
        // Whoever changed the time scale meanwhile (a slow-motion recovery) keeps it.
        if (Time.TimeScale == 0f)
            Time.TimeScale = _resumeTimeScale;
    }

    private void ShowBanner(bool visible) => _banner?.SetActive(visible);

    /// <summary>
    /// Sets all that depends on the format, replacing the colours, icon and texts that Build put in
    /// as a start.
    /// </summary>
    private void SetLook(Color colour, bool rewarded)
    {
        _tag!.Color = colour;
        _tagText!.Value = rewarded ? "REWARDED" : "SPONSORED";
        _art!.Color = rewarded ? Color.FromHex("#E07A1F") : Color.FromHex("#2F7FC1");
        _artIcon!.Sprite = rewarded ? Icons.Coin : Icons.Star;
        _headline!.Value = rewarded ? "Watch to the end for your reward" : "A word from our sponsor";
        _ring!.Color = colour;
        _continueFace!.Color = colour;
    }

    private void Build(Transform root)
    {
        var screen = Stretched(root, "Screen");
        _screen = screen.GameObject;
        // One group over the whole screen lets a single alpha fade everything and a single flag
        // turn its clicks on or off.
        _group = _screen.AddComponent<CanvasGroup>();
        // As a raycast target, the backdrop catches clicks beside the card before they reach the
        // pages below.
        Image(screen, Backdrop, raycastTarget: true);

        _card = Element(screen.Transform, "Card", new Vector2(0.5f), Vector2.Zero, new Vector2(900f, 1300f));
        Image(_card, Card, Icons.Panel, raycastTarget: true);
        var shadow = _card.GameObject.AddComponent<Shadow>();
        shadow.EffectDistance = new Vector2(0f, -14f);
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.5f);

        var tag = Element(_card.Transform, "Tag", new Vector2(0f, 1f), new Vector2(44f, -44f), new Vector2(300f, 70f));
        _tag = Image(tag, Accent, Icons.Panel);
        _tagText = Text(Stretched(tag.Transform, "Caption"), "", 36f, Ink);

        var art = Element(_card.Transform, "Art", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(800f, 480f));
        _art = Image(art, Accent, Icons.Panel);
        var glow = Element(art.Transform, "Glow", new Vector2(0.5f), Vector2.Zero, new Vector2(380f, 380f));
        Image(glow, new Color(1f, 1f, 1f, 0.18f), Icons.Dot).PreserveAspect = true;
        _artIcon = Image(Element(art.Transform, "Icon", new Vector2(0.5f), Vector2.Zero, new Vector2(280f, 280f)), Color.White, Icons.Coin);
        _artIcon.PreserveAspect = true;
        _headline = Text(Element(_card.Transform, "Headline", new Vector2(0.5f, 1f), new Vector2(0f, -650f), new Vector2(800f, 80f)), "", 50f, Color.White);
        _headline.OutlineWidth = 2f;
        _headline.BestFit = true;

        var dial = Element(_card.Transform, "Countdown", new Vector2(0.5f, 0f), new Vector2(0f, 290f), new Vector2(260f, 260f));
        Image(Stretched(dial.Transform, "Track"), new Color(1f, 1f, 1f, 0.12f), Icons.Ring).PreserveAspect = true;
        _ring = Image(Stretched(dial.Transform, "Ring"), Accent, Icons.Ring);
        _ring.PreserveAspect = true;
        // A filled image draws only the part given by FillAmount, which Update lowers from 1 to 0
        // as the countdown runs.
        _ring.Type = ImageType.Filled;
        _ring.FillMethod = FillMethod.Radial360;
        _ring.FillOrigin = FillOrigin.Top;
        _ring.FillClockwise = false;
        _number = Text(Stretched(dial.Transform, "Number"), "", 130f, Color.White);
        _number.OutlineWidth = 3f;
        _check = Image(Element(dial.Transform, "Check", new Vector2(0.5f), Vector2.Zero, new Vector2(140f, 140f)), Accent, Icons.Check);
        _check.PreserveAspect = true;
        _caption = Text(Element(_card.Transform, "Caption", new Vector2(0.5f, 0f), new Vector2(0f, 215f), new Vector2(800f, 64f)), "", 44f, Muted);

        var close = Element(_card.Transform, "Close", new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(110f, 110f));
        var closeFace = Image(close, Color.FromHex("#2A3342"), Icons.Dot, raycastTarget: true);
        closeFace.PreserveAspect = true;
        Image(Element(close.Transform, "Cross", new Vector2(0.5f), Vector2.Zero, new Vector2(54f, 54f)), Color.White, Icons.Cross).PreserveAspect = true;
        _closeButton = close.GameObject.AddComponent<Button>();
        _closeButton.TargetGraphic = closeFace;
        _closeButton.OnClick.AddListener(CloseAdvert);

        var next = Element(_card.Transform, "Continue", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(560f, 130f));
        // With the pivot in the centre, PopContinue grows the button from its middle. The position
        // moves up by half the height to keep the bottom edge in place: 50 + 130 / 2 = 115.
        next.Pivot = new Vector2(0.5f);
        next.AnchoredPosition = new Vector2(0f, 115f);
        _continueFace = Image(next, Accent, Icons.ButtonFace, raycastTarget: true);
        _continueText = Text(Stretched(next.Transform, "Caption"), "CONTINUE", 60f, Ink);
        _continueButton = next.GameObject.AddComponent<Button>();
        _continueButton.TargetGraphic = _continueFace;
        _continueButton.OnClick.AddListener(CloseAdvert);
        _screen.SetActive(false);

        var banner = Element(root, "Banner", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 140f));
        // The anchors span the bottom edge from left to right, so the width of 0 means no
        // difference from the parent's width: a full-width strip 140 high.
        banner.AnchorMin = Vector2.Zero;
        banner.AnchorMax = new Vector2(1f, 0f);
        Image(banner, Color.FromHex("#1E2530"), raycastTarget: true);
        var chip = Element(banner.Transform, "Chip", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(90f, 56f));
        Image(chip, Sponsor, Icons.Panel);
        Text(Stretched(chip.Transform, "Ad"), "AD", 34f, Ink);
        Text(Element(banner.Transform, "Line", new Vector2(0.5f), Vector2.Zero, new Vector2(760f, 80f)), "Your banner could be here", 42f, Muted);
        _banner = banner.GameObject;
        _banner.SetActive(false);
    }
}
