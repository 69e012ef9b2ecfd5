/*
 * Keeps one float under a store key, with a nullable working copy that the base class fills on the
 * first TempValue read and writes back on SaveTempValue.
 */
using Engine;
using Engine.Storage;

namespace Pravik.Utils;

[Serializable]
public sealed class PlayerPrefsKeyValueFloat : PlayerPrefsKeyValueBase<float>
{
    [Field] private string _keyID = "SomeFloat";
    [Field] private bool _hasDefaultValue = true;
    [Field] private float _defaultValue;
    private float? _tempValue;

    public PlayerPrefsKeyValueFloat()
    {
    }

    public PlayerPrefsKeyValueFloat(string key, float defaultValue = 0f, bool hasDefaultValue = true)
    {
        _keyID = key;
        _defaultValue = defaultValue;
        _hasDefaultValue = hasDefaultValue;
    }

    public string KeyID => _keyID;

    protected override bool HasWorkingCopy => _tempValue.HasValue;

    protected override float WorkingCopy => _tempValue.GetValueOrDefault();

    /// <summary>
    /// With the flag off the configured default is ignored: for a missing key, a default of 2.5
    /// gives 2.5, or 0 once _hasDefaultValue is false.
    /// </summary>
    protected override float Read() => PlayerPrefs.GetFloat(_keyID, _hasDefaultValue ? _defaultValue : 0f);

    protected override void Write(float value) => PlayerPrefs.SetFloat(_keyID, value);

    protected override void SetWorkingCopy(float value) => _tempValue = value;
}
