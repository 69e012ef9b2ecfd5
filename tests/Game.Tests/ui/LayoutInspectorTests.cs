/*
 * Builds small UI canvases in a headless 1080 by 1920 host and compares the findings of
 * LayoutInspector with exact expected messages. Elements are placed so that each has one reason to
 * be reported or passed over, and the assertions pin both the wording and the order. The second
 * test also hands in a scene area and checks that IsClear agrees with what Inspect reports. The
 * last test runs LayoutCheck and expects it to return nothing.
 */
using Engine;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.UI;
using Korv;
using Pravik;

namespace Game.Tests.ui;

public sealed class LayoutInspectorTests
{
    /// <summary>
    /// Makes a 400 by 80 box with text of size 40; the tests below rely on these sizes when they
    /// shift labels by 20, 150 or 900.
    /// </summary>
    private static Text Label(Transform parent, string name, Vector2 anchor, Vector2 position, string value) =>
        UiBuilder.Text(UiBuilder.Element(parent, name, anchor, position, new Vector2(400f, 80f)), value, 40f, Color.White);

    [Fact]
    public void Finds_OverlapsAndEdges_ButNotMarkedOrCoveredOnes()
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var root = canvas.Transform;
        Label(root, "Below", new Vector2(0.5f), Vector2.Zero, "HIDDEN UNDER");
        // Added after "Below", so it is drawn on top and hides that label; moved above it, the
        // hidden text would overlap the lines that follow.
        UiBuilder.Image(UiBuilder.Stretched(root, "Cover"), Color.Black);
        Label(root, "First", new Vector2(0.5f), Vector2.Zero, "FIRST LINE");
        // Shifted by 20 from "First", less than the text size of 40, so the two lines run into
        // each other.
        Label(root, "Second", new Vector2(0.5f), new Vector2(0f, 20f), "SECOND LINE");
        var badge = Label(root, "Badge", new Vector2(0.2f), Vector2.Zero, "BADGE");
        Label(badge.Transform, "OnBadge", new Vector2(0.5f), Vector2.Zero, "MARK");
        var marked = Label(root, "Holder", new Vector2(0.2f, 0.8f), Vector2.Zero, "HOLDER");
        // Shares the holder's anchor and is its sibling, not its child; DesignedOverlap on one of
        // the two is enough to keep the pair out of the findings.
        Label(marked.Transform.Parent!, "Sticker", new Vector2(0.2f, 0.8f), Vector2.Zero, "STICKER").GameObject.AddComponent<DesignedOverlap>();
        Label(root, "Edge", new Vector2(1f, 0.5f), new Vector2(150f, 0f), "CUT BY THE EDGE");
        Label(root, "Gone", new Vector2(0f, 0.3f), new Vector2(-900f, 0f), "FAR LEFT");
        // Forty digits with no space to wrap at: a box 400 wide leaves 10 units for each digit at
        // text size 40, so the text cannot fit.
        Label(root, "Broken", new Vector2(0.7f, 0.1f), Vector2.Zero, "2147483647214748364721474836472147483647");

        var findings = LayoutInspector.Inspect(host.World, "test");

        Assert.Equal(["test: overlap: text Canvas/First and text Canvas/Second", "test: clip: text Canvas/Edge", "test: off-screen: text Canvas/Gone",
            "test: clip: text Canvas/Broken does not fit its box"],
            findings);
    }

    // A caption over a face the player must see, or over the scene's rifle, is found; a place beside them is clear.
    [Fact]
    public void Finds_TextsOnPicturesSeenWholeAndOnSceneAreas_AndIsClearAgrees()
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var root = canvas.Transform;
        var face = UiBuilder.Image(UiBuilder.Element(root, "Face", new Vector2(0.2f), Vector2.Zero, new Vector2(300f, 300f)), Color.White);
        // The marker is what makes a text on this picture a finding; without it the caption would
        // be ordinary text over an image.
        face.GameObject.AddComponent<SeenWhole>();
        Label(root, "Caption", new Vector2(0.2f), new Vector2(100f, 0f), "OPEN THE STORE");
        var rifle = new Rect(400f, 1200f, 600f, 200f);
        // The anchor falls at 0.6 * 1080 = 648 and 0.68 * 1920 = 1305.6, inside the rifle's area
        // of 400 to 1000 by 1200 to 1400.
        Label(root, "Hint", new Vector2(0.6f, 0.68f), Vector2.Zero, "TAP THE SCOPE");

        var findings = LayoutInspector.Inspect(host.World, "test", [("the rifle", rifle)]);

        Assert.Equal(["test: overlap: picture Canvas/Face and text Canvas/Caption", "test: covers: text Canvas/Hint is drawn over the rifle"], findings);
        var ignore = new GameObject("Nothing").Transform;
        // With no scene areas passed, the refusal has to come from an element of the canvas, here
        // the face.
        Assert.False(LayoutInspector.IsClear(host.World, canvas, new Rect(200f, 350f, 100f, 100f), ignore, []));
        Assert.False(LayoutInspector.IsClear(host.World, canvas, new Rect(500f, 1250f, 100f, 50f), ignore, [rifle]));
        Assert.True(LayoutInspector.IsClear(host.World, canvas, new Rect(700f, 200f, 200f, 100f), ignore, [rifle]));
    }

    [Fact]
    public void EveryScreen_AtEverySize_ReadsWell()
    {
        Assert.Empty(LayoutCheck.Run());
    }
}
