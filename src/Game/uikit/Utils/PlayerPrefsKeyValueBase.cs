namespace Pravik.Utils;

/// One store key with a working copy beside the stored value; changes are announced through events.
[Serializable]
public abstract class PlayerPrefsKeyValueBase<T>
{
    public event Action<T>? OnPrefsValueChanged;

    public event Action<T>? OnTempValueChanged;

    public event Action? OnTempValueSaved;

    /// The stored value; each read goes to the store, each write replaces the working copy and the stored value.
    public T PrefsValue
    {
        get => Read();
        set
        {
            SetWorkingCopy(value);
            Write(value);
            OnPrefsValueChanged?.Invoke(value);
        }
    }

    /// The working copy, read from the store the first time it is needed.
    public T TempValue
    {
        get
        {
            if (!HasWorkingCopy)
                SetWorkingCopy(Read());
            return WorkingCopy;
        }
        set
        {
            SetWorkingCopy(value);
            OnTempValueChanged?.Invoke(value);
        }
    }

    protected abstract bool HasWorkingCopy { get; }

    protected abstract T WorkingCopy { get; }

    /// Commits the working copy to the store.
    public void SaveTempValue()
    {
        PrefsValue = TempValue;
        OnTempValueSaved?.Invoke();
    }

    protected abstract T Read();

    protected abstract void Write(T value);

    protected abstract void SetWorkingCopy(T value);
}
