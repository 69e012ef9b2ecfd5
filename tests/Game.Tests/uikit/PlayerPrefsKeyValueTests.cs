/*
 * Checks the typed wrappers around one preference key, which hold a stored value and a working
 * copy, TempValue. Writing PrefsValue updates both, while writing TempValue reaches the store only
 * through SaveTempValue. Each test creates a headless host before it touches the static
 * PlayerPrefs.
 */
using Engine.Hosting;
using Engine.Storage;
using Pravik.Utils;

namespace Game.Tests.uikit;

public sealed class PlayerPrefsKeyValueTests
{
    [Fact]
    public void Bool_ReadsOnlyOneAsTrue()
    {
        using var host = new HeadlessHost();
        // Any other non-zero number would do: 2 shows that the stored integer is compared with 1,
        // not with 0.
        PlayerPrefs.SetInt("flag", 2);

        Assert.False(new PlayerPrefsKeyValueBool("flag").PrefsValue);
    }

    [Fact]
    public void SaveTempValue_RaisesPrefsChangedThenSaved_NotTempChanged()
    {
        using var host = new HeadlessHost();
        var value = new PlayerPrefsKeyValueInt("coins", 5);
        var events = new List<string>();
        value.OnPrefsValueChanged += v => events.Add($"prefs {v}");
        value.OnTempValueChanged += v => events.Add($"temp {v}");
        value.OnTempValueSaved += () => events.Add("saved");
        value.TempValue = 9;
        // Setting the working copy has just raised its own event, so the list is cleared to leave
        // only what saving raises.
        events.Clear();

        value.SaveTempValue();

        Assert.Equal(["prefs 9", "saved"], events);
        Assert.Equal(9, PlayerPrefs.GetInt("coins"));
    }

    [Fact]
    public void PrefsWrite_ReplacesTheWorkingCopy_AndTempDoesNotFollowOtherWriters()
    {
        using var host = new HeadlessHost();
        var value = new PlayerPrefsKeyValueFloat("volume", 1f);
        value.PrefsValue = 0.4f;

        // This write goes around the wrapper. PrefsValue reads the store afresh and sees 0.9,
        // while the working copy keeps the 0.4 it got from the wrapper's own write.
        PlayerPrefs.SetFloat("volume", 0.9f);

        Assert.Equal(0.4f, value.TempValue);
        Assert.Equal(0.9f, value.PrefsValue);
    }

    [Fact]
    public void WithoutDefault_AbsentKeysReadTheStoreDefaults()
    {
        using var host = new HeadlessHost();

        // With hasDefaultValue false the given fallback is ignored, so an absent key yields 0 or
        // an empty string and not 7, 2 or x.
        Assert.Equal(0, new PlayerPrefsKeyValueInt("a", 7, hasDefaultValue: false).PrefsValue);
        Assert.Equal(0f, new PlayerPrefsKeyValueFloat("b", 2f, hasDefaultValue: false).PrefsValue);
        Assert.Equal("", new PlayerPrefsKeyValueString("c", "x", hasDefaultValue: false).PrefsValue);
    }

    [Fact]
    public void Generic_RoundTripsThroughJson_AndDeleteKeepsTheWorkingCopy()
    {
        using var host = new HeadlessHost();
        var value = new PlayerPrefsKeyValue<List<int>>("list");

        value.PrefsValue = [1, 2, 3];
        var stored = PlayerPrefs.GetString("list");
        // Deleting removes the key only: PrefsValue then reads as null, but the working copy still
        // holds the list.
        value.DeleteValue();

        Assert.Equal("[1,2,3]", stored);
        Assert.False(value.HasValue());
        Assert.Equal([1, 2, 3], value.TempValue!);
        Assert.Null(value.PrefsValue);
    }
}
