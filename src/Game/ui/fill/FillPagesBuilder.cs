/*
 * Assembles the object trees of the two pages in code and hands the finished controls to the page
 * components through their Set methods. Both pages start from ResultPagesBuilder.Page and share
 * Frame, which makes the plate holding the item's icon. Creation order matters, because elements
 * made later are drawn over earlier ones. The pages themselves decide which buttons are visible,
 * so several buttons here are placed on the same spot.
 */
using Engine;
using Engine.Mathematics;
using Engine.UI;
using Pravik;
using static Korv.UIFactory;

namespace Korv;

/// Builds the fill page and the new-item page.
internal static class FillPagesBuilder
{
    public const string ContinueButtonName = "FillContinueButton";
    public const string NextButtonName = "FillNextButton";
    public const string UnlockButtonName = "FillUnlockButton";
    public const string GetItButtonName = "FillGetItButton";
    public const string GetFreeButtonName = "FillGetFreeButton";

    public static UIFillPage BuildFill(Transform parent)
    {
        var (root, group) = ResultPagesBuilder.Page(parent, "UIFillPage");
        ResultPagesBuilder.Band(root.Transform, "NEW ITEM", UITheme.Sky);
        var frame = Frame(root.Transform, out var mask);
        // A dark copy of the item over it: the silhouette, shrinking from the top as the item is revealed.
        var cover = UiBuilder.Image(Stretched(frame.Transform, "Silhouette", 70f), new Color(0.02f, 0.03f, 0.05f, 1f), Icons.Lock);
        // Has to match the icon beneath, which also keeps its aspect and is stretched with the
        // same 70f; otherwise the silhouette would not line up with the item.
        cover.PreserveAspect = true;
        // The filled type is what makes FillAmount cut the image; UIFillPage animates that amount
        // from the old hidden part to the new one.
        cover.Type = ImageType.Filled;
        cover.FillMethod = FillMethod.Vertical;
        cover.FillOrigin = FillOrigin.Top;
        var percent = Label(root.Transform, "Progress", new Vector2(0.5f, 1f), new Vector2(0f, -1130f), new Vector2(500f, 150f), "0%", UITheme.Huge, UITheme.Amber);
        percent.OutlineWidth = 6f;
        // This button, GET IT and GET IT FREE share one position and size, and UIFillPage brings
        // in the one that applies. The 20% is fixed text that mirrors FillProgress.FillValue
        // (0.2), so the two have to change together.
        var unlock = Button(root.Transform, UnlockButtonName, new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(760f, 190f), UITheme.Go, "UNLOCK +20%",
            HudIcons.Play, UITheme.Large);
        var getIt = Button(root.Transform, GetItButtonName, new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(760f, 190f), UITheme.Go, "GET IT",
            HudIcons.Play, UITheme.Title);
        var getFree = Button(root.Transform, GetFreeButtonName, new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(760f, 190f), UITheme.Amber, "GET IT FREE",
            Icons.Star, UITheme.Title);
        var next = Button(root.Transform, NextButtonName, new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(560f, 140f), UITheme.Sky, "CONTINUE",
            Icons.ArrowRight, UITheme.Body);
        // Shares its place with the button above. Its caption comes from UIFillPage.ContinueText
        // because the page swaps it for another text and later restores that same constant.
        var continueButton = Button(root.Transform, ContinueButtonName, new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(560f, 140f), UITheme.PlateLight,
            UIFillPage.ContinueText, null, UITheme.Body);
        var page = root.GameObject.AddComponent<UIFillPage>();
        page.CanvasGroup = group;
        page.Set(mask, cover, percent, continueButton, next, unlock, getIt, getFree);
        return page;
    }

    public static UINewItemShowPage BuildNewItem(Transform parent)
    {
        var (root, group) = ResultPagesBuilder.Page(parent, "UINewItemShowPage");
        var frame = Frame(root.Transform, out var mask);
        // After the frame, so the frame's bounce passes under the title.
        ResultPagesBuilder.Band(root.Transform, "YOU GOT IT!", UITheme.Amber);
        // Left empty here; the page writes the item's name at each showing. Best fit lets names of
        // different lengths use the same box.
        var name = Label(root.Transform, "ItemName", new Vector2(0.5f, 1f), new Vector2(0f, -1150f), new Vector2(960f, 120f), "", UITheme.Title, UITheme.Amber);
        name.BestFit = true;
        name.OutlineWidth = 5f;
        var next = Button(root.Transform, UINewItemShowPage.NextButtonName, new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(640f, 180f), UITheme.Go,
            "CONTINUE", Icons.ArrowRight, UITheme.Title);
        var page = root.GameObject.AddComponent<UINewItemShowPage>();
        page.CanvasGroup = group;
        // The whole frame is passed as the container, so the plate, glow and icon scale together
        // in the page's bounce.
        page.Set(frame, mask, next, name);
        return page;
    }

    private static RectTransform Frame(Transform parent, out Image mask)
    {
        var frame = Element(parent, "ItemFrame", new Vector2(0.5f, 1f), new Vector2(0f, -360f), new Vector2(720f, 680f));
        // A centred pivot makes the frame scale about its middle. The position set next therefore
        // places the centre: at -740 with a height of 680, the frame spans from -400 to -1080
        // below the top anchor.
        frame.Pivot = new Vector2(0.5f);
        frame.AnchoredPosition = new Vector2(0f, -740f);
        Plate(frame, UITheme.PlateSolid);
        UiBuilder.Image(Stretched(frame.Transform, "Glow", 16f), new Color(0.23f, 0.65f, 1f, 0.18f), Icons.Panel);
        // The lock is only the starting sprite; the pages replace it with the chosen item's icon
        // when they start showing.
        mask = UiBuilder.Image(Stretched(frame.Transform, "Item", 70f), Color.White, Icons.Lock);
        mask.PreserveAspect = true;
        return frame;
    }
}
