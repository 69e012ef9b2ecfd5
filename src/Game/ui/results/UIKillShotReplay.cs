using Corlith;
using Engine;
using Engine.UI;
using Pravik.Extensions;

namespace Korv;

/// The kill shot again, over the 3D view: the recorded ride plays on real time with pause, a slider to scrub it and a
/// free orbit round the bullet (drag to turn, the wheel to zoom), and Save keeps it as an animated picture. Closing
/// goes back to the page it was opened from as that page was.
public sealed class UIKillShotReplay : UIPageBase
{
    public const string PauseText = "PAUSE";
    public const string PlayText = "PLAY";
    public const string HintText = "DRAG TO TURN, WHEEL TO ZOOM";
    public const string SavingFormat = "SAVING {0}%";

    [Field] private Button? _pauseButton;
    [Field] private Text? _pauseCaption;
    [Field] private Image? _pauseIcon;
    [Field] private Button? _rideCameraButton;
    [Field] private Slider? _slider;
    [Field] private Button? _saveButton;
    [Field] private Button? _closeButton;
    [Field] private Text? _status;
    private RidePlayback? _playback;
    private RideCapture? _capture;
    private UIPageBase? _returnTo;
    private bool _paused;
    private bool _wired;

    public RidePlayback? Playback => _playback;

    public bool IsPaused => _paused;

    public bool IsSaving => _capture is { IsRunning: true };

    public Slider? Scrubber => _slider;

    public Button? PauseButton => _pauseButton;

    public Button? SaveButton => _saveButton;

    public Button? CloseButton => _closeButton;

    public string Status => _status?.Value ?? "";

    internal void Set(Button pause, Text pauseCaption, Image pauseIcon, Button rideCamera, Slider slider, Button save, Button close, Text status)
    {
        (_pauseButton, _pauseCaption, _pauseIcon, _rideCameraButton) = (pause, pauseCaption, pauseIcon, rideCamera);
        (_slider, _saveButton, _closeButton, _status) = (slider, save, close, status);
    }

    /// Plays the ride from its start over the view, with the page it came from out of sight until it closes.
    public void Open(RideRecording recording, UIPageBase? returnTo)
    {
        Wire();
        _playback?.Close();
        _playback = new RidePlayback(World, recording);
        _capture = new RideCapture(World, _playback);
        _playback.Open();
        _returnTo = returnTo;
        // A fade still running would bring the page back over the replay.
        returnTo?.FinishShowing();
        if (returnTo?.CanvasGroup is { } group)
            (group.Alpha, group.BlocksRaycasts) = (0f, false);
        _saveButton?.GameObject.SetActive(IPictureShelf.Current is not null);
        SetPaused(false);
        Show(false, 0f);
        Refresh();
    }

    public void TogglePause()
    {
        if (_playback is not { } playback || IsSaving)
            return;
        GameFeedback.Play(SFXType.UIClick, VibroType.ImpactLight);
        // Play at the end starts the ride again.
        if (_paused && playback.AtEnd)
            playback.Position = 0f;
        SetPaused(!_paused);
    }

    /// The slider moved to this share of the ride: the playback stands there, paused.
    public void Scrub(float share)
    {
        if (_playback is not { } playback || IsSaving)
            return;
        playback.Position = share * playback.Duration;
        SetPaused(true);
    }

    /// Keeps the ride as an animated picture, from its start as the view shows it now.
    public void Save()
    {
        if (_capture is not { } capture || IsSaving)
            return;
        GameFeedback.Play(SFXType.UIClick, VibroType.ImpactLight);
        if (!capture.Start())
        {
            UIManager.Current?.Toast?.Show(RideCapture.FailedToast);
            return;
        }
        SetInteractable(false);
        Refresh();
    }

    public void Close()
    {
        if (_playback is null)
            return;
        _capture?.Cancel();
        _playback.Close();
        _playback = null;
        _capture = null;
        if (_returnTo?.CanvasGroup is { } group)
            (group.Alpha, group.BlocksRaycasts) = (1f, true);
        _returnTo = null;
        SetInteractable(true);
        Hide(false);
    }

    internal void Orbit(Vector2 dragPixels)
    {
        if (_playback is null || IsSaving)
            return;
        _playback.Orbit(dragPixels);
        Refresh();
    }

    protected override void Update()
    {
        if (_playback is not { } playback)
            return;
        if (_capture is { IsRunning: true } capture)
        {
            capture.Step();
            if (!capture.IsRunning)
            {
                // Saved (or given up): the ride plays on from its start.
                SetInteractable(true);
                playback.Position = 0f;
                SetPaused(false);
            }
            Refresh();
            return;
        }
        if (World.Input.ScrollDelta is var wheel and not 0f)
            playback.Zoom(wheel);
        if (!_paused)
        {
            playback.Position += World.Clock.UnscaledDeltaTime;
            if (playback.AtEnd)
                SetPaused(true);
        }
        Refresh();
    }

    protected override void OnDestroy()
    {
        _playback?.Close();
        _pauseButton?.OnClick.RemoveListener(TogglePause);
        _saveButton?.OnClick.RemoveListener(Save);
        _closeButton?.OnClick.RemoveListener(OnCloseClick);
        _rideCameraButton?.OnClick.RemoveListener(OnRideCameraClick);
        _slider?.OnValueChanged.RemoveListener(Scrub);
    }

    private void Wire()
    {
        if (_wired)
            return;
        _wired = true;
        _pauseButton?.OnClick.AddListener(TogglePause);
        _saveButton?.OnClick.AddListener(Save);
        _closeButton?.OnClick.AddListener(OnCloseClick);
        _rideCameraButton?.OnClick.AddListener(OnRideCameraClick);
        _slider?.OnValueChanged.AddListener(Scrub);
    }

    private void OnCloseClick()
    {
        GameFeedback.Play(SFXType.UIClick, VibroType.ImpactLight);
        Close();
    }

    private void OnRideCameraClick()
    {
        GameFeedback.Play(SFXType.UIClick, VibroType.ImpactLight);
        _playback?.RideCamera();
        Refresh();
    }

    private void SetPaused(bool paused)
    {
        _paused = paused;
        if (_pauseCaption is not null)
            _pauseCaption.Value = paused ? PlayText : PauseText;
        if (_pauseIcon is not null)
            _pauseIcon.Sprite = paused ? HudIcons.Play : HudIcons.Pause;
    }

    private void SetInteractable(bool on)
    {
        foreach (var control in (ReadOnlySpan<Selectable?>)[_pauseButton, _rideCameraButton, _slider, _saveButton])
        {
            if (control is not null)
                control.Interactable = on;
        }
    }

    private void Refresh()
    {
        if (_playback is not { } playback)
            return;
        if (_slider is not null)
            _slider.SetValueWithoutNotify(playback.Duration > 0f ? playback.Position / playback.Duration : 0f);
        _rideCameraButton?.GameObject.SetActive(playback.Orbiting && !IsSaving);
        if (_status is null)
            return;
        if (_capture is { IsRunning: true } capture)
            _status.SetFormat(SavingFormat, (int)(capture.Progress * 100f));
        else
            _status.Value = HintText;
    }
}
