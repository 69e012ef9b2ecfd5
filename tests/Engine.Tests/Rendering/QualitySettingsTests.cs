/*
 * Checks that QualitySettings keeps a valid current preset: indices are clamped, Changed fires on
 * real changes only, and bad preset lists are refused.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class QualitySettingsTests
{
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    [InlineData(9, 2)]
    public void CurrentIndex_ClampsToPresets(int requested, int expected)
    {
        // A new instance already has three presets, so 9 clamps to the last index, 2, and -3 to
        // the first.
        var quality = new QualitySettings();

        quality.CurrentIndex = requested;

        Assert.Equal(expected, quality.CurrentIndex);
        Assert.Same(quality.Presets[expected], quality.Current);
    }

    [Fact]
    public void CurrentIndex_RaisesChangedOnlyOnChange()
    {
        var quality = new QualitySettings();
        var changes = 0;
        quality.Changed += () => changes++;

        // The count of 2 relies on the starting index not being 0: moving to 0 is the first
        // change, repeating it is none, and moving to 2 is the second.
        quality.CurrentIndex = 0;
        quality.CurrentIndex = 0;
        quality.CurrentIndex = 2;

        Assert.Equal(2, changes);
    }

    [Fact]
    public void SetPresets_ClampsIndexAndRejectsBadContent()
    {
        var quality = new QualitySettings();

        // Index 2 is past the end of a two-item list and clamps to 1, preset B.
        quality.SetPresets([new QualityPreset { Name = "A" }, new QualityPreset { Name = "B" }], 2);
        Assert.Equal("B", quality.Current.Name);

        var bad = Assert.Throws<ArgumentException>(() => quality.SetPresets([new QualityPreset { Name = "Tiny", ResolutionScale = 0.1f }], 0));
        Assert.Contains("Tiny", bad.Message);
        Assert.Throws<ArgumentException>(() => quality.SetPresets([], 0));
        // Both refused calls must leave the earlier presets and selection untouched, so validation
        // has to come before any assignment.
        Assert.Equal("B", quality.Current.Name);
    }
}
