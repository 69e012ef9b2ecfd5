/*
 * Owns the master settings layer and ties it, with the music and default groups' layers, to
 * PlayerPrefs. On becoming the instance it loads the stored values into the layers and only then
 * hooks the save handlers to their events. From there a change to volume or mute is saved
 * whichever way it reaches the layer, through the properties here or through the group itself.
 * Pitch and pause have no key and are not stored.
 */
using Engine.Storage;

namespace Corlith;

/// The master settings layer, and the player's volume and mute choices kept across runs.
public sealed class AudioSettingsManager : ManagerSingleton<AudioSettingsManager>, IAudioSettingsHolder
{
    /// <summary>
    /// Changing a key orphans the stored choice: the next run finds nothing under the new name and
    /// uses the default.
    /// </summary>
    public const string IsMasterMutedKey = "AudioSettingsManager.IsMasterMuted";
    public const string MasterVolumeKey = "AudioSettingsManager.MasterVolume";
    public const string IsMusicMutedKey = "AudioSettingsManager.IsMusicMuted";
    public const string MusicVolumeKey = "AudioSettingsManager.MusicVolume";
    public const string IsDefaultMutedKey = "AudioSettingsManager.IsDefaultMuted";
    public const string DefaultVolumeKey = "AudioSettingsManager.DefaultVolume";

    private AudioGroupManager? _groups;

    public AudioSettingsLayer Settings { get; } = new();

    public bool IsMasterMuted
    {
        get => Settings.Mute;
        set => Settings.Mute = value;
    }

    public float MasterVolume
    {
        get => Settings.Volume;
        set => Settings.Volume = value;
    }

    public bool IsMusicMuted
    {
        get => Groups.MusicGroup.Settings.Mute;
        set => Groups.MusicGroup.Settings.Mute = value;
    }

    public float MusicVolume
    {
        get => Groups.MusicGroup.Settings.Volume;
        set => Groups.MusicGroup.Settings.Volume = value;
    }

    public bool IsDefaultMuted
    {
        get => Groups.DefaultGroup.Settings.Mute;
        set => Groups.DefaultGroup.Settings.Mute = value;
    }

    public float DefaultVolume
    {
        get => Groups.DefaultGroup.Settings.Volume;
        set => Groups.DefaultGroup.Settings.Volume = value;
    }

    /// <summary>
    /// Looked up once and kept, so teardown can test the field without asking for the manager's
    /// instance.
    /// </summary>
    private AudioGroupManager Groups => _groups ??= AudioGroupManager.Instance;

    protected override void OnBecameInstance()
    {
        var music = Groups.MusicGroup.Settings;
        var effects = Groups.DefaultGroup.Settings;
        // A missing mute key reads 0, so unmuted; only a stored 1 mutes. A missing volume reads 1,
        // full volume.
        Settings.Mute = PlayerPrefs.GetInt(IsMasterMutedKey, 0) == 1;
        Settings.Volume = PlayerPrefs.GetFloat(MasterVolumeKey, 1f);
        music.Mute = PlayerPrefs.GetInt(IsMusicMutedKey, 0) == 1;
        music.Volume = PlayerPrefs.GetFloat(MusicVolumeKey, 1f);
        effects.Mute = PlayerPrefs.GetInt(IsDefaultMutedKey, 0) == 1;
        effects.Volume = PlayerPrefs.GetFloat(DefaultVolumeKey, 1f);

        // Hooked after the loads: earlier, each loaded volume would be written straight back,
        // since the volume setter raises its event even for an unchanged value.
        Settings.OnMute += SaveMasterMute;
        Settings.OnVolumeChanged += SaveMasterVolume;
        music.OnMute += SaveMusicMute;
        music.OnVolumeChanged += SaveMusicVolume;
        effects.OnMute += SaveDefaultMute;
        effects.OnVolumeChanged += SaveDefaultVolume;
    }

    protected override void OnInstanceDestroyed()
    {
        Settings.OnMute -= SaveMasterMute;
        Settings.OnVolumeChanged -= SaveMasterVolume;
        // The group layers belong to another manager, which may be destroyed already; their
        // handlers are then left alone. The master layer is this object's own and needs no check.
        if (_groups is null || _groups.IsDestroyed)
            return;
        _groups.MusicGroup.Settings.OnMute -= SaveMusicMute;
        _groups.MusicGroup.Settings.OnVolumeChanged -= SaveMusicVolume;
        _groups.DefaultGroup.Settings.OnMute -= SaveDefaultMute;
        _groups.DefaultGroup.Settings.OnVolumeChanged -= SaveDefaultVolume;
    }

    private static void SaveMasterMute(bool value) => SaveInt(IsMasterMutedKey, value ? 1 : 0);

    /// <summary>
    /// Runs on each step of a volume tween too, so a fade on this layer stores the values it passes
    /// through.
    /// </summary>
    private static void SaveMasterVolume(float value) => SaveFloat(MasterVolumeKey, value);

    private static void SaveMusicMute(bool value) => SaveInt(IsMusicMutedKey, value ? 1 : 0);

    private static void SaveMusicVolume(float value) => SaveFloat(MusicVolumeKey, value);

    private static void SaveDefaultMute(bool value) => SaveInt(IsDefaultMutedKey, value ? 1 : 0);

    private static void SaveDefaultVolume(float value) => SaveFloat(DefaultVolumeKey, value);

    // A settings change is saved at once (off the frame), as a player expects of a switch.
    private static void SaveInt(string key, int value)
    {
        PlayerPrefs.SetInt(key, value);
        PlayerPrefs.Save();
    }

    private static void SaveFloat(string key, float value)
    {
        PlayerPrefs.SetFloat(key, value);
        PlayerPrefs.Save();
    }
}
