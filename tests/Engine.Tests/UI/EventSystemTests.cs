/*
 * Checks how pointer input finds its target and which events that target receives. Raycast tests
 * stack images on a UiFixture canvas, step a frame and ask what lies under a screen point. Event
 * tests drive presses, moves and releases through the fixture and read the log of a Recorder,
 * which implements the pointer and drag handlers. Points are given in canvas units and go through
 * ToScreen for direct raycasts.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class EventSystemTests
{
    private static readonly Vector2 Centre = new(540f, 960f);
    private static readonly Vector2 Big = new(400f, 400f);

    [Fact]
    public void Raycast_OverlappingTargets_FindsTheFrontMost()
    {
        using var ui = new UiFixture();
        var top = ui.NewCanvas("Top", sortOrder: 5);
        // OnTop covers x from 640 to 1040, and the other two images cover 340 to 740. The probe at
        // 390 meets only Back and Front, while the one at 690 meets all three. OnTop is created
        // first, so its win there comes from the canvas's sort order and not from creation order.
        ui.Image("OnTop", Centre + new Vector2(300f, 0f), Big, top.Transform);
        ui.Image("Back", Centre, Big);
        var front = ui.Image("Front", Centre, Big);
        ui.Step();

        Assert.Same(front.GameObject, ui.Events.Raycast(ui.ToScreen(Centre - new Vector2(150f, 0f))));
        Assert.Equal("OnTop", ui.Events.Raycast(ui.ToScreen(Centre + new Vector2(150f, 0f)))?.Name); // higher sort order wins
        Assert.Null(ui.Events.Raycast(ui.ToScreen(new Vector2(10f, 10f))));
    }

    /// <summary>
    /// Full transparency does not let the pointer through; only a group, the raycast flag or a mask
    /// does.
    /// </summary>
    [Theory]
    [InlineData("transparent image", "Blocker")]
    [InlineData("group that lets through", "Back")]
    [InlineData("not a raycast target", "Back")]
    [InlineData("masked away", "Back")]
    public void Raycast_ThingInFront_BlocksOrLetsThrough(string kind, string expected)
    {
        using var ui = new UiFixture();
        ui.Image("Back", Centre, Big);
        var blocker = ui.Image("Blocker", Centre, Big);
        switch (kind)
        {
            case "transparent image":
                blocker.Color = new Engine.Mathematics.Color(1f, 1f, 1f, 0f);
                break;
            case "group that lets through":
                blocker.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case "not a raycast target":
                blocker.RaycastTarget = false;
                break;
            case "masked away":
                var window = ui.Image("Window", new Vector2(100f, 100f), new Vector2(50f, 50f));
                window.GameObject.AddComponent<Mask>();
                blocker.Transform.SetParent(window.Transform, false);
                // Reparenting without keeping the world position moves the image along with its
                // new parent. It is put back over the centre, outside the 50 by 50 mask window, so
                // that only the mask can keep it from being hit.
                blocker.RectTransform.CanvasPosition = Centre;
                break;
        }
        ui.Step();

        Assert.Equal(expected, ui.Events.Raycast(ui.ToScreen(Centre))?.Name);
    }

    [Fact]
    public void Drag_PastTheThreshold_BeginsThenDragsThenEnds()
    {
        using var ui = new UiFixture();
        var log = ui.Add<Recorder>("Surface", Centre, Big);
        ui.Events.DragThreshold = 10f;

        ui.Down(Centre);
        ui.Move(Centre + new Vector2(6f, 0f));
        // The move of 6 is under the threshold of 10, so only the press has been logged so far.
        var beforeThreshold = log.Events.Count;
        ui.Move(Centre + new Vector2(30f, 0f));
        ui.Move(Centre + new Vector2(40f, -10f));
        ui.Up(Centre + new Vector2(40f, -10f));

        Assert.Equal(1, beforeThreshold);
        // Delta is measured from the previous move, so the first drag reports 30 - 6 = 24 and not
        // 30. The step down of 10 on the canvas arrives as +10, because screen y grows downwards.
        // A click is still sent after a drag, between up and end.
        Assert.Equal(["down", "begin", "drag (24, 0)", "drag (10, 10)", "up", "click", "end"], log.Events);
    }

    [Fact]
    public void Click_OnAChildWithoutHandler_GoesToTheNearestParentThatHandles()
    {
        using var ui = new UiFixture();
        var parent = ui.Add<Recorder>("Parent", Centre, Big);
        var child = ui.Image("Label", Centre, new Vector2(50f, 50f), parent.Transform);
        // The label must lie over the tapped point to be the thing hit; otherwise the parent would
        // be hit directly and nothing would be passed up.
        child.RectTransform.CanvasPosition = Centre;

        ui.Tap(Centre);

        Assert.Equal(["down", "up", "click"], parent.Events);
    }

    [Fact]
    public void IsPointerOverUI_TellsGameplayWhetherThePressLandedOnTheInterface()
    {
        using var ui = new UiFixture();
        ui.Image("Panel", Centre, Big);
        ui.Step();

        ui.Down(Centre);
        var overPanel = ui.Events.IsPointerOverUI(0);
        ui.Up(Centre);
        // The second press lands at (50, 50), clear of the panel, so the answer for the same
        // pointer must change with the new press.
        ui.Down(new Vector2(50f, 50f));
        var overWorld = ui.Events.IsPointerOverUI(0);

        Assert.True(overPanel);
        Assert.False(overWorld);
    }

    /// <summary>
    /// Logs the events in order of arrival. Drag deltas are rounded to whole numbers, so the log
    /// can be compared as plain text.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Events { get; } = [];

        public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

        public void OnPointerClick(PointerEventData eventData) => Events.Add("click");

        public void OnBeginDrag(PointerEventData eventData) => Events.Add("begin");

        public void OnDrag(PointerEventData eventData) => Events.Add($"drag ({eventData.Delta.X:0}, {eventData.Delta.Y:0})");

        public void OnEndDrag(PointerEventData eventData) => Events.Add("end");
    }
}
