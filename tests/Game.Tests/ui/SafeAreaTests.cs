/*
 * Checks how SafeArea fits a canvas to the usable part of the screen. Both tests build five
 * stretched parts under one canvas on a headless host and pass them to the component. One then
 * steps a frame and reads the anchors, the other calls the show and hide methods directly.
 */
using Engine;
using Engine.Hosting;
using Engine.UI;
using Korv;
using Pravik;

namespace Game.Tests.ui;

public sealed class SafeAreaTests
{
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    [Fact]
    public void BaseCanvas_FitsTheSafeArea_AndBarsCoverTheMargins()
    {
        using var host = new HeadlessHost(width: 1000, height: 2000);
        var canvas = new GameObject("UI").AddComponent<Canvas>();
        RectTransform Part(string name) => UiBuilder.Stretched(canvas.Transform, name);
        var (safe, top, left, right, bottom) = (Part("Base"), Part("Top"), Part("Left"), Part("Right"), Part("Bottom"));
        var area = canvas.GameObject.AddComponent<SafeArea>();
        area.Set(safe, top, left, right, bottom);
        // X, y, width and height in pixels. On the 2000-pixel-high screen the usable band runs
        // from 100 / 2000 = 0.05 to (100 + 1800) / 2000 = 0.95, the anchors expected below.
        host.World.Screen.SafeArea = new Vector4(0f, 100f, 1000f, 1800f);

        host.Step();

        AssertNear(new Vector2(0f, 0.05f), safe.AnchorMin);
        AssertNear(new Vector2(1f, 0.95f), safe.AnchorMax);
        AssertNear(new Vector2(0f, 0.95f), top.AnchorMin);
        AssertNear(new Vector2(1f, 0.05f), bottom.AnchorMax);
    }

    [Fact]
    public void ShowAndHideUnsafeAreaImage_SwitchOnlyTheSideBars()
    {
        using var host = new HeadlessHost();
        var canvas = new GameObject("UI").AddComponent<Canvas>();
        RectTransform Part(string name) => UiBuilder.Stretched(canvas.Transform, name);
        var (safe, top, left, right, bottom) = (Part("Base"), Part("Top"), Part("Left"), Part("Right"), Part("Bottom"));
        var area = canvas.GameObject.AddComponent<SafeArea>();
        area.Set(safe, top, left, right, bottom);

        area.HideUnsafeAreaImage();
        // Copied now because ActiveSelf is live and the next call switches the side bars back on.
        var hidden = (left.GameObject.ActiveSelf, right.GameObject.ActiveSelf, top.GameObject.ActiveSelf);
        area.ShowUnsafeAreaImage(ELoseType.PlayerDie);

        Assert.Equal((false, false, true), hidden);
        Assert.True(left.GameObject.ActiveSelf && right.GameObject.ActiveSelf);
    }
}
