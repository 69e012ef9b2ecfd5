using Engine.Input;
using Engine.Storage;

namespace Korv;

/// The keyboard's bindings, one key per action and never one key for two, each kept under "settings.keys." and the
/// action's name as the key's name; a binding missing or unreadable reads as its default.
public static class KeyBindings
{
    public const string KeyPrefix = "settings.keys.";

    /// The actions in the order the settings list them, with their default keys and their names as shown.
    public static readonly (EKeyAction Action, Key Default, string Name)[] Actions =
    [
        (EKeyAction.Scope, Key.LeftShift, "Raise the scope"),
        (EKeyAction.Fire, Key.Space, "Fire"),
        (EKeyAction.Lower, Key.Q, "Lower"),
        (EKeyAction.ZoomIn, Key.Up, "Zoom in"),
        (EKeyAction.ZoomOut, Key.Down, "Zoom out"),
        (EKeyAction.Pause, Key.Escape, "Pause and back"),
        (EKeyAction.FullScreen, Key.F11, "Full screen"),
        (EKeyAction.ControlsSheet, Key.F1, "Controls sheet"),
    ];

    // The keys' names made once: the bindings are read every frame.
    private static readonly string[] PrefsKeys = [.. Actions.Select(a => KeyPrefix + a.Action)];

    public static string PrefsKey(EKeyAction action) => PrefsKeys[(int)action];

    public static Key Default(EKeyAction action) => Actions[(int)action].Default;

    public static string Name(EKeyAction action) => Actions[(int)action].Name;

    public static Key KeyFor(EKeyAction action)
    {
        var stored = PlayerPrefs.GetString(PrefsKey(action), "");
        return Enum.TryParse<Key>(stored, out var key) && key != Key.None && Enum.IsDefined(key) ? key : Default(action);
    }

    /// Binds the key to the action and saves it; refused, with the reason as the player reads it, when the key is no
    /// key or already does something else. Nothing changes on a refusal.
    public static string? Rebind(EKeyAction action, Key key)
    {
        if (key == Key.None || !Enum.IsDefined(key))
            return "That key cannot be bound";
        foreach (var (other, _, name) in Actions)
        {
            if (other != action && KeyFor(other) == key)
                return $"{key} is already used for {name.ToLowerInvariant()}";
        }
        PlayerPrefs.SetString(PrefsKey(action), key.ToString());
        PlayerPrefs.Save();
        return null;
    }

    /// Every action back on its default key.
    public static void Reset()
    {
        foreach (var (action, _, _) in Actions)
            PlayerPrefs.DeleteKey(PrefsKey(action));
        PlayerPrefs.Save();
    }
}
