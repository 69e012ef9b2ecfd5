using Corlith;
using Engine;
using Engine.Storage;
using Engine.UI;

namespace Korv;

/// The level map: a section of N levels as badges along a path, the finished ones checked and the current one
/// lit. The map moves on to the next section, and the next background, when the player reaches its first level.
public sealed class UIMenuPage : UIPageBase
{
    [Field] private UIMapLevelIndicator[] _uiMapLevelIndicator = [];
    [Field] private Sprite[] _stateTextures = [];
    [Field] private Image? _mapBGMeshRenderer;
    [Field] private Button? _closeButton;
    [Field] private bool _isSectionChange;
    private GameRun.ReadyWait _ready;
    private AppManager? _app;

    /// Raised when the player leaves the map.
    public event Action? OnClosedEvent;

    public IReadOnlyList<UIMapLevelIndicator> Indicators => _uiMapLevelIndicator;

    public int BackgroundIndex => PlayerPrefs.GetInt(PrefsKeys.CurrentMapBackground, 0);

    public Sprite? Background => _mapBGMeshRenderer?.Sprite;

    public void Set(UIMapLevelIndicator[] indicators, Sprite[] backgrounds, Image map, Button close)
    {
        (_uiMapLevelIndicator, _stateTextures, _mapBGMeshRenderer, _closeButton) = (indicators, backgrounds, map, close);
        close.OnClick.AddListener(() =>
        {
            GameFeedback.Play(SFXType.UIClick, VibroType.ImpactLight);
            Close();
        });
    }

    public void Init()
    {
    }

    public void Close()
    {
        Hide(false);
        OnClosedEvent?.Invoke();
    }

    public void SetupMapLevelIndicators()
    {
        var n = _uiMapLevelIndicator.Length;
        if (n == 0)
            return;
        var level = _app?.LevelsController?.LevelNumber ?? 1;
        var section = PlayerPrefs.GetInt(PrefsKeys.CurrentMapSectionNumber, 1);
        _isSectionChange = false;
        // With five badges and section 1 stored, level 6 equals 1 * 5 + 1 and moves the map to
        // section 2. Running again on level 6 compares it with 11, so the section moves only once.
        if (level == section * n + 1)
        {
            _isSectionChange = true;
            section++;
            PlayerPrefs.SetInt(PrefsKeys.CurrentMapSectionNumber, section);
        }
        // Sections count from 1: with five badges, section 2 starts at 5 * 1 + 1 = 6 and its
        // badges show 6 to 10.
        var start = n * (section - 1) + 1;
        // Written only when it moves, so a fresh installation stores nothing.
        if (PlayerPrefs.GetInt(PrefsKeys.StartIndexCurrentMapSection, 1) != start)
            PlayerPrefs.SetInt(PrefsKeys.StartIndexCurrentMapSection, start);
        for (var i = 0; i < n; i++)
            _uiMapLevelIndicator[i].Setup(start + i, start);
    }

    public void SetupBackground()
    {
        if (_stateTextures.Length == 0)
            return;
        // The stored index may exceed the backgrounds now assigned, so it is brought into range
        // before use.
        var index = Math.Clamp(BackgroundIndex, 0, _stateTextures.Length - 1);
        if (_isSectionChange)
        {
            // Wraps round: with three backgrounds, index 2 is followed by 0. The flag isn't
            // cleared here, so each call made while it is set advances the background again.
            index = (index + 1) % _stateTextures.Length;
            PlayerPrefs.SetInt(PrefsKeys.CurrentMapBackground, index);
        }
        if (_mapBGMeshRenderer is not null)
            _mapBGMeshRenderer.Sprite = _stateTextures[index];
    }

    protected override void Awake()
    {
        _app = AppManager.Instance;
        _ready = GameRun.WhenInitialized(AppInitialized);
    }

    protected override void OnDestroy()
    {
        _ready.Cancel();
    }

    private void AppInitialized()
    {
        SetupMapLevelIndicators();
        SetupBackground();
    }
}
