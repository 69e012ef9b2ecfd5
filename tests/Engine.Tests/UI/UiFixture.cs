/*
 * Builds a headless world with a canvas for the UI tests and drives it frame by frame. Element
 * makes a bare rectangle, Image adds a picture to it, and Add puts a further component on that.
 * The pointer helpers convert canvas points to screen points, queue the event and step the host,
 * so each event is handled in a frame of its own. The fixture owns the host and disposes of it.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

/// A headless world with one canvas on a 1080 × 1920 screen (one canvas unit per pixel), and pointer helpers
/// that speak canvas units.
internal sealed class UiFixture : IDisposable
{
    private readonly HeadlessHost _host;

    public UiFixture(int width = 1080, int height = 1920)
    {
        _host = new HeadlessHost(width: width, height: height);
        Canvas = NewCanvas("Canvas", 0);
        _host.Step();
    }

    public World World => _host.World;

    public Canvas Canvas { get; }

    public EventSystem Events => World.Events;

    public Canvas NewCanvas(string name, int sortOrder)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// An element with its pivot at its centre, placed from its parent's lower-left corner.
    public RectTransform Element(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent ?? Canvas.Transform, false);
        var rt = RectTransform.Of(go);
        rt.AnchorMin = Vector2.Zero;
        // With both anchors on the same point, the size delta is the element's size and the
        // anchored position is its centre.
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f);
        rt.AnchoredPosition = centre;
        rt.SizeDelta = size;
        return rt;
    }

    public Image Image(string name, Vector2 centre, Vector2 size, Transform? parent = null) =>
        Element(name, centre, size, parent).GameObject.AddComponent<Image>();

    /// <summary>
    /// The component shares its object with an image, which gives it a visible area to be pressed
    /// on.
    /// </summary>
    public T Add<T>(string name, Vector2 centre, Vector2 size, Transform? parent = null) where T : Component, new()
    {
        var image = Image(name, centre, size, parent);
        return image.GameObject.AddComponent<T>();
    }

    /// <summary>
    /// Converts through the fixture's main canvas, even when the target sits on one made by
    /// NewCanvas.
    /// </summary>
    public Vector2 ToScreen(Vector2 canvasPoint) => Canvas.CanvasToScreenPoint(canvasPoint);

    public void Down(Vector2 at, int pointer = 0)
    {
        World.Input.QueuePointerDown(pointer, ToScreen(at));
        _host.Step();
    }

    public void Move(Vector2 to, int pointer = 0)
    {
        World.Input.QueuePointerMove(pointer, ToScreen(to));
        _host.Step();
    }

    public void Up(Vector2 at, int pointer = 0)
    {
        World.Input.QueuePointerUp(pointer, ToScreen(at));
        _host.Step();
    }

    public void Tap(Vector2 at)
    {
        Down(at);
        Up(at);
    }

    /// Presses at one point, moves to another in even steps, and lifts there.
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        // Takes steps + 2 frames. The last move already reaches the end point, so lifting there
        // adds no motion; with zero steps there is only a press and a release.
        Down(from);
        for (var i = 1; i <= steps; i++)
            Move(Vector2.Lerp(from, to, i / (float)steps));
        Up(to);
    }

    public void Step(int frames = 1) => _host.Step(frames);

    public void Dispose() => _host.Dispose();
}
