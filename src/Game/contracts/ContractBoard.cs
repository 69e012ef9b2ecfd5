using Engine;
using Engine.Diagnostics;

namespace Korv;

/// The contracts on offer once the campaign is won: a worker thread makes and proves contracts one after another in
/// worlds of their own, and the board offers the next three that were won, in the order they were proven. A proof
/// that fails is dropped and the next seed tried. The board also keeps the player's record (contracts won, the best
/// run of wins) in the save, and lives as long as its world.
public sealed class ContractBoard
{
    public const int OfferCount = 3;
    public const string WonKey = "contracts_won";
    public const string StreakKey = "contracts_streak";
    public const string BestStreakKey = "contracts_best_streak";
    public const string NextKey = "contracts_next";

    // How long the worker sleeps between looks at a full board or a quitting world.
    private const int IdleMilliseconds = 200;
    private const int MaxDiscarded = 32;

    private readonly World _world;
    private readonly Func<ContractId, Func<bool>, ProvenContract> _prove;
    private readonly int _regularLevels;
    private readonly object _gate = new();
    private readonly List<ProvenContract> _offers = [];
    private readonly List<ProvenContract> _discarded = [];
    private Thread? _worker;
    private int _next;
    private int _savedNext;
    private volatile bool _stopped;
    private bool _changed;

    /// A board over the world's save; the prover makes and plays one contract on the worker thread (asking the
    /// function it is given whether to stop), and regularLevels is the campaign's length.
    public ContractBoard(World world, int regularLevels, Func<ContractId, Func<bool>, ProvenContract> prove)
    {
        _world = world;
        _regularLevels = regularLevels;
        _prove = prove;
        _next = _savedNext = Math.Max(0, world.Prefs.GetInt(NextKey, 0));
        ContractSlot.Of(world).OnFinishedEvent += Record;
    }

    /// Raised on the world's thread when the offers changed (a proof came in, one was chosen).
    public event Action? OnOffersChangedEvent;

    /// The board of the world, if its host installed one.
    public static ContractBoard? Of(World world) => world.Services.Get<ContractBoard>();

    /// Makes the board of a world: contracts made from the campaign's curve and proven in worlds the setup makes.
    public static ContractBoard Install(World world, ContractCurve curve, ContractWorldSetup setup)
    {
        var level = ContractProof.LevelAfter(curve);
        var board = new ContractBoard(world, curve.Rewards.Count, (id, stop) => Prove(id, curve, setup, level, stop));
        world.Services.Set(board);
        return board;
    }

    /// Makes and plays one contract, as the worker does; a level the generator cannot make is a failed proof.
    public static ProvenContract Prove(ContractId id, ContractCurve curve, ContractWorldSetup setup, int levelNumber, Func<bool>? stop = null)
    {
        GeneratedContract contract;
        try
        {
            contract = ContractGenerator.Generate(id, curve);
        }
        catch (LevelFormatException)
        {
            return new ProvenContract(null, new ContractOutcome(id, false, ContractOutcome.NotGenerated, 0f));
        }
        return new ProvenContract(contract, ContractProof.Prove(contract, setup, levelNumber, stop));
    }

    /// Contracts open once the last regular level has been won.
    public bool IsOpen => _world.Prefs.GetInt(LevelsController.CurrentLevelKey, 1) > _regularLevels;

    public int Won => _world.Prefs.GetInt(WonKey, 0);

    public int Streak => _world.Prefs.GetInt(StreakKey, 0);

    public int BestStreak => _world.Prefs.GetInt(BestStreakKey, 0);

    /// The contracts on offer now, at most three, each won by the autopilot.
    public IReadOnlyList<ProvenContract> Offers
    {
        get
        {
            lock (_gate)
                return [.. _offers];
        }
    }

    /// The proofs that failed and were dropped, newest last (for the log and the checks).
    public IReadOnlyList<ProvenContract> Discarded
    {
        get
        {
            lock (_gate)
                return [.. _discarded];
        }
    }

    /// Called every frame from the world's thread while the board matters: starts the worker once contracts are
    /// open, tells the listeners what came in and keeps the seed cursor in the save.
    public void Refresh()
    {
        if (!IsOpen)
            return;
        if (_worker is null && !_stopped)
        {
            _worker = new Thread(Work) { IsBackground = true, Priority = ThreadPriority.Lowest, Name = "Contract proofs" };
            _worker.Start();
        }
        int next;
        bool changed;
        lock (_gate)
        {
            next = _next;
            changed = _changed;
            _changed = false;
        }
        if (next != _savedNext)
        {
            _savedNext = next;
            _world.Prefs.SetInt(NextKey, next);
        }
        if (changed)
            OnOffersChangedEvent?.Invoke();
    }

    /// Takes the offer to be played: the next game scene loads its level. False when it is not on offer.
    public bool Choose(ContractId id)
    {
        ProvenContract? chosen;
        lock (_gate)
        {
            chosen = _offers.Find(o => o.Id == id);
            if (chosen is null)
                return false;
            _offers.Remove(chosen);
            Monitor.PulseAll(_gate);
        }
        ContractProof.Register(_world, chosen.Contract!);
        ContractSlot.Of(_world).Choose(ContractProof.ResourcePath(id));
        OnOffersChangedEvent?.Invoke();
        return true;
    }

    /// Stops the worker after the proof it is on; the board offers nothing more.
    public void Stop()
    {
        _stopped = true;
        lock (_gate)
            Monitor.PulseAll(_gate);
    }

    /// Waits for the worker to end after <see cref="Stop"/>, for a host that quits or a test that checks what is left.
    public bool Join(TimeSpan timeout) => _worker?.Join(timeout) ?? true;

    // The difficulties take turns, so the three offers show a spread of them.
    private static ContractId IdAt(int index)
    {
        var mixed = (uint)index * 2246822519u + 374761393u;
        mixed ^= mixed >> 15;
        var difficulty = ContractId.MinDifficulty + index % (ContractId.MaxDifficulty - ContractId.MinDifficulty + 1);
        return new ContractId((int)(mixed & int.MaxValue), difficulty);
    }

    private bool Stopping => _stopped || _world.IsQuitting;

    private void Work()
    {
        while (!Stopping)
        {
            ContractId id;
            lock (_gate)
            {
                if (_offers.Count >= OfferCount)
                {
                    Monitor.Wait(_gate, IdleMilliseconds);
                    continue;
                }
                id = IdAt(_next++);
            }
            ProvenContract proven;
            try
            {
                proven = _prove(id, () => Stopping);
            }
            catch (Exception e)
            {
                // A proof that breaks is a failed proof; the game's own log hears of it once, from here.
                Log.Error($"ContractBoard -> Prove -> contract {id}: {e.GetType().Name}: {e.Message}");
                proven = new ProvenContract(null, new ContractOutcome(id, false, e.GetType().Name, 0f));
            }
            if (Stopping)
                break;
            lock (_gate)
            {
                if (proven.Offerable)
                    _offers.Add(proven);
                else
                {
                    _discarded.Add(proven);
                    if (_discarded.Count > MaxDiscarded)
                        _discarded.RemoveAt(0);
                }
                _changed = true;
            }
            if (!proven.Offerable)
                Log.Info($"ContractBoard -> Prove -> {proven.Outcome}; not offered");
        }
    }

    private void Record(bool won)
    {
        if (!won)
        {
            _world.Prefs.SetInt(StreakKey, 0);
            return;
        }
        var streak = Streak + 1;
        _world.Prefs.SetInt(WonKey, Won + 1);
        _world.Prefs.SetInt(StreakKey, streak);
        if (streak > BestStreak)
            _world.Prefs.SetInt(BestStreakKey, streak);
    }
}
