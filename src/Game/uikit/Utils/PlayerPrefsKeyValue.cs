using Corlith;
using Engine;
using Engine.Storage;

namespace Pravik.Utils;

/// A reference-typed value (a record, a list) kept in the store as JSON text through the JSON manager.
[Serializable]
public sealed class PlayerPrefsKeyValue<T> : PlayerPrefsKeyValueBase<T?> where T : class
{
    [Field] private string _keyID = "SomeJson";
    [Field] private bool _hasDefaultValue = true;
    [Field] private string _defaultValueJson = "";
    private T? _tempValue;

    public PlayerPrefsKeyValue()
    {
    }

    public PlayerPrefsKeyValue(string key, string defaultValueJson = "", bool hasDefaultValue = true)
    {
        _keyID = key;
        _defaultValueJson = defaultValueJson;
        _hasDefaultValue = hasDefaultValue;
    }

    public string KeyID => _keyID;

    protected override bool HasWorkingCopy => _tempValue is not null;

    protected override T? WorkingCopy => _tempValue;

    public bool HasValue() => PlayerPrefs.HasKey(_keyID);

    public void DeleteValue() => PlayerPrefs.DeleteKey(_keyID);

    protected override T? Read()
    {
        var json = PlayerPrefs.GetString(_keyID, _hasDefaultValue ? _defaultValueJson : "");
        try
        {
            return JsonManager.Instance.Deserialize<T>(json);
        }
        catch (System.Text.Json.JsonException)
        {
            // Empty or damaged text reads as no value rather than taking the caller down.
            return null;
        }
    }

    protected override void Write(T? value) => PlayerPrefs.SetString(_keyID, value is null ? "" : JsonManager.Instance.Serialize(value));

    protected override void SetWorkingCopy(T? value) => _tempValue = value;
}
