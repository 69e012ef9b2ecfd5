/*
 * Supplies the base class with integer store access for one key and a nullable in-memory copy, so
 * a working copy of false is told apart from none at all.
 */
using Engine;
using Engine.Storage;

namespace Pravik.Utils;

/// A boolean kept as the integer 1 or 0; only 1 reads as true.
[Serializable]
public sealed class PlayerPrefsKeyValueBool : PlayerPrefsKeyValueBase<bool>
{
    [Field] private string _keyID = "SomeInt";
    [Field] private bool _hasDefaultValue = true;
    [Field] private bool _defaultValue;
    private bool? _tempValue;

    public PlayerPrefsKeyValueBool()
    {
    }

    public PlayerPrefsKeyValueBool(string key, bool defaultValue = false, bool hasDefaultValue = true)
    {
        _keyID = key;
        _defaultValue = defaultValue;
        _hasDefaultValue = hasDefaultValue;
    }

    public string KeyID => _keyID;

    protected override bool HasWorkingCopy => _tempValue.HasValue;

    protected override bool WorkingCopy => _tempValue.GetValueOrDefault();

    /// <summary>
    /// A missing key falls back to 1 only when both the default and its flag are true; a stored 2
    /// reads as false.
    /// </summary>
    protected override bool Read() => PlayerPrefs.GetInt(_keyID, _hasDefaultValue && _defaultValue ? 1 : 0) == 1;

    protected override void Write(bool value) => PlayerPrefs.SetInt(_keyID, value ? 1 : 0);

    protected override void SetWorkingCopy(bool value) => _tempValue = value;
}
