/*
 * Feeds hand-made device events to RaylibInput.Apply and checks what the engine's input state and
 * a UI button make of them. One Apply call stands for one frame's events and the host.Step after
 * it runs that frame, so the order Apply, Step, read matters throughout. The headless host
 * supplies the world, so no window is opened. A second class checks that ElfSymbols finds the
 * functions it is asked for in the shipped library and copes with a file that is no library.
 */
using System.Numerics;
using Desktop.Platform;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;

namespace Desktop.Tests.Platform;

/// The window's events, however many came within one frame, reach the game in order: a tap shorter than a frame is
/// still a click.
public sealed class RaylibInputTests
{
    private static readonly Vector2 OnButton = new(540f, 960f);
    private static readonly Vector2 OffButton = new(100f, 100f);
    private const int EscapeCode = 256; // the window system's code for Esc

    /// <summary>
    /// Each row holds a label for the failure message, the events of one frame and the clicks they
    /// must give. The second row has no Move, so the position carried by the button events has to
    /// be enough.
    /// </summary>
    public static TheoryData<string, DeviceEvent[], int> Clicks => new()
    {
        { "a tap within one frame", [DeviceEvent.Move(OnButton), DeviceEvent.Button(0, true, OnButton), DeviceEvent.Button(0, false, OnButton)], 1 },
        { "two taps within one frame", [DeviceEvent.Button(0, true, OnButton), DeviceEvent.Button(0, false, OnButton), DeviceEvent.Button(0, true, OnButton), DeviceEvent.Button(0, false, OnButton)], 2 },
        { "a press that slid off before the release", [DeviceEvent.Button(0, true, OnButton), DeviceEvent.Move(OffButton), DeviceEvent.Button(0, false, OffButton)], 0 },
        { "the right button", [DeviceEvent.Button(1, true, OnButton), DeviceEvent.Button(1, false, OnButton)], 0 },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void Apply_OneFrameOfEvents_ClicksTheButtonAsOften(string events, DeviceEvent[] frame, int expected)
    {
        using var host = new HeadlessHost();
        var button = ButtonAt(OnButton);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Runs one frame with the button in the scene, so that the events under test do not fall
        // into its first frame.
        host.Step();
        var input = new RaylibInput(tapEvents: false);

        input.Apply(frame, host.World.Input);
        host.Step();

        Assert.True(expected == clicks, $"{events}: {clicks} clicks");
    }

    [Fact]
    public void Apply_ADragOverSeveralFrames_MovesThePointerOncePerFrame()
    {
        using var host = new HeadlessHost();
        var input = new RaylibInput(tapEvents: false);
        var deltas = new List<Vector2>();
        // Collects one delta per pointer event, so the list shows both how often the pointer was
        // reported and how far it moved.
        host.World.Input.PointerEvent += t => deltas.Add(t.DeltaPosition);

        input.Apply([DeviceEvent.Move(new(100f, 100f)), DeviceEvent.Button(0, true, new(100f, 100f))], host.World.Input);
        host.Step();
        // Three moves in one frame must merge into one delta: from (100, 100) through (107, 100),
        // which comes twice, to (110, 96) gives (10, -4). The press and the release frames add
        // zero each.
        input.Apply([DeviceEvent.Move(new(107f, 100f)), DeviceEvent.Move(new(107f, 100f)), DeviceEvent.Move(new(110f, 96f))], host.World.Input);
        host.Step();
        input.Apply([DeviceEvent.Button(0, false, new(110f, 96f))], host.World.Input);
        host.Step();

        Assert.Equal([Vector2.Zero, new(10f, -4f), Vector2.Zero], deltas);
        Assert.False(host.World.Input.IsPointerDown);
    }

    [Fact]
    public void Apply_RightButtonAndWheel_ReachTheirOwnState()
    {
        using var host = new HeadlessHost();
        var input = new RaylibInput(tapEvents: false);

        input.Apply([DeviceEvent.Button(1, true, OnButton), DeviceEvent.Button(1, false, OnButton), DeviceEvent.Scroll(1f), DeviceEvent.Scroll(2f)], host.World.Input);
        host.Step();
        // These are read before the next Step, because a press is reported only for the frame it
        // came in. The last assertion checks that it is gone one frame later.
        var pressed = host.World.Input.GetMouseButtonDown(MouseButton.Right);
        var held = host.World.Input.GetMouseButton(MouseButton.Right);
        var wheel = host.World.Input.ScrollDelta;
        var pointer = host.World.Input.IsPointerDown;
        host.Step();

        Assert.True(pressed);
        // The button went down and up within the frame, so it counts as pressed but not as held.
        Assert.False(held);
        // Both scrolls of the frame add up: 1 + 2 = 3.
        Assert.Equal(3f, wheel);
        Assert.False(pointer);
        Assert.False(host.World.Input.GetMouseButtonDown(MouseButton.Right));
    }

    [Fact]
    public void Apply_AKeyTappedWithinOneFrame_IsPressedThatFrame()
    {
        using var host = new HeadlessHost();
        var input = new RaylibInput(tapEvents: false);

        input.Apply([DeviceEvent.Key(EscapeCode, true), DeviceEvent.Key(EscapeCode, false)], host.World.Input);
        host.Step();

        Assert.True(host.World.Input.GetKeyDown(Key.Escape));
        Assert.False(host.World.Input.GetKey(Key.Escape));
    }

    /// <summary>
    /// Builds a canvas with a 300 by 120 button whose middle lies at the given screen point. Both
    /// anchors at zero make the rectangle a fixed size measured from the canvas corner, and the
    /// pivot of one half makes AnchoredPosition the centre, so the converted point can be used as
    /// it is.
    /// </summary>
    private static Button ButtonAt(Vector2 centre)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var go = new GameObject("Button");
        go.Transform.SetParent(canvas.Transform, false);
        var rt = RectTransform.Of(go);
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f);
        rt.AnchoredPosition = canvas.ScreenToCanvasPoint(centre);
        rt.SizeDelta = new Vector2(300f, 120f);
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }
}

/// The event tap finds the window library's callback setters in the raylib this build ships.
public sealed class ElfSymbolsTests
{
    [Fact]
    public void Find_ShippedRaylib_HasTheSettersTheTapNeeds()
    {
        // The path below names a Linux library, so on other systems the test passes without
        // checking anything.
        if (!OperatingSystem.IsLinux())
            return;
        var path = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        string[] names = ["InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetCursorPosCallback", "glfwSetScrollCallback", "glfwSetKeyCallback"];

        var found = ElfSymbols.Find(path, names);

        Assert.Equal(names.Order(), found.Keys.Order());
        // Distinct values show that no two names were resolved to the same place.
        Assert.Equal(found.Count, found.Values.Distinct().Count());
    }

    [Fact]
    public void Find_NotAnElfFile_FindsNothing()
    {
        var path = Path.GetTempFileName();
        File.WriteAllText(path, "not a library");
        try
        {
            // Text in place of a library must give an empty result, not an exception.
            Assert.Empty(ElfSymbols.Find(path, ["InitWindow"]));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
