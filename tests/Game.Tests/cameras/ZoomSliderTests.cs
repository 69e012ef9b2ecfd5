/*
 * Holds the plus and minus buttons of the zoom slider and steps it by hand, so the timing is
 * exact. Pressing starts the movement, each Step moves the slider and raises the speed, and
 * releasing puts the speed back.
 */
using Engine;
using Engine.Hosting;
using Engine.UI;
using Korv;

namespace Game.Tests.player;

public sealed class ZoomSliderTests
{
    private static (HeadlessHost Host, ZoomSlider Zoom, Slider Slider) Build()
    {
        var host = new HeadlessHost();
        var go = new GameObject("Zoom");
        var slider = go.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 10f;
        var zoom = go.AddComponent<ZoomSlider>();
        zoom.Slider = slider;
        return (host, zoom, slider);
    }

    /// <summary>
    /// 100 steps of 0.01 make one second. The speed climbs evenly from 0.2 to 0.5, an average of
    /// 0.35, which is also the distance moved.
    /// </summary>
    [Fact]
    public void HoldingPlus_SpeedsUpFromPointTwoToPointFiveInASecond_AndReleaseResetsIt()
    {
        var (host, zoom, slider) = Build();
        using var _ = host;

        zoom.PlusZoomDown();
        for (var i = 0; i < 100; i++)
            zoom.Step(0.01f);
        var grown = zoom.CurrentIncreaseSpeed;
        var moved = slider.Value;
        zoom.PlusZoomUp();
        var reset = zoom.CurrentIncreaseSpeed;

        Assert.Equal(0.5f, grown, 3);
        Assert.Equal(0.35f, moved, 2);
        Assert.Equal(0.2f, reset, 3);
    }

    [Fact]
    public void HoldingMinus_MovesDown_AndTheSliderKeepsItsRange()
    {
        var (host, zoom, slider) = Build();
        using var _ = host;
        // A second of holding would move 0.35, more than the 0.1 available, so the slider must
        // stop at its minimum.
        slider.Value = 0.1f;

        zoom.MinusZoomDown();
        for (var i = 0; i < 100; i++)
            zoom.Step(0.01f);

        Assert.Equal(0f, slider.Value, 3);
    }
}
