/*
 * Stores one int under a key and lends the base class the read, write and nullable working copy
 * behind PrefsValue and TempValue.
 */
using Engine;
using Engine.Storage;

namespace Pravik.Utils;

[Serializable]
public sealed class PlayerPrefsKeyValueInt : PlayerPrefsKeyValueBase<int>
{
    [Field] private string _keyID = "SomeInt";
    [Field] private bool _hasDefaultValue = true;
    [Field] private int _defaultValue;
    private int? _tempValue;

    public PlayerPrefsKeyValueInt()
    {
    }

    public PlayerPrefsKeyValueInt(string key, int defaultValue = 0, bool hasDefaultValue = true)
    {
        _keyID = key;
        _defaultValue = defaultValue;
        _hasDefaultValue = hasDefaultValue;
    }

    public string KeyID => _keyID;

    /// <summary>
    /// Null marks the copy as not loaded, so a working value of 0 still counts as present and is
    /// not read again from the store.
    /// </summary>
    protected override bool HasWorkingCopy => _tempValue.HasValue;

    protected override int WorkingCopy => _tempValue.GetValueOrDefault();

    protected override int Read() => PlayerPrefs.GetInt(_keyID, _hasDefaultValue ? _defaultValue : 0);

    protected override void Write(int value) => PlayerPrefs.SetInt(_keyID, value);

    protected override void SetWorkingCopy(int value) => _tempValue = value;
}
