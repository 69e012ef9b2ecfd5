/*
 * Runs the automatic quality chooser on a headless host whose fixed frame time plays the part of a
 * measured frame rate, then checks which preset it lands on. Stored values are written before
 * Configure is called, because the starting preset comes from them.
 */
using Engine.Hosting;
using Engine.Rendering;
using Engine.Storage;
using Korv;

namespace Game.Tests.ui;

public sealed class AutoQualitySettingsTests
{
    [Theory]
    [InlineData(1, 30f, 0)]
    [InlineData(1, 39f, 0)]
    [InlineData(1, 40f, 1)]
    [InlineData(1, 50f, 1)]
    [InlineData(1, 51f, 2)]
    [InlineData(0, 10f, 0)]
    [InlineData(2, 120f, 2)]
    public void Measurement_StepsOnlyOutsideTheBand_AndStopsAtTheEnds(int start, float fps, int expected)
    {
        using var host = new HeadlessHost(frameSeconds: 1f / fps);
        PlayerPrefs.SetInt(AutoQualitySettings.PresetIndexKey, start);
        var auto = new Engine.GameObject("Quality").AddComponent<AutoQualitySettings>();
        // A target of 45 with a tolerance of 5 leaves 40 to 50 fps alone, both ends included. From
        // preset 1, 39 fps steps down to 0 and 51 fps steps up to 2, while presets 0 and 2 have
        // nowhere further to go.
        auto.Configure(QualitySettings.DefaultPresets(), 2, 45f, 5f, 1f, 1f);

        host.StepSeconds(1.5f);

        Assert.Equal(expected, auto.CurrentQualityPresetIndex);
        Assert.Equal(expected, host.World.Rendering.Quality.CurrentIndex);
    }

    [Theory]
    [InlineData(3, false, 2)]
    [InlineData(2, false, 1)]
    [InlineData(3, true, 2)]
    public void PresetIndex_IsClampedToTheList(int presets, bool storeTooLarge, int expected)
    {
        using var host = new HeadlessHost();
        if (storeTooLarge)
            PlayerPrefs.SetInt(AutoQualitySettings.PresetIndexKey, 9);
        var auto = new Engine.GameObject("Quality").AddComponent<AutoQualitySettings>();

        // Three presets end at index 2, so a stored 9 becomes 2; two presets end at 1, so the
        // default of 2 becomes 1.
        auto.Configure(QualitySettings.DefaultPresets()[..presets], 2, 45f, 5f, 5f, 5f);

        Assert.Equal(expected, auto.CurrentQualityPresetIndex);
    }

    [Fact]
    public void AFixedPreset_IsKeptWhateverTheFrameRate()
    {
        using var host = new HeadlessHost(frameSeconds: 1f / 10f);
        GameSettings.QualityMode = 2;
        var auto = new Engine.GameObject("Quality").AddComponent<AutoQualitySettings>();
        auto.Configure(QualitySettings.DefaultPresets(), 2, 45f, 5f, 1f, 1f);

        host.StepSeconds(3f);

        Assert.Equal(2, host.World.Rendering.Quality.CurrentIndex);
        // A missing key shows that the chooser stored no choice of its own.
        Assert.False(PlayerPrefs.HasKey(AutoQualitySettings.PresetIndexKey));
    }
}
