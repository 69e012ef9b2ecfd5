using Corlith;
using Engine;
using Engine.Storage;

namespace Korv;

/// Starts the game over: every saved value goes (levels, money, purchases, daily missions, tutorials) but the
/// player's settings, the save is written at once and the game scene loads afresh at the first level.
public static class ProgressReset
{
    // The player's choices, not progress: a reset keeps them. Booleans are kept as the integers they are stored as.
    public static readonly string[] KeptIntegers =
    [
        AudioSettingsManager.IsMasterMutedKey, AudioSettingsManager.IsMusicMutedKey, AudioSettingsManager.IsDefaultMutedKey,
        VibroManager.EnabledKey, PrefsKeys.QualityPresetIndex, GameSettings.InvertAimYKey, GameSettings.FullscreenKey,
        GameSettings.QualityModeKey, RateManager.RatedKeyName,
    ];

    public static readonly string[] KeptFloats =
    [
        AudioSettingsManager.MasterVolumeKey, AudioSettingsManager.MusicVolumeKey, AudioSettingsManager.DefaultVolumeKey,
        GameSettings.AimSensitivityKey,
    ];

    public static void Run(World world)
    {
        var prefs = world.Prefs;
        var integers = KeptIntegers.Where(prefs.HasKey).Select(key => (key, prefs.GetInt(key))).ToList();
        var floats = KeptFloats.Where(prefs.HasKey).Select(key => (key, prefs.GetFloat(key))).ToList();
        prefs.DeleteAll();
        foreach (var (key, value) in integers)
            prefs.SetInt(key, value);
        foreach (var (key, value) in floats)
            prefs.SetFloat(key, value);
        if (!prefs.Flush())
            Engine.Diagnostics.Log.Warning($"ProgressReset -> Run -> the reset save could not be written: {prefs.SaveProblem}");
        Engine.Diagnostics.Log.Info("ProgressReset -> Run -> progress reset; the game starts again at the first level");

        // A contract being played goes with the progress, or the first level after the reset would be the contract.
        ContractSlot.Of(world).Leave();
        world.Clock.IsPaused = false;
        world.Clock.TimeScale = 1f;
        var scene = Corlith.SceneManager.Instance.CurrentScene;
        if (CustomSceneManager.Instance is { } manager)
            manager.ChangeScene(scene);
        else
            Corlith.SceneManager.Instance.ChangeScene(scene, async: true, manualActivation: false);
    }
}
