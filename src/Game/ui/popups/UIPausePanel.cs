using Corlith;
using Engine;
using Engine.UI;

namespace Korv;

/// The pause over a running mission: game time, the mission's real-time timers and the sound stand still until
/// the player resumes. Offers resume, the settings, the level map and quitting the game (progress is saved on quit).
public sealed class UIPausePanel : UIPopupBase
{
    [Field] private Button? _resumeButton;
    [Field] private Button? _settingsButton;
    [Field] private Button? _mapButton;
    [Field] private Button? _quitButton;
    private readonly List<AudioStream> _pausedStreams = [];
    private bool _heldByDropDown;

    public void Set(Button resume, Button settings, Button map)
    {
        (_resumeButton, _settingsButton, _mapButton) = (resume, settings, map);
        resume.OnClick.AddListener(ResumeClicked);
        settings.OnClick.AddListener(OpenSettings);
        map.OnClick.AddListener(OpenMap);
        HideImmediate();
    }

    /// Esc never quits, so the pause offers it.
    public void SetQuit(Button quit)
    {
        _quitButton = quit;
        quit.OnClick.AddListener(QuitClicked);
    }

    public bool IsPaused => World.Clock.IsPaused;

    /// A mission is being played: started, not yet won or lost.
    public static bool IsMissionRunning => Level.Current is { IsLevelStarted: true, IsLevelFinished: false };

    public void Open() => Open(withClick: true);

    /// Pauses and shows the panel; without the click when the game pauses itself (the window lost the player).
    public void Open(bool withClick)
    {
        if (IsShown)
            return;
        if (_heldByDropDown)
            _heldByDropDown = false;
        else if (!World.Clock.IsPaused)
        {
            World.Clock.IsPaused = true;
            PauseSounds();
        }
        if (withClick)
            GameFeedback.Play(SFXType.UIClick, VibroType.ImpactLight);
        ShowPopup();
    }

    /// The settings drop-down holds a running mission still while it is open, without the panel over it.
    public void HoldForDropDown(bool open)
    {
        if (open)
        {
            if (World.Clock.IsPaused || !IsMissionRunning)
                return;
            _heldByDropDown = true;
            World.Clock.IsPaused = true;
            PauseSounds();
            return;
        }
        if (!_heldByDropDown)
            return;
        _heldByDropDown = false;
        if (IsShown)
            return;
        World.Clock.IsPaused = false;
        ResumeSounds();
    }

    public void Resume()
    {
        if (!IsShown && !World.Clock.IsPaused)
            return;
        _heldByDropDown = false;
        HidePopup();
        World.Clock.IsPaused = false;
        ResumeSounds();
    }

    protected override void OnDestroy()
    {
        if (World.Clock.IsPaused)
            World.Clock.IsPaused = false;
    }

    private void ResumeClicked()
    {
        Resume();
        GameFeedback.Play(SFXType.UIClick, VibroType.ImpactLight);
    }

    private void QuitClicked()
    {
        GameFeedback.Play(SFXType.UIClick, VibroType.ImpactLight);
        World.Platform.Quit();
    }

    private void OpenSettings()
    {
        GameFeedback.Play(SFXType.UIClick, VibroType.ImpactLight);
        UIManager.Current?.SettingsPanel?.Open();
    }

    // The map takes the screen while the game stays paused; leaving it brings the pause back.
    private void OpenMap()
    {
        GameFeedback.Play(SFXType.UIClick, VibroType.ImpactLight);
        if (UIManager.Current?.UIMenuPage is not { } map)
            return;
        HidePopup();
        map.OnClosedEvent -= BackFromMap;
        map.OnClosedEvent += BackFromMap;
        map.Show(true, 0f);
    }

    private void BackFromMap()
    {
        if (UIManager.Current?.UIMenuPage is { } map)
            map.OnClosedEvent -= BackFromMap;
        if (World.Clock.IsPaused)
            ShowPopup();
    }

    // Each playing stream is paused on its own, so that the clicks of the pause panel still sound.
    private void PauseSounds()
    {
        _pausedStreams.Clear();
        foreach (var group in AudioGroupManager.Instance.Groups)
        {
            foreach (var stream in group.Streams)
            {
                if (stream.Settings.Pause || stream.IsDestroyed)
                    continue;
                stream.Settings.Pause = true;
                _pausedStreams.Add(stream);
            }
        }
    }

    private void ResumeSounds()
    {
        foreach (var stream in _pausedStreams)
        {
            if (!stream.IsDestroyed)
                stream.Settings.Pause = false;
        }
        _pausedStreams.Clear();
    }
}
