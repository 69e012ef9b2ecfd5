/*
 * Builds the whole store screen in code: Build lays out the objects from the back forwards, hands
 * them to the components that drive them through their Set methods, registers the page with the
 * manager and then calls Init. The private helpers each make one kind of piece, wired and in its
 * starting state. Rifles, skins and rifle upgrades share the same screen space: their lists lie on
 * one spot and their buy and equip buttons on another, so what is visible depends on the
 * components switching objects on and off. No state is kept here between calls.
 */
using Engine;
using Engine.Mathematics;
using Engine.UI;
using Pravik;
using static Korv.UIFactory;

namespace Korv;

/// Builds the store page: the drag area over the store scene, the top bar, the stats panel, the attachment buttons,
/// the three lists along the bottom and the buy and equip buttons above them; registers it with the page manager.
public static class StorePageBuilder
{
    /// <summary>
    /// Taken from the list class itself, so that a list is built at the height which that class
    /// treats as shown.
    /// </summary>
    private const float ListY = UIItemScroll.ShownY;
    private const float ActionY = 520f;
    /// <summary>
    /// The buy button's two texts are 220 wide with margins of 30, which takes 500 of these 520
    /// units; a narrower button would make them overlap.
    /// </summary>
    private static readonly Vector2 ActionSize = new(520f, 150f);
    /// <summary>
    /// The order is the index of each stat in the four arrays that BuildStats fills, and the names
    /// also name the row objects. BuildStats counts to a fixed 4, so a fifth name would not appear
    /// until its arrays and loop grow too.
    /// </summary>
    private static readonly string[] StatNames = ["DAMAGE", "ZOOM", "MAGAZINE", "RELOAD"];
    private static readonly Color Gold = Color.FromHex("#FFC83C");

    /// <summary>
    /// Without a game page, or with one that has no store button, the page is built all the same
    /// and just the notification counter is left out.
    /// </summary>
    public static UIStorePage Build(Transform parent, UIManager manager, UIGamePage? game)
    {
        var root = Stretched(parent, "UIStorePage");
        root.GameObject.AddComponent<CanvasGroup>();
        var page = root.GameObject.AddComponent<UIStorePage>();
        page.CanvasGroup = root.GameObject.GetComponent<CanvasGroup>();
        // Fully transparent, but still a raycast target, so drags over the scene are caught. It is
        // made before the controls so that they lie above it and get their presses first.
        var drag = Stretched(root.Transform, "DragArea");
        UiBuilder.Image(drag, new Color(0f, 0f, 0f, 0f), raycastTarget: true);
        drag.GameObject.AddComponent<UIStoreDragArea>();

        var close = Button(root.Transform, "CloseStoreScreenButton", new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(260f, 130f), UITheme.PlateLight,
            UIStorePage.ExitText, Icons.ArrowLeft, UITheme.Body);
        // The page receives this label apart from its button, so the lookup relies on Button
        // having made a Text child for the caption.
        var closeText = close.GameObject.GetComponentInChildren<Text>()!;
        var name = Label(root.Transform, "CurrentItemName", new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(500f, 110f), "", UITheme.Title, UITheme.Ink);
        // A long name shrinks on its one line, clear of the buttons beside it.
        (name.Wrap, name.BestFit, name.MinFontSize) = (false, true, UITheme.Title * 0.5f);
        // The skins and rifles buttons have the same anchor, position and size, so they cover each
        // other if both are active. Both go to the page.
        var skins = Button(root.Transform, "PlayerSkinsButton", new Vector2(1f, 1f), new Vector2(-30f, -185f), new Vector2(240f, 120f), UITheme.Sky, "SKINS", null, UITheme.Body);
        var skinsDot = Icon(skins.Transform, "Notification", new Vector2(1f, 1f), new Vector2(14f, 14f), 56f, Icons.Dot, UITheme.Danger).GameObject;
        var rifles = Button(root.Transform, "PlayerRifleButton", new Vector2(1f, 1f), new Vector2(-30f, -185f), new Vector2(240f, 120f), UITheme.Amber, "RIFLES", null, UITheme.Body);
        var weaponDot = Icon(rifles.Transform, "WeaponNotification", new Vector2(1f, 1f), new Vector2(14f, 14f), 56f, Icons.Dot, UITheme.Danger).GameObject;

        var stats = BuildStats(root.Transform);
        var upgrade = root.GameObject.AddComponent<UIRifleUpgrade>();
        // The index of a kind here is its index in what the upgrade component receives. This
        // length and the list of names below must change together: more slots than names would run
        // past the end of the names.
        var kinds = new (Button, GameObject)[5];
        string[] kindNames = ["Scope", "Muzzle", "Trinket", "Light", "Bipod"];
        // A holder without size at the bottom left corner. The kind buttons are all made at its
        // origin, one on top of another, and this method does not spread them out.
        var kindsRoot = Element(root.Transform, "UpgradeButtons", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        for (var i = 0; i < kinds.Length; i++)
        {
            var button = Button(kindsRoot.Transform, kindNames[i] + "UpgradeButton", Vector2.Zero, Vector2.Zero, new Vector2(112f), Gold, null, Icons.Star);
            // With the pivot in the middle, a position given to the button is that of its centre.
            button.GameObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
            var dot = Icon(button.Transform, "Notification", new Vector2(1f, 1f), new Vector2(10f, 10f), 44f, Icons.Dot, UITheme.Danger).GameObject;
            Label(button.Transform, "Kind", new Vector2(0.5f, 0f), new Vector2(0f, -44f), new Vector2(200f, 44f), kindNames[i].ToUpperInvariant(), UITheme.Small * 0.7f, UITheme.Ink);
            kinds[i] = (button, dot);
        }
        var upgradeBuy = BuyButton(root.Transform, "UpgradeBuyButton");
        var upgradeEquip = EquipButton(root.Transform, "UpgradeEquipButton");
        upgrade.Set(stats, upgradeBuy, upgradeEquip, kinds);

        // These two pairs go to the page, while the upgrade pair above went to the upgrade
        // component.
        var rifleBuy = BuyButton(root.Transform, "BuyButton");
        var rifleEquip = EquipButton(root.Transform, "EquipButton");
        var skinBuy = BuyButton(root.Transform, "SkinBuyButton");
        var skinEquip = EquipButton(root.Transform, "SkinEquipButton");

        var rifleList = List<UIScrollRifle>(root.Transform, "UIScrollRifle", shown: true);
        var upgradeList = List<UIScrollUpgrades>(root.Transform, "UIScrollUpgrades", shown: false);
        var skinList = List<UIScrollSkins>(root.Transform, "UIScrollSkins", shown: false);

        // Many of these arguments share a type, so two buttons or two dots in the wrong order
        // would still compile.
        page.Set(close, closeText, skins, rifles, rifleBuy, rifleEquip, stats, rifleList, upgradeList, upgrade, name, skinList, skinsDot, weaponDot, skinBuy, skinEquip);
        if (game?.StoreButton is { } storeButton)
            BuildCounter(storeButton.Transform, game);
        manager.UIStorePage = page;
        // Comes last, when the page has its parts and the manager already refers to it.
        page.Init();
        return page;
    }

    /// <summary>
    /// The arrows reach 122 units in from each side (12 of margin and 110 of width) and the 800
    /// wide viewport starts at 130, which leaves a gap of 8. Widening either needs a wider row.
    /// </summary>
    private static T List<T>(Transform parent, string name, bool shown) where T : UIItemScroll, new()
    {
        var rt = Element(parent, name, new Vector2(0.5f, 0f), new Vector2(0f, ListY), new Vector2(1060f, 250f));
        Plate(rt, UITheme.Plate);
        var prev = Button(rt.Transform, "PrevButton", new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(110f, 200f), UITheme.PlateLight, null, Icons.ArrowLeft);
        var next = Button(rt.Transform, "NextButton", new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(110f, 200f), UITheme.PlateLight, null, Icons.ArrowRight);
        var viewport = Element(rt.Transform, "Viewport", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 240f));
        // Gives the mask its shape and takes presses that fall between the buttons; the mask
        // itself keeps the image from being drawn.
        UiBuilder.Image(viewport, new Color(1f, 1f, 1f, 0.01f), raycastTarget: true);
        viewport.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var content = Element(viewport.Transform, "Content", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(UIItemScroll.buttonWidth, 220f));
        // The row hangs from its left edge at the middle of the viewport and grows to the right. A
        // button at x = 300 in the row is therefore centred when the row stands at x = -300.
        content.Pivot = new Vector2(0f, 0.5f);
        // Only the arrows and taps move the row, so the selected button always sits in the middle.
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        scroll.Vertical = false;
        var list = rt.GameObject.AddComponent<T>();
        // ListButton is passed as a factory, so the list makes its own entries and calls it with
        // the row and a name.
        list.Set(scroll, content, prev, next, ListButton, shown);
        return list;
    }

    /// <summary>
    /// Makes one entry with both of its faces, the item and the "SOON" text, of which the item
    /// starts active. The frames start hidden, while the dot and "NEW" stay active until the
    /// entry's component changes them.
    /// </summary>
    private static UIRifleScrollButton ListButton(Transform content, string name)
    {
        var rt = Element(content, name, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(190f, 210f));
        // Centred so that the entry's x is its middle, which is what centring the row needs.
        rt.Pivot = new Vector2(0.5f, 0.5f);
        var face = UiBuilder.Image(rt, UITheme.PlateSolid, Icons.ButtonFace, raycastTarget: true);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        rt.GameObject.AddComponent<UIPressFeedback>();
        var available = Stretched(rt.Transform, "AvailableContent");
        var icon = Icon(available.Transform, "Icon", new Vector2(0.5f, 1f), new Vector2(0f, -14f), 140f, Sprite.White, Color.White);
        var label = Label(available.Transform, "Name", new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(180f, 50f), "", UITheme.Small * 0.75f, UITheme.Ink);
        label.RaycastTarget = false;
        var soon = Stretched(rt.Transform, "ComingSoonContainer");
        Label(soon, "SOON", UITheme.Body, UITheme.Muted).RaycastTarget = false;
        soon.GameObject.SetActive(false);
        var activeFrame = Stretched(rt.Transform, "ActiveStroke", -4f);
        UiBuilder.Image(activeFrame, UITheme.Ink, Icons.Frame);
        var boughtFrame = Stretched(rt.Transform, "PurchasedStroke", -4f);
        UiBuilder.Image(boughtFrame, Gold, Icons.Frame);
        activeFrame.GameObject.SetActive(false);
        boughtFrame.GameObject.SetActive(false);
        var dot = Icon(rt.Transform, "NotViewed", new Vector2(1f, 1f), new Vector2(6f, 6f), 40f, Icons.Dot, UITheme.Danger).GameObject;
        var newText = Label(rt.Transform, "NewText", new Vector2(0f, 1f), new Vector2(8f, -6f), new Vector2(100f, 40f), "NEW", UITheme.Small * 0.7f, UITheme.Amber).GameObject;
        var scrollButton = rt.GameObject.AddComponent<UIRifleScrollButton>();
        scrollButton.Set(activeFrame.GameObject, boughtFrame.GameObject, dot, newText, soon.GameObject, available.GameObject, icon, label, button);
        return scrollButton;
    }

    /// <summary>
    /// The caption, coin and price are separate objects, not Button's own caption, so that the
    /// component can change each of them. The button starts hidden and has to be activated to
    /// appear.
    /// </summary>
    private static UIStoreBuyButton BuyButton(Transform parent, string name)
    {
        var button = Button(parent, name, new Vector2(0.5f, 0f), new Vector2(0f, ActionY), ActionSize, UITheme.Go);
        var face = button.GameObject.GetComponent<Image>()!;
        var main = Label(button.Transform, "MainText", new Vector2(0f, 0.5f), new Vector2(30f, 4f), new Vector2(220f, 110f), UIStoreBuyButton.BuyText, UITheme.Large, UITheme.Ink, Alignment.MiddleLeft);
        var coin = Icon(button.Transform, "MoneyIcon", new Vector2(0.5f, 0.5f), new Vector2(20f, 4f), 70f, Icons.Coin, Color.White);
        var price = Label(button.Transform, "PriceText", new Vector2(1f, 0.5f), new Vector2(-30f, 4f), new Vector2(220f, 110f), "", UITheme.Large, UITheme.Ink, Alignment.MiddleRight);
        main.RaycastTarget = false;
        price.RaycastTarget = false;
        var buy = button.GameObject.AddComponent<UIStoreBuyButton>();
        buy.Set(button, face, main, coin, price);
        button.GameObject.SetActive(false);
        return buy;
    }

    /// <summary>
    /// Lies exactly where the buy buttons do and also starts hidden, so a buy and an equip button
    /// can take turns in one place.
    /// </summary>
    private static Button EquipButton(Transform parent, string name)
    {
        var button = Button(parent, name, new Vector2(0.5f, 0f), new Vector2(0f, ActionY), ActionSize, UITheme.Sky, "EQUIP", Icons.Check);
        button.GameObject.SetActive(false);
        return button;
    }

    private static UIStatsPanel BuildStats(Transform parent)
    {
        var panel = Element(parent, "UIStatsPanel", new Vector2(0f, 1f), new Vector2(30f, -330f), new Vector2(440f, 330f));
        Plate(panel, UITheme.Plate);
        var current = new Text[4];
        var improve = new Text[4];
        var bars = new Image[4];
        var changes = new Image[4];
        for (var i = 0; i < 4; i++)
        {
            // Rows are 78 apart: the last one, i = 3, starts at -252, and its bar runs from -296
            // to -314, inside the panel's 330. A fifth row would start at -330, below the panel.
            var y = -18f - i * 78f;
            Label(panel.Transform, StatNames[i], new Vector2(0f, 1f), new Vector2(20f, y), new Vector2(200f, 40f), StatNames[i], UITheme.Small * 0.8f, UITheme.Muted, Alignment.MiddleLeft);
            current[i] = Label(panel.Transform, StatNames[i] + "Value", new Vector2(1f, 1f), new Vector2(-120f, y), new Vector2(150f, 40f), "", UITheme.Small, UITheme.Ink, Alignment.MiddleRight);
            improve[i] = Label(panel.Transform, StatNames[i] + "Change", new Vector2(1f, 1f), new Vector2(-16f, y), new Vector2(100f, 40f), "", UITheme.Small, UIStatsPanel.Better, Alignment.MiddleRight);
            var track = Element(panel.Transform, StatNames[i] + "Bar", new Vector2(0f, 1f), new Vector2(20f, y - 44f), new Vector2(400f, 18f));
            UiBuilder.Image(track, UITheme.PlateLight, Icons.Panel);
            // Made before the current bar and so drawn beneath it: with the change at 0.7 and the
            // current value at 0.5, just the stretch from 0.5 to 0.7 shows in the change colour.
            changes[i] = Bar(track, "Change", UIStatsPanel.Better);
            bars[i] = Bar(track, "Current", Gold);
        }
        var stats = panel.GameObject.AddComponent<UIStatsPanel>();
        stats.Set(current, improve, bars, changes);
        return stats;
    }

    /// <summary>
    /// The image spans the whole track and the fill amount, from 0 to 1, cuts it: 0.25 of a 400
    /// wide track shows 100 units. It starts empty.
    /// </summary>
    private static Image Bar(RectTransform track, string name, Color colour)
    {
        var image = UiBuilder.Image(Stretched(track.Transform, name), colour);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0f;
        return image;
    }

    private static void BuildCounter(Transform storeButton, UIGamePage game)
    {
        var rt = Element(storeButton, "UIStoreNotificationCounter", new Vector2(1f, 1f), new Vector2(18f, 18f), new Vector2(84f, 64f));
        UiBuilder.Image(rt, UITheme.Danger, Icons.ButtonFace);
        var text = Label(rt, "", UITheme.Small, UITheme.Ink);
        text.RaycastTarget = false;
        var counter = rt.GameObject.AddComponent<UIStoreNotificationCounter>();
        counter.Set(text);
        // The game page gets the object, not the component, because the badge starts inactive and
        // is shown by activating it.
        game.UIStoreNotificationCounter = rt.GameObject;
        rt.GameObject.SetActive(false);
    }
}
