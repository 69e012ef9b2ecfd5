namespace Korv;

/// The shot handler of the level tutorials. It may be subscribed twice (once per pending hint), and a raised event
/// calls every subscription it had when raised, so a handler that unsubscribes itself still runs its second turn.
public static class TutorialShotRule
{
    /// One raise of the shot event: the handler runs once per subscription held at that moment.
    public static TutorialShotState Raise(TutorialShotState state, ReadOnlySpan<TutorialHit> hits)
    {
        var turns = state.Subscriptions;
        for (var turn = 0; turn < turns; turn++)
            state = Handle(state, hits);
        return state;
    }

    /// One run of the handler over the hits, nearest first.
    public static TutorialShotState Handle(TutorialShotState state, ReadOnlySpan<TutorialHit> hits)
    {
        foreach (var hit in hits)
        {
            // The first character hit completes the aim hint and ends this run: the rest of the shot is the barrel turn's.
            if (hit == TutorialHit.Character && !state.AimDone)
                return state with { AimDone = true, AimHintShown = false, Subscriptions = state.Subscriptions - 1 };
            if (hit == TutorialHit.Explosive && !state.BarrelDone)
                state = state with { BarrelDone = true, BarrelArrowShown = false, Subscriptions = state.Subscriptions - 1 };
            // A shot at someone while the arrow points at a barrel: the arrow goes, the barrel waits for the next level.
            if (hit == TutorialHit.Character && !state.BarrelDone)
                state = state with { BarrelArrowShown = false };
        }
        return state;
    }
}
