using Engine.Diagnostics;

namespace Engine.Tweening;

/// The tweens of one world: it advances normal tweens after the routines,
/// late ones after LateUpdate, fixed ones in the fixed steps and manual ones on request.
/// Tweens run in the order they were made; a tween made during a frame's tween step first moves on the next one.
public sealed class TweenSystem : IFrameSystem
{
    private readonly World _world;
    private readonly List<Tween>[] _lists = [[], [], [], []];
    private readonly int[] _walking = new int[4];
    private readonly PhaseRunner _late;
    private readonly PhaseRunner _fixed;
    private Random? _random;

    internal TweenSystem(World world)
    {
        _world = world;
        _late = new PhaseRunner(this, UpdateType.Late);
        _fixed = new PhaseRunner(this, UpdateType.Fixed);
    }

    /// The tween system of the current world of this thread.
    public static TweenSystem Current => (World.Current ?? throw new InvalidOperationException("No world is running, so there is nothing to tween in")).Tweens;

    public World World => _world;

    /// The late tweens' place in the frame, after LateUpdate.
    internal IFrameSystem Late => _late;

    /// The fixed tweens' place in each fixed step, before the physics steps.
    internal IFrameSystem Fixed => _fixed;

    /// Ease given to every new tween (sequences start linear).
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// Whether new tweens kill themselves when they complete.
    public bool DefaultAutoKill { get; set; } = true;

    /// Where shakes draw their randomness unless given their own: the world's seeded source unless set apart.
    public Random Random
    {
        get => _random ?? _world.Random;
        set => _random = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// Live tweens that are not inside a sequence.
    public int ActiveCount
    {
        get
        {
            var count = 0;
            for (var k = 0; k < _lists.Length; k++)
            {
                var list = _lists[k];
                for (var i = 0; i < list.Count; i++)
                {
                    if (InList(list[i], k))
                        count++;
                }
            }
            return count;
        }
    }

    public void Tick(World world) => Run(UpdateType.Normal, _world.Clock.DeltaTime, _world.Clock.UnscaledDeltaTime);

    /// Advances the tweens of <see cref="UpdateType.Manual"/> by game seconds and real seconds.
    public void ManualUpdate(float deltaTime, float unscaledDeltaTime)
    {
        if (!(deltaTime >= 0f) || !(unscaledDeltaTime >= 0f))
            throw new ArgumentOutOfRangeException(nameof(deltaTime), $"A manual tween step moves forwards, not by {deltaTime} / {unscaledDeltaTime} s");
        Run(UpdateType.Manual, deltaTime, unscaledDeltaTime);
    }

    /// Kills the live tweens whose target or id is the given one (completing them first when asked); returns how many.
    public int Kill(object targetOrId, bool complete = false) => ForEach(targetOrId, complete ? Operation.KillComplete : Operation.Kill);

    public int KillAll(bool complete = false) => ForEach(null, complete ? Operation.KillComplete : Operation.Kill);

    public int Complete(object targetOrId) => ForEach(targetOrId, Operation.Complete);

    public int Pause(object targetOrId) => ForEach(targetOrId, Operation.Pause);

    public int Play(object targetOrId) => ForEach(targetOrId, Operation.Play);

    public bool IsTweening(object targetOrId)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        for (var k = 0; k < _lists.Length; k++)
        {
            foreach (var tween in _lists[k])
            {
                if (InList(tween, k) && Matches(tween, targetOrId))
                    return true;
            }
        }
        return false;
    }

    /// Puts a tween in the list of its update type (once) and starts its clock from now.
    internal void Track(Tween tween)
    {
        var kind = (int)tween.UpdateType;
        if ((tween.ListMask & (1 << kind)) == 0)
        {
            tween.ListMask |= 1 << kind;
            _lists[kind].Add(tween);
        }
        Stamp(tween);
    }

    internal void Stamp(Tween tween)
    {
        var clock = _world.Clock;
        tween.Fresh = true;
        tween.BornScaled = clock.Time;
        tween.BornUnscaled = clock.UnscaledTime;
        tween.BornFixed = clock.FixedTime;
    }

    private static bool InList(Tween tween, int kind) => tween.IsActive && tween.Owner is null && (int)tween.UpdateType == kind;

    private static bool Matches(Tween tween, object? targetOrId) =>
        targetOrId is null || ReferenceEquals(tween.Target, targetOrId) || (tween.Id is { } id && id.Equals(targetOrId));

    private void Run(UpdateType type, float deltaTime, float unscaledDeltaTime)
    {
        var kind = (int)type;
        var list = _lists[kind];
        var clock = _world.Clock;
        _walking[kind]++;
        try
        {
            // Tweens made by callbacks during the walk join at the end and wait for the next step.
            var n = list.Count;
            for (var i = 0; i < n; i++)
            {
                var tween = list[i];
                if (InList(tween, kind))
                    tween.Advance(deltaTime, unscaledDeltaTime, clock);
            }
        }
        finally
        {
            _walking[kind]--;
        }
        if (_walking[kind] == 0)
            Compact(list, kind);
    }

    private static void Compact(List<Tween> list, int kind)
    {
        var write = 0;
        for (var read = 0; read < list.Count; read++)
        {
            var tween = list[read];
            if (InList(tween, kind))
                list[write++] = tween;
            else
                tween.ListMask &= ~(1 << kind);
        }
        if (write < list.Count)
            list.RemoveRange(write, list.Count - write);
    }

    private int ForEach(object? targetOrId, Operation operation)
    {
        if (operation != Operation.Kill && operation != Operation.KillComplete)
            ArgumentNullException.ThrowIfNull(targetOrId);
        var count = 0;
        for (var k = 0; k < _lists.Length; k++)
        {
            var list = _lists[k];
            var n = list.Count;
            for (var i = 0; i < n && i < list.Count; i++)
            {
                var tween = list[i];
                if (!InList(tween, k) || !Matches(tween, targetOrId))
                    continue;
                try
                {
                    switch (operation)
                    {
                        case Operation.Kill:
                            tween.Kill();
                            break;
                        case Operation.KillComplete:
                            tween.Kill(complete: true);
                            break;
                        case Operation.Complete:
                            tween.Complete();
                            break;
                        case Operation.Pause:
                            tween.Pause();
                            break;
                        default:
                            tween.Play();
                            break;
                    }
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"TweenSystem -> {operation} -> {tween}");
                }
                count++;
            }
        }
        return count;
    }

    private enum Operation
    {
        Kill,
        KillComplete,
        Complete,
        Pause,
        Play,
    }

    /// Runs one update list in a frame phase other than the tween phase.
    private sealed class PhaseRunner(TweenSystem owner, UpdateType type) : IFrameSystem
    {
        public void Tick(World world)
        {
            var clock = owner._world.Clock;
            if (type == UpdateType.Fixed)
                owner.Run(type, clock.FixedDeltaTime, clock.FixedDeltaTime);
            else
                owner.Run(type, clock.DeltaTime, clock.UnscaledDeltaTime);
        }
    }
}
