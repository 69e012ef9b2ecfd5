/*
 * Drives two separate covers on one canvas: a plain fade image that callers raise and lower around
 * their own work, and the start-up screen with its status line and progress bar. Start hands the
 * first scene transition to Take, Update polls its progress into the bar, and its activation or
 * failure arrives through OnTransitionState, which hides the screen or leaves the error up. Only
 * that first transition is followed; later ones are not listened to. Each cover keeps its tween in
 * a field, so that a running one can be killed before something else writes the same alpha.
 */
using Corlith;
using Engine;
using Engine.Mathematics;
using Engine.Tweening;
using Engine.UI;

namespace Korv;

/// The loading screen shown while the game starts, and the full-screen fade used for every scene change.
/// One per run; it survives scene loads. Fades run on real time so they work at any time scale.
public sealed class LoadingScreenController : SingleInstance<LoadingScreenController>, ILoadingCover
{
    public const string LoadingText = "Loading...";
    public const string InitializingText = "Initializing...";
    public const string DownloadingText = "Downloading assets...";
    public const string ErrorText = "ERROR! Please relaunch the app.";
    private const float FadeSeconds = 1f;
    /// <summary>
    /// Real seconds the finished bar stays readable before an animated hide starts to fade, so
    /// hiding takes 1.5 seconds in all.
    /// </summary>
    private const float HideDelay = 0.5f;
    // The part of the bar filled before the scene is built, while it waits to be let in.
    private const float WaitingShare = 0.9f;

    [Field] private GameObject? _loadingScreenParent;
    [Field] private CanvasGroup? _loadingScreenCanvasGroup;
    [Field] private Text? _displayStatusText;
    [Field] private Text? _percentText;
    [Field] private Image? _percentFillImage;
    [Field] private Image? _fadeImage;
    [Field] private CanvasGroup? _canvasGroup;
    private Tween? _fadeImageTween;
    private Tween? _loadingScreenCanvasGroupTween;
    /// <summary>
    /// The transition being followed: null until Take accepts one and again after it activates,
    /// which makes Update do nothing.
    /// </summary>
    private ISceneTransition? _subscribedToTransition;
    /// <summary>
    /// Null until Start has run, so teardown must check it.
    /// </summary>
    private SceneManager? _sceneManager;

    protected override bool SurvivesSceneLoads => true;

    /// How opaque the fade over the game is, 0..1.
    public float FadeAlpha => _fadeImage?.Alpha ?? 0f;

    public bool IsLoadingScreenShown => _loadingScreenParent?.ActiveSelf == true;

    public string StatusText => _displayStatusText?.Value ?? "";

    public string PercentText => _percentText?.Value ?? "";

    /// Covers the screen; with animation it fades to opaque over a second, then calls back.
    public void FadeScreen(Action? onFadeScreen, bool blocksRaycasts, bool withAnim)
    {
        // Without the fade widgets the callback still runs at once, because the caller's next step
        // hangs on it.
        if (_fadeImage is null || _canvasGroup is null)
        {
            onFadeScreen?.Invoke();
            return;
        }
        StopFade();
        if (!withAnim)
        {
            _canvasGroup.Alpha = 1f;
            _fadeImage.Alpha = 1f;
            _fadeImage.RaycastTarget = true;
            _canvasGroup.BlocksRaycasts = blocksRaycasts;
            onFadeScreen?.Invoke();
            return;
        }
        // An animated cover restarts from clear, so a screen that was already half covered drops
        // to 0 before it rises.
        _fadeImage.Alpha = 0f;
        _fadeImage.RaycastTarget = true;
        _canvasGroup.BlocksRaycasts = blocksRaycasts;
        _canvasGroup.Alpha = 1f;
        _fadeImageTween = FadeImageTo(1f, 0f).OnComplete(() =>
        {
            // The caller's blocksRaycasts holds only while this fade runs. Once opaque, the group
            // blocks input whatever was passed, while the path without animation keeps the
            // caller's value.
            _fadeImage.RaycastTarget = true;
            _canvasGroup.BlocksRaycasts = true;
            onFadeScreen?.Invoke();
        });
    }

    /// Uncovers the screen after a delay of real seconds, fading out over a second, then calls back.
    public void UnFadeScreen(Action? onUnFadeScreen, bool blocksRaycasts, float delay)
    {
        if (_fadeImage is null || _canvasGroup is null)
        {
            onUnFadeScreen?.Invoke();
            return;
        }
        StopFade();
        // The cover is opaque from here through the whole delay, even if it was clear before; with
        // a delay of 0.5 the game is fully visible after 1.5 seconds.
        _fadeImage.Alpha = 1f;
        _fadeImage.RaycastTarget = false;
        // Input passes through the cover during the delay and the fade; the caller's
        // blocksRaycasts is applied only when the fade completes.
        _canvasGroup.BlocksRaycasts = false;
        _fadeImageTween = FadeImageTo(0f, delay).OnComplete(() =>
        {
            _fadeImage.Alpha = 0f;
            _fadeImage.RaycastTarget = false;
            _canvasGroup.BlocksRaycasts = blocksRaycasts;
            onUnFadeScreen?.Invoke();
        });
    }

    /// <summary>
    /// Switches the start-up screen on or off, at once or with a fade. The fade starts from the
    /// current alpha and lasts a full second wherever that is, so reversing at 0.4 climbs from 0.4
    /// without a jump.
    /// </summary>
    public void ShowLoadingScreen(bool show, bool immediate)
    {
        if (_loadingScreenParent is null || _loadingScreenCanvasGroup is null)
            return;
        // Kill before touching the parent: a pending hide deactivates it from its OnKill callback,
        // and running that after SetActive(true) would leave a screen meant to be shown switched
        // off.
        if (_loadingScreenCanvasGroupTween is { IsActive: true })
            _loadingScreenCanvasGroupTween.Kill();
        if (immediate)
        {
            _loadingScreenCanvasGroup.Alpha = show ? 1f : 0f;
            _loadingScreenParent.SetActive(show);
            return;
        }
        // Also needed when hiding, since the parent has to stay active for its fade-out to be
        // seen; OnKill below switches it off.
        _loadingScreenParent.SetActive(true);
        var group = _loadingScreenCanvasGroup;
        var parent = _loadingScreenParent;
        _loadingScreenCanvasGroupTween = Tween.To(group, static g => g.Alpha, static (g, v) => g.Alpha = v, show ? 1f : 0f, FadeSeconds)
            .SetUpdate(true)
            .SetDelay(show ? 0f : HideDelay);
        if (!show)
            _loadingScreenCanvasGroupTween.OnKill(() => parent.SetActive(false));
    }

    /// Shows the loading screen with the error line in place of the game, for a level that cannot be played.
    public void ShowError()
    {
        // Stop the tween before clearing the alpha, or its next step would write the cover back.
        StopFade();
        if (_fadeImage is not null)
            _fadeImage.Alpha = 0f;
        ShowLoadingScreen(true, true);
        // The bar keeps the fill it had, so the player sees how far loading got.
        SetStatus(ErrorText, "", _percentFillImage?.FillAmount ?? 0f);
    }

    /// <summary>
    /// The text goes into the percent line under the bar and the status line stays empty, as there
    /// is no fraction to show yet.
    /// </summary>
    public void SetStartInitialize() => SetStatus("", InitializingText, 0f);

    public void SetStartLoading() => OnUpdateLoading(0f);

    public void SetStartDownload() => OnUpdateDownload(0f);

    /// <summary>
    /// Takes a fraction from 0 to 1, not a percentage: 0.5 gives "50%" and a half-filled bar.
    /// </summary>
    public void OnUpdateLoading(float fraction) => SetStatus(LoadingText, Percent(fraction), fraction);

    public void OnUpdateDownload(float fraction) => SetStatus(DownloadingText, Percent(fraction), fraction);

    /// Builds the screen's interface on a canvas above everything else.
    public static LoadingScreenController Create()
    {
        var canvas = new GameObject("LoadingScreen").AddComponent<Canvas>();
        // Must stay below the save-problem banner, which sorts at 1100 and has to be readable over
        // this screen.
        canvas.SortOrder = 1000;
        var root = canvas.Transform;
        // The widget fields are filled in only after this call, so code that AddComponent itself
        // runs still sees them as null.
        var controller = canvas.GameObject.AddComponent<LoadingScreenController>();

        var fade = Pravik.UiBuilder.Stretched(root, "Fade");
        controller._canvasGroup = fade.GameObject.AddComponent<CanvasGroup>();
        controller._fadeImage = Pravik.UiBuilder.Image(fade, Color.FromHex("#0B0E14"));
        controller._fadeImage.Alpha = 0f;

        var screen = Pravik.UiBuilder.Stretched(root, "Screen");
        controller._loadingScreenParent = screen.GameObject;
        controller._loadingScreenCanvasGroup = screen.GameObject.AddComponent<CanvasGroup>();
        Pravik.UiBuilder.Image(screen, Color.FromHex("#141A24"), raycastTarget: true);
        var title = Pravik.UiBuilder.Text(Pravik.UiBuilder.Element(screen.Transform, "Title", new Vector2(0.5f, 0.63f), Vector2.Zero, new Vector2(900f, 200f)),
            "VANTAGE", 150f, Color.FromHex("#F2F4F7"));
        title.OutlineWidth = 4f;
        Pravik.UiBuilder.Text(Pravik.UiBuilder.Element(screen.Transform, "Tagline", new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(900f, 80f)),
            "ONE SHOT. ONE TARGET.", 46f, Color.FromHex("#FFB21F"));
        controller._displayStatusText = Pravik.UiBuilder.Text(
            Pravik.UiBuilder.Element(screen.Transform, "Status", new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(900f, 70f)), "", 48f, Color.FromHex("#C9D1DC"));
        var barBack = Pravik.UiBuilder.Element(screen.Transform, "Bar", new Vector2(0.5f, 0.15f), Vector2.Zero, new Vector2(760f, 34f));
        Pravik.UiBuilder.Image(barBack, Color.FromHex("#2A3342"), Icons.Panel);
        var fill = Pravik.UiBuilder.Stretched(barBack.Transform, "Fill", 4f);
        controller._percentFillImage = Pravik.UiBuilder.Image(fill, Color.FromHex("#FFB21F"));
        // The bar is driven through FillAmount, which needs the filled image type; the rectangle
        // itself never changes size.
        controller._percentFillImage.Type = ImageType.Filled;
        controller._percentFillImage.FillMethod = FillMethod.Horizontal;
        controller._percentText = Pravik.UiBuilder.Text(
            Pravik.UiBuilder.Element(screen.Transform, "Percent", new Vector2(0.5f, 0.11f), Vector2.Zero, new Vector2(400f, 60f)), "", 40f, Color.FromHex("#8C97A8"));
        return controller;
    }

    protected override void Start()
    {
        SetStartInitialize();
        ShowLoadingScreen(true, false);
        _sceneManager = SceneManager.Instance;
        SetStartLoading();
        // A change that already failed before this screen started must still show its error, not "Loading..." for ever.
        if (_sceneManager.OnGoingSceneTransition is { } ongoing)
            Take(ongoing);
        else if (_sceneManager.LastSceneTransition is { State: LoadSceneState.Error } failed)
            Take(failed);
        else
            _sceneManager.OnSceneTransitionStarted += Take;
    }

    protected override void Update()
    {
        // Polls only while the transition is under way, so a failed one is not overwritten with
        // "Loading..." on the next frame.
        if (_subscribedToTransition is { State: LoadSceneState.OnGoing } transition)
        {
            // The first scene also waits for the start-up services (the sounds being made): the bar shows them too.
            var cap = transition.IsActivationAllowed ? 1f : WaitingShare * (CorlithSettings.Instance.Initialization.AppInitializer?.LoadProgress ?? 1f);
            // Until activation is allowed the bar is held back by start-up progress: with services
            // at 0.5 the cap is 0.45, so a scene loaded to 0.8 still shows 45%. A missing
            // initializer counts as done and gives a cap of 0.9.
            OnUpdateLoading(MathF.Min(transition.LoadPercent, cap));
        }
    }

    protected override void OnBecameInstance() => World.Services.Set<ILoadingCover>(this);

    protected override void OnInstanceDestroyed()
    {
        // Clear the service only if it is still this object, so a cover registered later is not
        // removed.
        if (GameObject.World?.Services.Get<ILoadingCover>() == this)
            GameObject.World.Services.Set<ILoadingCover>(null);
        if (_sceneManager is not null)
            _sceneManager.OnSceneTransitionStarted -= Take;
        if (_subscribedToTransition is not null)
            _subscribedToTransition.OnStateChanged -= OnTransitionState;
    }

    /// <summary>
    /// Stops waiting for further transitions and follows this one. Removing a handler that was
    /// never added does nothing, so Start can also call this directly.
    /// </summary>
    private void Take(ISceneTransition transition)
    {
        if (_sceneManager is not null)
            _sceneManager.OnSceneTransitionStarted -= Take;
        // An activated transition has nothing left to report, so the screen is finished without
        // subscribing.
        if (transition.State == LoadSceneState.Activated)
        {
            OnTransitionActivated();
            return;
        }
        _subscribedToTransition = transition;
        transition.OnStateChanged += OnTransitionState;
        // The failure came before the subscription, so it is delivered by hand.
        if (transition.State == LoadSceneState.Error)
            OnTransitionState(LoadSceneState.Error);
    }

    /// <summary>
    /// An error keeps the subscription and the screen; activation ends both.
    /// </summary>
    private void OnTransitionState(LoadSceneState state)
    {
        if (state == LoadSceneState.Error)
            SetStatus(ErrorText, "", _percentFillImage?.FillAmount ?? 0f);
        else if (state == LoadSceneState.Activated)
        {
            if (_subscribedToTransition is not null)
                _subscribedToTransition.OnStateChanged -= OnTransitionState;
            _subscribedToTransition = null;
            OnTransitionActivated();
        }
    }

    private void OnTransitionActivated()
    {
        // The last polled value may have been below 1, so fill the bar before the hide delay shows
        // it.
        OnUpdateLoading(1f);
        ShowLoadingScreen(false, false);
    }

    /// <summary>
    /// Callers must have checked _fadeImage for null and stopped the previous fade.
    /// </summary>
    private Tweener<float> FadeImageTo(float alpha, float delay) =>
        Tween.To(_fadeImage!, static i => i.Alpha, static (i, v) => i.Alpha = v, alpha, FadeSeconds).SetUpdate(true).SetDelay(delay).SetEase(Ease.Linear);

    private void StopFade()
    {
        if (_fadeImageTween is { IsActive: true })
            _fadeImageTween.Kill();
        _fadeImageTween = null;
    }

    /// <summary>
    /// Writes the three widgets together so they never show different stages; a missing one is
    /// skipped.
    /// </summary>
    private void SetStatus(string status, string percent, float fill)
    {
        if (_displayStatusText is not null)
            _displayStatusText.Value = status;
        if (_percentText is not null)
            _percentText.Value = percent;
        if (_percentFillImage is not null)
            _percentFillImage.FillAmount = fill;
    }

    /// <summary>
    /// Rounds to a whole number, halves to the even one: 0.125 gives "12%" and 0.375 gives "38%".
    /// The value is not clamped.
    /// </summary>
    private static string Percent(float fraction) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}%", (int)Math.Round(fraction * 100f, MidpointRounding.ToEven));
}
