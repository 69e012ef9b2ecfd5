/*
 * Tests how ContractBoard proves, offers, hands out and remembers contracts, with the proof
 * replaced by a delegate so that each test decides the verdicts. Make builds a world, a board and
 * a record of the ids sent to be proved. Proofs arrive from another thread and show up through
 * Refresh, so tests poll with WaitForOffers and call Stop when they have what they need.
 * Preferences carry the state from one board to the next.
 */
using Engine;
using Engine.Storage;
using Korv;

namespace Game.Tests.contracts;

public sealed class ContractBoardTests
{
    /// <summary>
    /// The board opens once this level is won: a player at level 51 gets offers, one at level 50
    /// does not.
    /// </summary>
    private const int RegularLevels = 50;

    // A stand-in for the worker's proof: the real level, the verdict the test decides.
    internal static ProvenContract Verdict(ContractId id, bool won) =>
        new(ContractGenerator.Generate(id, ContractGeneratorTests.ShippedCurve), new ContractOutcome(id, won, won ? "" : nameof(ELoseType.PlayerDie), 20f));

    /// <summary>
    /// The level counts only when no preferences are passed; given ones are used as they are, which
    /// lets two boards share a save.
    /// </summary>
    private static (World World, ContractBoard Board, List<ContractId> Proved) Make(Func<ContractId, ProvenContract> prove, int level = RegularLevels + 1,
        PrefsStore? prefs = null)
    {
        if (prefs is null)
        {
            prefs = PrefsStore.InMemory();
            GameStart.JumpToLevel(prefs, level);
        }
        var world = new World(prefs);
        var proved = new List<ContractId>();
        var board = new ContractBoard(world, RegularLevels, (id, _) =>
        {
            // The delegate runs on the board's worker, so adding to the list is guarded.
            lock (proved)
                proved.Add(id);
            return prove(id);
        });
        return (world, board, proved);
    }

    /// <summary>
    /// Refreshes up to 2000 times with 10 ms between, about 20 seconds, and returns false if the
    /// count is never met. The step runs after each refresh and before the count is read, so a
    /// caller can move its own world along.
    /// </summary>
    internal static bool WaitForOffers(ContractBoard board, int count, Func<bool>? step = null)
    {
        for (var i = 0; i < 2000; i++)
        {
            board.Refresh();
            step?.Invoke();
            if (board.Offers.Count == count)
                return true;
            Thread.Sleep(10);
        }
        return false;
    }

    [Fact]
    public void Refresh_OffersThreeWonContracts_AndNeverOneThatFailedOrWasNotMade()
    {
        // Difficulty 2 is lost, and difficulty 3 "won" without a level, as a generator that gave up would leave it.
        var (_, board, _) = Make(id => id.Difficulty switch
        {
            2 => Verdict(id, won: false),
            3 => new ProvenContract(null, new ContractOutcome(id, true, "", 20f)),
            _ => Verdict(id, won: true),
        });

        Assert.True(WaitForOffers(board, ContractBoard.OfferCount));
        board.Stop();
        // The worker has to end before the lists are read, or a late verdict could still be on its
        // way.
        board.Join(TimeSpan.FromSeconds(10));

        Assert.All(board.Offers, o => Assert.True(o.Offerable));
        Assert.DoesNotContain(board.Offers, o => o.Id.Difficulty is 2 or 3);
        Assert.Contains(board.Discarded, d => d.Id.Difficulty == 2);
        Assert.Contains(board.Discarded, d => d.Id.Difficulty == 3);
    }

    [Fact]
    public void Choose_HandsTheLevelToTheSlotAndTheBoardRefillsToThree()
    {
        var (world, board, _) = Make(id => Verdict(id, won: true));
        Assert.True(WaitForOffers(board, ContractBoard.OfferCount));
        var chosen = board.Offers[0].Id;

        Assert.True(board.Choose(chosen));
        // The first choice took the contract off the board, so the same id can't be chosen again.
        Assert.False(board.Choose(chosen));
        Assert.True(WaitForOffers(board, ContractBoard.OfferCount));
        board.Stop();

        Assert.Equal(ContractProof.ResourcePath(chosen), ContractSlot.Of(world).LevelPath);
        Assert.DoesNotContain(board.Offers, o => o.Id == chosen);
    }

    [Fact]
    public void Refresh_BeforeTheLastRegularLevelIsWon_ProvesNothing()
    {
        var (_, board, proved) = Make(id => Verdict(id, won: true), level: RegularLevels);

        // Twenty refreshes with pauses give a worker time to show itself, had one been started.
        for (var i = 0; i < 20; i++)
        {
            board.Refresh();
            Thread.Sleep(5);
        }

        Assert.False(board.IsOpen);
        Assert.Empty(proved);
        Assert.Empty(board.Offers);
    }

    [Fact]
    public void Refresh_SavesWhereTheSeedsGotTo_SoTheNextStartOffersNewOnes()
    {
        var prefs = PrefsStore.InMemory();
        GameStart.JumpToLevel(prefs, RegularLevels + 1);
        var (_, first, firstProved) = Make(id => Verdict(id, won: true), prefs: prefs);
        Assert.True(WaitForOffers(first, ContractBoard.OfferCount));
        first.Stop();
        first.Join(TimeSpan.FromSeconds(10));
        // Once the worker has ended, one more refresh takes in what it finished last; only then
        // does the saved number match the count of proved ids.
        first.Refresh();
        var saved = prefs.GetInt(ContractBoard.NextKey, 0);

        var (_, second, secondProved) = Make(id => Verdict(id, won: true), prefs: prefs);
        Assert.True(WaitForOffers(second, ContractBoard.OfferCount));
        second.Stop();

        Assert.Equal(firstProved.Count, saved);
        // The second board must go on from the saved number, so no id is proved by both.
        Assert.Empty(firstProved.Intersect(secondProved));
    }

    [Fact]
    public void Finishing_ContractsSavesTheWinsAndTheBestStreak()
    {
        var (world, board, _) = Make(id => Verdict(id, won: true), level: RegularLevels);
        var slot = ContractSlot.Of(world);

        foreach (var won in new[] { true, true, false, true })
            slot.Finish(won);

        // Won, won, lost, won: three wins in all, a streak that reaches 2, falls to 0 and ends at
        // 1, and a best of 2. The board follows the slot's results without being refreshed.
        Assert.Equal((3, 1, 2), (board.Won, board.Streak, board.BestStreak));
        Assert.Equal(3, world.Prefs.GetInt(SaveKeys.ContractsWon, 0));
        Assert.Equal(2, world.Prefs.GetInt(SaveKeys.ContractsBestStreak, 0));
    }
}
