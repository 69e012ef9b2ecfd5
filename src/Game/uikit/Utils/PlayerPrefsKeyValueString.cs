/*
 * Keeps one string under a store key, with a working copy that the base class loads on first use
 * and commits through SaveTempValue.
 */
using Engine;
using Engine.Storage;

namespace Pravik.Utils;

[Serializable]
public sealed class PlayerPrefsKeyValueString : PlayerPrefsKeyValueBase<string>
{
    [Field] private string _keyID = "SomeString";
    [Field] private bool _hasDefaultValue = true;
    [Field] private string _defaultValue = "";
    private string? _tempValue;

    public PlayerPrefsKeyValueString()
    {
    }

    public PlayerPrefsKeyValueString(string key, string defaultValue = "", bool hasDefaultValue = true)
    {
        _keyID = key;
        _defaultValue = defaultValue;
        _hasDefaultValue = hasDefaultValue;
    }

    public string KeyID => _keyID;

    /// <summary>
    /// An empty string counts as a working copy; only null makes the next TempValue read go to the
    /// store.
    /// </summary>
    protected override bool HasWorkingCopy => _tempValue is not null;

    protected override string WorkingCopy => _tempValue ?? "";

    /// <summary>
    /// Looks at the store alone, so an unsaved TempValue does not make this true.
    /// </summary>
    public bool HasValue() => PlayerPrefs.HasKey(_keyID);

    /// Removes the stored key; the working copy stays.
    public void DeleteValue() => PlayerPrefs.DeleteKey(_keyID);

    protected override string Read() => PlayerPrefs.GetString(_keyID, _hasDefaultValue ? _defaultValue : "");

    protected override void Write(string value) => PlayerPrefs.SetString(_keyID, value);

    protected override void SetWorkingCopy(string value) => _tempValue = value;
}
