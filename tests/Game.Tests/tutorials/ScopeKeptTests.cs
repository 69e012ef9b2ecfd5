/*
 * Starts level 2 with scope index 2 saved and the store walkthrough's flag set or unset, and reads
 * the equipped scope index before and after a retry. Both reads must give 2 with the flag set and
 * 0 without it.
 */
using Korv;

namespace Game.Tests.tutorials;

public sealed class ScopeKeptTests
{
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void ChosenScope_IsKeptAcrossLevelLoads_OnceTheStoreWalkthroughIsDone(bool walkthroughDone, int expected)
    {
        using var game = TutorialFixture.Start(TutorialFixture.Level(barrel: false), levelNumber: 2, prefs: p =>
        {
            p.SetInt("One_equip_scope_index", 2);
            p.SetInt(PrefsKeys.ShopTutorialCompleted, walkthroughDone ? 1 : 0);
        });
        var first = Scopes().EquippedIndex;

        game.Progression.RetryMission();
        game.WaitForReload();

        // The scopes are looked up again for the second read, so it comes from the store as it
        // stands after the reload.
        Assert.Equal(expected, first);
        Assert.Equal(expected, Scopes().EquippedIndex);
    }

    private static SniperScopeUpgrade Scopes() => StoreManager.Current!.Rifles[0].SniperRifleStats!.SniperScopeUpgrade!;
}
