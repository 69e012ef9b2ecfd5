using System.Collections;
using Engine;
using Engine.Routines;

namespace Korv;

/// Covers the screen while a level loads and uncovers it when the game is ready; fades run on real time.
public sealed class LoadingScreen : Behaviour
{
    public const float FadeSeconds = 0.3f;

    private Routine? _fade;

    /// 0 = the game shows through, 1 = fully covered.
    public float CoverAlpha { get; private set; }

    /// While true, pointer input must not reach the game.
    public bool BlocksInput { get; private set; }

    public bool IsCovered => CoverAlpha >= 0.999f;

    public event Action<float>? OnCoverChanged;

    /// Covers the screen, at once or with a fade, then calls back.
    public void FadeScreen(Action? onComplete, bool blockInput, bool animate)
    {
        BlocksInput = blockInput;
        Run(Fade(1f, animate ? FadeSeconds : 0f, 0f, onComplete));
    }

    /// Uncovers the screen after a delay of real seconds, then calls back.
    public void UnFadeScreen(Action? onComplete, bool blockInput, float delay)
    {
        BlocksInput = blockInput;
        Run(Fade(0f, FadeSeconds, delay, onComplete));
    }

    private void Run(IEnumerator fade)
    {
        StopRoutine(_fade);
        _fade = StartRoutine(fade);
    }

    private IEnumerator Fade(float target, float seconds, float delay, Action? onComplete)
    {
        if (delay > 0f)
            yield return new WaitForSecondsRealtime(delay);
        var start = CoverAlpha;
        var elapsed = 0f;
        while (elapsed < seconds)
        {
            SetCover(Engine.Mathematics.Mathf.Lerp(start, target, elapsed / seconds));
            yield return null;
            elapsed += World.Clock.UnscaledDeltaTime;
        }
        SetCover(target);
        onComplete?.Invoke();
    }

    private void SetCover(float alpha)
    {
        CoverAlpha = alpha;
        OnCoverChanged?.Invoke(alpha);
    }
}
