/*
 * Builds the zoom hint and switches it on and off from the player's aim events. Build creates the
 * hint hidden, and Bind then subscribes it to a player and an optional slider. Entering aim shows
 * the hint and starts listening to the slider; leaving aim, or the first slider change, hides it
 * and stops listening. That first change also stores a completed flag in the prefs, after which
 * entering aim does nothing. Unbind takes the handlers back.
 */
using Engine;
using Engine.Mathematics;
using Engine.UI;
using Pravik;
using static Korv.UIFactory;

namespace Korv;

/// The zoom hint beside the scope's zoom slider: a hand sliding along it and a line of text. Its binding shows it
/// on a raised scope until the zoom is first used.
public sealed class UIScopeZoomTutorial : Behaviour
{
    public const string HintText = "SLIDE TO ZOOM";

    [Field] private Image? _handle;
    [Field] private Text? _tutorialText;
    private Player? _player;
    private Slider? _zoom;
    /// <summary>
    /// Kept in a field so that the delegate added to the slider is the same one later removed.
    /// </summary>
    private Action<float>? _onZoom;
    /// <summary>
    /// True from a raise that showed the hint until OnLowered, so a repeated enter event cannot add
    /// the slider listener twice.
    /// </summary>
    private bool _raised;

    public bool IsShown => GameObject.ActiveSelf;

    public string Text => _tutorialText?.Value ?? "";

    public static bool IsTutorialCompleted
    {
        get => PrefsKeys.GetBool(PrefsKeys.ScopeZoomTutorialCompleted);
        set => PrefsKeys.SetBool(PrefsKeys.ScopeZoomTutorialCompleted, value);
    }

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    internal static UIScopeZoomTutorial Build(Transform parent)
    {
        // Beside the scope's zoom panel, which stands at the right edge, in the middle: the words to its left, the hand on
        // its track.
        var rt = Element(parent, "UIScopeZoomTutorial", new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(260f, 620f));
        // The binding gets an object of its own under the parent because the hint's object is
        // switched off below, and switching it off must not take the binding with it.
        var bindingHost = new GameObject("ScopeZoomTutorialBinding");
        bindingHost.Transform.SetParent(parent, false);
        var plate = Element(rt.Transform, "TextPlate", new Vector2(0.5f, 0.5f), new Vector2(-10f, 0f), new Vector2(240f, 150f));
        Plate(plate, UITheme.PlateSolid);
        var text = Label(Stretched(plate.Transform, "Text", 12f), HintText, UITheme.Body, UITheme.Amber);
        // Start and end are zero-sized markers for the hand's path: both at x 185, from y -170 up
        // to 150, a run of 320 units.
        var start = Element(rt.Transform, "Start", new Vector2(0.5f), new Vector2(185f, -170f), Vector2.Zero);
        var end = Element(rt.Transform, "End", new Vector2(0.5f), new Vector2(185f, 150f), Vector2.Zero);
        var hand = Icon(rt.Transform, "Handle", new Vector2(0.5f), start.AnchoredPosition, 140f, Icons.PointingHand, Color.White);
        hand.RectTransform.Pivot = new Vector2(0.44f, 0.9f);
        hand.GameObject.AddComponent<TutorialZoomHandleAnim>().Set(start, end);
        var hint = rt.GameObject.AddComponent<UIScopeZoomTutorial>();
        hint._handle = hand;
        hint._tutorialText = text;
        bindingHost.AddComponent<ScopeZoomTutorialBinding>().Hint = hint;
        rt.GameObject.SetActive(false);
        return hint;
    }

    /// <summary>
    /// Pair each call with Unbind: a second Bind overwrites the player, and the first one's
    /// handlers could then no longer be removed. With a null zoom the hint still shows, but nothing
    /// here completes it.
    /// </summary>
    internal void Bind(Player player, Slider? zoom)
    {
        _player = player;
        _zoom = zoom;
        player.OnEnterAimEvent += OnRaised;
        player.OnExitAimEvent += OnLowered;
    }

    internal void Unbind()
    {
        if (_player is not null)
        {
            _player.OnEnterAimEvent -= OnRaised;
            _player.OnExitAimEvent -= OnLowered;
        }
        if (_zoom is not null && _onZoom is not null)
            _zoom.OnValueChanged.RemoveListener(_onZoom);
        _player = null;
    }

    private void OnRaised()
    {
        if (IsTutorialCompleted || _raised)
            return;
        _raised = true;
        Show();
        if (_zoom is not null)
        {
            _onZoom ??= OnZoomed;
            _zoom.OnValueChanged.AddListener(_onZoom);
        }
    }

    private void OnLowered()
    {
        _raised = false;
        Hide();
        if (_zoom is not null && _onZoom is not null)
            _zoom.OnValueChanged.RemoveListener(_onZoom);
    }

    private void OnZoomed(float value)
    {
        // Set before hiding, so the next raise already finds the tutorial completed.
        IsTutorialCompleted = true;
        OnLowered();
    }
}
