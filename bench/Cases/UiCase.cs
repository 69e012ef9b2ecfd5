/*
 * Times a synthetic interface on a headless host and prints the figures. Run builds the element
 * tree once, steps the host, then gives Measure three workloads: whole frames driven by scripted
 * pointer input, canvas layout alone, and a raycast at one fixed point. Time and allocation per
 * frame share one frame counter, so the pointer cycle carries on from the first measurement into
 * the second.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.UI;

namespace Bench;

/// A canvas of 300 elements (a scrolling list of rows with icons, labels and buttons, plus panels under fading
/// groups) laid out and hit-tested every frame while a pointer presses, drags and lets go across it.
public sealed class UiCase : IBenchCase
{
    private const int Frames = 2000;
    private const int Rows = 40;
    private const int Panels = 20;

    public string Name => "ui";

    public void Run()
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        var elements = Build();
        host.Step();
        var registry = host.World.Canvases;
        var events = host.World.Events;
        var frame = 0;

        void Frame()
        {
            // Press, drag down the list for a second, and let go, over and over.
            var phase = frame % 60;
            // The pointer keeps x = 540 and moves 8 units a frame, from y = 500 at phase 0 to 972
            // at phase 59. It is queued before the step so that the same frame can take it.
            var at = new Vector2(540f, 500f + phase * 8f);
            if (phase == 0)
                host.World.Input.QueuePointerDown(0, at);
            else if (phase == 59)
                host.World.Input.QueuePointerUp(0, at);
            else
                host.World.Input.QueuePointerMove(0, at);
            host.Step();
            frame++;
        }

        var perFrame = Measure.MicrosecondsPerCall(Frame, Frames);
        var bytes = Measure.BytesPerCall(Frame, Frames);
        var layout = Measure.MicrosecondsPerCall(registry.Layout, Frames);
        var probe = new Vector2(540f, 900f);
        var raycast = Measure.MicrosecondsPerCall(() => events.Raycast(probe), Frames * 10);

        Measure.Print("ui.elements", elements, "elements");
        Measure.Print("ui.frame", perFrame, "us");
        Measure.Print("ui.frame.bytes", bytes, "bytes");
        Measure.Print("ui.layout", layout, "us");
        Measure.Print("ui.raycast", raycast, "us");
        // Ends the host before HudFight starts; the using declaration disposes it again on return,
        // so a second Dispose must be harmless.
        host.Dispose();
        HudFight.Run();
    }

    private static int Build()
    {
        var count = 0;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        count++;

        var scroll = Element(canvas.Transform, "List", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 1400f), ref count);
        scroll.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.5f);
        scroll.GameObject.AddComponent<Mask>();
        var list = scroll.GameObject.AddComponent<ScrollRect>();
        list.Horizontal = false;
        var content = Element(scroll.Transform, "Content", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1000f, 0f), ref count);
        // Replaces the point anchor set by Element with one spanning the parent's width along y =
        // 1, so the width comes from the anchors and the height is left to the layout group.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.SizeDelta = Vector2.Zero;
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 10f;
        column.SizeToContent = true;
        column.ControlChildWidth = true;
        column.ForceExpandWidth = true;
        list.Content = content;

        // Rows and gaps add up to 40 * 120 + 39 * 10 = 5190 units against the list's 1400, so
        // there is content to scroll.
        for (var i = 0; i < Rows; i++)
        {
            var row = Element(content.Transform, $"Row {i}", Vector2.Zero, Vector2.Zero, new Vector2(1000f, 120f), ref count);
            row.GameObject.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.1f);
            var line = row.GameObject.AddComponent<HorizontalLayoutGroup>();
            line.Padding = Padding.All(10f);
            line.Spacing = 20f;
            line.ChildAlignment = Alignment.MiddleLeft;
            Element(row.Transform, "Icon", Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), ref count).GameObject.AddComponent<Image>();
            var label = Element(row.Transform, "Label", Vector2.Zero, Vector2.Zero, new Vector2(500f, 100f), ref count).GameObject.AddComponent<Text>();
            label.Value = $"Item {i}";
            var button = Element(row.Transform, "Buy", Vector2.Zero, Vector2.Zero, new Vector2(260f, 100f), ref count);
            button.GameObject.AddComponent<Image>();
            button.GameObject.AddComponent<Button>();
            var caption = Element(button.Transform, "Caption", Vector2.Zero, Vector2.Zero, Vector2.Zero, ref count).GameObject.AddComponent<Text>();
            caption.RectTransform.Stretch();
            caption.Value = "Buy";
        }

        for (var i = 0; i < Panels; i++)
        {
            // The anchors form a grid of 5 by 4. The integer division i / 5 comes before the float
            // one, so i = 7 gives (2 / 4, 1 / 3).
            var panel = Element(canvas.Transform, $"Panel {i}", new Vector2(i % 5 / 4f, i / 5 / 3f), Vector2.Zero, new Vector2(200f, 200f), ref count);
            panel.GameObject.AddComponent<Image>();
            panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
            for (var j = 0; j < 4; j++)
            {
                // Integer j / 2 anchors the four items at the corners (0, 0), (1, 0), (0, 1) and
                // (1, 1).
                var item = Element(panel.Transform, "Item", new Vector2(j % 2, j / 2), Vector2.Zero, new Vector2(60f, 60f), ref count);
                item.LocalEulerAngles = new Vector3(0f, 0f, 10f * j);
                item.GameObject.AddComponent<Image>();
            }
        }
        // The canvas, list and content, 5 elements per row and 5 per panel: 3 + 200 + 100 = 303.
        return count;
    }

    /// <summary>
    /// Parents the object before placing it, as anchors refer to the parent, and raises the
    /// caller's count. The canvas does not pass through here, so Build counts it by hand.
    /// </summary>
    private static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, ref int count)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var rt = RectTransform.Of(go);
        rt.Place(anchor, position, size);
        count++;
        return rt;
    }
}
