using Engine.Audio;
using Engine.Storage;
using Korv;

namespace Game.Tests.store;

/// The real game scene at a chosen level number with a chosen balance, and what the store made of it.
internal static class StoreFixture
{
    public static GameFixture Start(PrefsStore prefs, int level = 1, int? money = null, bool tutorialDone = false)
    {
        prefs.SetInt(SaveKeys.CurrentLevel, level);
        if (money is { } m)
            prefs.SetInt(SaveKeys.MoneyAmount, m);
        if (tutorialDone)
            prefs.SetInt(PrefsKeys.ShopTutorialCompleted, 1);
        var json = LevelJson.WithEnemies(1);
        return GameFixture.Start(new Dictionary<string, string> { ["1_Level"] = json, ["1_Level_ForNewCircle"] = json }, prefs);
    }

    public static StoreManager Store(this GameFixture game) => game.App.StoreManager ?? throw new InvalidOperationException("The game has no store");

    public static StoreRifle Rifle(this GameFixture game, SniperRifleName name) => game.Store().Rifles[(int)name];

    public static SniperRifleStats Stats(this GameFixture game, SniperRifleName name) => game.Rifle(name).SniperRifleStats!;

    /// The kinds of sound effect whose clips are playing now.
    public static HashSet<SFXType> SoundsPlaying(this GameFixture game)
    {
        var playing = game.World.FindAll<AudioSource>(includeInactive: true).Where(s => s.IsPlaying).Select(s => s.Clip).ToHashSet();
        return [.. SFXManager.Current!.Clips.Where(c => c.Clips.Any(playing.Contains)).Select(c => c.Type)];
    }
}
