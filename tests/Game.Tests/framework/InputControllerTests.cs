/*
 * Drives one drag through the input queue and checks the data InputController reports while the
 * pointer is held and when it is released.
 */
using Corlith;
using Engine.Hosting;

namespace Game.Tests.framework;

public sealed class InputControllerTests
{
    [Fact]
    public void Drag_MeasuresDeltaWithYUpAndPathLength()
    {
        using var host = new HeadlessHost(width: 1000, height: 1000);
        var controller = InputController.Instance;
        var holds = new List<MouseData>();
        MouseData? released = null;
        controller.OnMouseHoldEvent += d => holds.Add(d);
        controller.OnMouseReleasedEvent += d => released = d;
        var input = host.World.Input;

        input.QueuePointerDown(0, new Vector2(100, 500));
        // Each event gets its own step, so each is seen on a separate frame.
        host.Step();
        input.QueuePointerMove(0, new Vector2(130, 500));
        host.Step();
        input.QueuePointerMove(0, new Vector2(130, 540));
        host.Step();
        input.QueuePointerUp(0, new Vector2(130, 540));
        host.Step();

        // The first hold report has no earlier position to measure from, so it does not yet count
        // as touching.
        Assert.False(holds[0].IsTouching);
        Assert.Null(holds[0].PrevMousePos);
        Assert.True(holds[1].IsTouching);
        // Moving 40 down the screen gives -40, as Y points up in the delta. The distance adds up
        // the path, 30 + 40 = 70, not the straight line of 50.
        Assert.Equal(new Vector2(30, -40), released!.Value.SummaryDragDelta);
        Assert.Equal(70f, released.Value.SummaryDragDistance, 3);
    }
}
