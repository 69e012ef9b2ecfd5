using Engine;
using Engine.Tweening;

namespace Pravik.UI;

/// Drives the manual tweens of the interface on the host's clock, so menus, popups and the pause panel stay
/// live in slow motion and while the game is paused. One per world, made on first need, kept across scenes.
public sealed class UiTweenClock : Behaviour
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, UiTweenClock> Clocks = new();

    /// Makes sure the world of the caller has a clock driving its manual tweens.
    public static void Ensure()
    {
        var world = World.Current;
        if (world is null || Clocks.TryGetValue(world, out var clock) && !clock.IsDestroyed)
            return;
        var go = new GameObject("UiTweenClock");
        GameObject.DontDestroyOnLoad(go);
        Clocks.AddOrUpdate(world, go.AddComponent<UiTweenClock>());
    }

    protected override void Update()
    {
        var delta = World.Clock.HostDeltaTime;
        World.Tweens.ManualUpdate(delta, delta);
    }
}
