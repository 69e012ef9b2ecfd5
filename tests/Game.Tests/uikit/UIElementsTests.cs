/*
 * Checks how interface elements show, hide and animate, and which clock their tweens follow.
 * Objects are built by hand under a headless host, whose steps advance the tweens, so elapsed time
 * is simulated. Some tests stop game time through the time scale or the world clock and expect the
 * interface to keep moving.
 */
using Engine;
using Engine.Hosting;
using Engine.Tweening;
using Engine.UI;
using Pravik;
using Pravik.Extensions;
using Pravik.UI;

namespace Game.Tests.uikit;

public sealed class UIElementsTests
{
    [Fact]
    public void ShowImmediate_LandsEveryShowAnimationAtItsEnd_AndRaisesOnShowOnce()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Element");
        go.AddComponent<CanvasGroup>();
        var fade = go.AddComponent<Image>();
        var animation = go.AddComponent<FadeGraphicAnimation>();
        animation.EndAlpha = 0.25f;
        var element = go.AddComponent<BaseUIElement>();
        element.ShowAnimations.Add(animation);
        var shows = 0;
        element.OnShow += () => shows++;

        // No frame is stepped after this, so the alpha of 0.25 must be set by the call itself and
        // not by a running tween.
        element.Show(true);

        Assert.Equal(0.25f, fade.Alpha);
        Assert.Equal(1, shows);
        Assert.True(element.IsShown);
    }

    [Fact]
    public void SelfControl_FirstJumpsToTheOppositeState_ThenAnimatesIn()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Element");
        // The object stays inactive while it is put together, so the start-up behaviour runs only
        // on activation, with the settings and the listener already in place.
        go.SetActive(false);
        go.AddComponent<Image>();
        var animation = go.AddComponent<ScaleAnimation>();
        var element = go.AddComponent<BaseUIElement>();
        element.ShowAnimations.Add(animation);
        element.SetStartSelfControl(true, showOnStart: true, animateOnStart: true);
        var states = new List<(bool, bool)>();
        element.OnSetShowState += (show, immediate) => states.Add((show, immediate));

        go.SetActive(true);
        host.Step();

        // Each pair is (show, immediate). The element is first hidden at once, which gives the
        // animation a state to start from, and is then shown with animation.
        Assert.Equal([(false, true), (true, false)], states);
        Assert.True(animation.CurrentTween!.IsPlaying);
    }

    [Fact]
    public void KillIfActiveAndPlaying_LeavesAPausedTweenAlone()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Pop");
        var pop = go.AddComponent<ScaleUpDownAnimation>();
        pop.Play();
        pop.TogglePause();

        pop.Complete();

        // Complete acts only on a tween that is playing. A completed tween would no longer be
        // active, so being active still shows that the paused one was passed over.
        Assert.True(pop.CurrentTween!.IsActive);
    }

    [Fact]
    public void Pop_RunsWhileTheGameIsStopped()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Pop");
        var pop = go.AddComponent<ScaleUpDownAnimation>();
        // With a time scale of zero, scaled time stands still, so the growth asserted below can
        // only come from unscaled time.
        Time.TimeScale = 0f;

        pop.Play();
        host.StepSeconds(0.5f);
        Time.TimeScale = 1f;

        Assert.True(go.Transform.LocalScale.X > 1f);
    }

    [Fact]
    public void Cascade_StartsTheActiveChildrenOneStepApart_AndClosesInReverse()
    {
        using var host = new HeadlessHost();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var panel = UiBuilder.Element(canvas.Transform, "Panel", new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 300f));
        var children = Enumerable.Range(0, 4).Select(i => UiBuilder.Element(panel.Transform, $"Child{i}", new Vector2(0.5f), Vector2.Zero, new Vector2(80f))).ToList();
        // The inactive child must take no part: its size is still 80 at the end, although the
        // immediate close shrinks the others.
        children[3].GameObject.SetActive(false);
        var cascade = new SettingsCascade(panel);
        cascade.Close(true);

        cascade.Open(false);
        host.StepSeconds(0.15f);
        // After 0.15 seconds two of the three children have started to grow and the third is still
        // waiting its turn.
        var opening = children.Take(3).Select(c => c.SizeDelta.X > 0f).ToList();
        host.StepSeconds(0.3f);
        cascade.Close(false);
        host.StepSeconds(0.15f);
        // Closing starts from the last active child, so after the same 0.15 seconds the first is
        // the one still at its full 80. That also shows the opening had finished in the 0.45
        // seconds before.
        var closing = children.Take(3).Select(c => c.SizeDelta.X < 80f).ToList();

        Assert.Equal([true, true, false], opening);
        Assert.Equal([false, true, true], closing);
        Assert.Equal(new Vector2(80f), children[3].SizeDelta);
    }

    [Fact]
    public void UiClockTweens_KeepRunningWhileTheGameIsPaused()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Chrome");
        host.World.Clock.IsPaused = true;

        go.Transform.TweenLocalScale(2f, 0.2f).OnUiClock();
        host.StepSeconds(0.3f);

        Assert.Equal(2f, go.Transform.LocalScale.X);
        // Realtime reads zero because the world clock was paused from the start, so the tween that
        // reached its end must have run on the separate interface clock.
        Assert.Equal(0d, Time.RealtimeSinceStartup);
    }
}
