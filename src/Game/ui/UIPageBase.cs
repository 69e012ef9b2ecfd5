using Engine;
using Engine.Tweening;
using Engine.UI;
using Pravik.Extensions;

namespace Korv;

/// Base of every full-screen page: shown with a short fade that ignores the game's time scale, hidden at once.
public abstract class UIPageBase : Behaviour
{
    public const float FadeSeconds = 0.3f;

    [Field] private CanvasGroup? _canvasGroup;
    private Tween? _fade;

    public CanvasGroup? CanvasGroup
    {
        get => _canvasGroup;
        set => _canvasGroup = value;
    }

    public bool IsShown => GameObject.ActiveSelf;

    /// Activates the page; with animation its alpha fades from 0 to 1 after the delay, and OnShow runs at the end.
    public void Show(bool withAnim, float delay)
    {
        OnStartShowing();
        GameObject.SetActive(true);
        if (_fade is { IsActive: true })
            _fade.Kill();
        _fade = null;
        if (!withAnim || _canvasGroup is null)
        {
            if (_canvasGroup is not null)
                _canvasGroup.Alpha = 1f;
            OnShow();
            return;
        }
        _canvasGroup.Alpha = 0f;
        _fade = Tween.To(_canvasGroup, static g => g.Alpha, static (g, v) => g.Alpha = v, 1f, FadeSeconds)
            .SetDelay(delay)
            .SetEase(Ease.OutQuad)
            .OnUiClock()
            .OnComplete(OnShow);
    }

    /// A page still waiting out its delay starts fading in now; true when it was waiting.
    public bool SkipDelay()
    {
        if (_fade is not { IsActive: true } fade || fade.Elapsed > 0f)
            return false;
        fade.Goto(0f, andPlay: true);
        return true;
    }

    /// A page still waiting or fading in is shown whole at once, its OnShow run now; nothing happens otherwise.
    public void FinishShowing()
    {
        if (_fade is { IsActive: true } fade)
            fade.Complete();
    }

    /// Hides at once whatever the argument; OnHide runs every time.
    public void Hide(bool withAnim)
    {
        if (_fade is { IsActive: true })
            _fade.Kill();
        _fade = null;
        GameObject.SetActive(false);
        OnHide();
    }

    protected virtual void OnHide()
    {
    }

    protected virtual void OnShow()
    {
    }

    protected virtual void OnStartShowing()
    {
    }
}
