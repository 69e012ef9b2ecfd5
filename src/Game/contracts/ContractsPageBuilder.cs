/*
 * Lays out the contracts page and its opening button in code, as a tree of interface elements with
 * fixed offsets. Build is the way in: it makes the page under the safe area, slots it beneath the
 * popups, then adds the button if the game page has a container for it. BuildPage and BuildCard
 * each create their controls first and then hand them to a component through Set, which therefore
 * has to come last. Nothing is remembered between calls, so a second Build makes a second page.
 */
using Engine;
using Engine.Mathematics;
using Engine.UI;
using Pravik;
using static Korv.UIFactory;

namespace Korv;

/// Builds the contracts page over the pages of the game and its button on the game page, before the mission.
public static class ContractsPageBuilder
{
    public const string ButtonName = "ContractsButton";
    public const string CloseButtonName = "ContractsCloseButton";
    public const string CampaignButtonName = "ContractsCampaignButton";
    private const float CardHeight = 330f;
    private const float CardGap = 30f;

    /// Builds both into the pages the game's canvas holds.
    public static UIContractsPage Build(UIManager pages)
    {
        var safe = pages.SafeArea ?? throw new InvalidOperationException("The pages have no safe area to build the contracts page in");
        // The sibling index set below counts among the children of one parent, so the order holds
        // only while the popup root also sits directly in the safe area.
        var page = BuildPage(safe);
        // Over the pages, under the popups.
        if (pages.PopupRoot is { } popups)
            page.Transform.SetSiblingIndex(popups.GetSiblingIndex());
        // With no game page or no such container the button is left out, and the page is still
        // built and returned.
        if (pages.UIGamePage?.BeforeMissionContainer is { } before)
            BuildButton(before.Transform);
        return page;
    }

    private static UIContractsPage BuildPage(Transform parent)
    {
        var (root, group) = ResultPagesBuilder.Page(parent, "UIContractsPage");
        var panel = Element(root.Transform, "Panel", new Vector2(0.5f), new Vector2(0f, -20f), new Vector2(980f, 1600f));
        // The plate takes presses itself, so a tap between the controls does not reach the pages
        // behind.
        Plate(panel, UITheme.PlateSolid, raycastTarget: true);
        var band = Element(panel.Transform, "TitleBand", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(940f, 140f));
        Plate(band, UITheme.PlateLight);
        Icon(band.Transform, "Sight", new Vector2(0f, 0.5f), new Vector2(30f, 0f), 90f, HudIcons.Crosshair, UITheme.Danger);
        var heading = Label(band.Transform, "Title", new Vector2(0f, 0.5f), new Vector2(130f, 0f), new Vector2(670f, 116f), ContractTexts.Title, UITheme.Title, UITheme.Ink);
        // Shrinks a long heading into its box, which ends at 130 + 670 = 800, just short of the
        // close button starting at 940 - 20 - 110 = 810.
        heading.BestFit = true;
        var close = RoundButton(band.Transform, CloseButtonName, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), 110f, Icons.Cross, UITheme.Danger);
        var record = Label(panel.Transform, "Record", new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(900f, 80f), ContractTexts.Record(0, 0),
            UITheme.Body, UITheme.Amber);
        // The number of cards follows OfferCount, but the panel's height of 1600 does not, so
        // raising the count needs the layout checked too.
        var cards = new UIContractCard[ContractBoard.OfferCount];
        for (var i = 0; i < cards.Length; i++)
            cards[i] = BuildCard(panel.Transform, i);
        // Built centred, while the campaign button takes its x from UIContractsPage.PairOffset;
        // both are 420 wide, so a change of width has to be weighed against that offset.
        var close2 = Button(panel.Transform, "ContractsBackButton", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(420f, 140f), UITheme.Sky, "BACK",
            Icons.ArrowLeft, UITheme.Large);
        // Beside the way back while a contract is played: the way out of it, to the campaign's saved level.
        var campaign = Button(panel.Transform, CampaignButtonName, new Vector2(0.5f, 0f), new Vector2(UIContractsPage.PairOffset, 40f), new Vector2(420f, 140f),
            UITheme.Amber, ContractTexts.Campaign, HudIcons.Map, UITheme.Large);
        var page = root.GameObject.AddComponent<UIContractsPage>();
        page.CanvasGroup = group;
        page.Set(cards, record, close, close2, campaign);
        return page;
    }

    private static UIContractCard BuildCard(Transform parent, int index)
    {
        // Cards step down by 330 + 30 = 360: indices 0, 1 and 2 sit at -290, -650 and -1010.
        var card = Element(parent, $"ContractCard{index + 1}", new Vector2(0.5f, 1f), new Vector2(0f, -290f - index * (CardHeight + CardGap)), new Vector2(920f, CardHeight));
        Plate(card, UITheme.PlateLight);
        // The waiting text and the details lie over the same card, so they would overprint if both
        // were visible.
        var waiting = Label(Stretched(card.Transform, "Waiting", 20f), ContractTexts.Preparing, UITheme.Body, UITheme.Muted);
        var details = Stretched(card.Transform, "Details");
        var place = Label(details.Transform, "Place", new Vector2(0f, 1f), new Vector2(30f, -20f), new Vector2(560f, 84f), "", UITheme.Large, UITheme.Ink,
            Alignment.MiddleLeft);
        // Kept to one line, since the box ends at -104 and the mission line starts at -112,
        // leaving no room for a second.
        place.Wrap = false;
        var mission = Label(details.Transform, "Mission", new Vector2(0f, 1f), new Vector2(30f, -112f), new Vector2(560f, 66f), "", UITheme.Body, UITheme.Muted,
            Alignment.MiddleLeft);
        mission.Wrap = false;
        // One star per difficulty step, all built empty. With a step of 76 the fifth starts at 334
        // and ends at 404, left of the play button at 596.
        var stars = new Image[ContractId.MaxDifficulty];
        for (var s = 0; s < stars.Length; s++)
            stars[s] = Icon(details.Transform, $"Star{s + 1}", new Vector2(0f, 0f), new Vector2(30f + s * 76f, 30f), 70f, Icons.StarEmpty, UITheme.Amber);
        // Right-aligned so that the number grows leftwards and keeps its distance from the coin,
        // whatever its digits.
        var reward = Label(details.Transform, "Reward", new Vector2(1f, 1f), new Vector2(-110f, -20f), new Vector2(230f, 84f), "0", UITheme.Large, UITheme.Amber,
            Alignment.MiddleRight);
        Icon(details.Transform, "Coin", new Vector2(1f, 1f), new Vector2(-24f, -30f), 70f, Icons.Coin, Color.White);
        var play = Button(details.Transform, "PlayButton", new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(300f, 130f), UITheme.Go, ContractTexts.Play,
            HudIcons.Play, UITheme.Large);
        var component = card.GameObject.AddComponent<UIContractCard>();
        component.Set(details.GameObject, place, mission, reward, waiting, stars, play);
        // Called after Set, once the card has its controls, so that it starts out holding no
        // contract.
        component.Show(null);
        return component;
    }

    // Under the store button on the right; the holder stays on so the button can come and go.
    private static void BuildButton(Transform parent)
    {
        var holder = Element(parent, "ContractsButtonHolder", new Vector2(1f, 0.5f), new Vector2(-40f, -340f), new Vector2(340f, 160f));
        // The word alone: beside an icon it would shrink below its neighbours' captions.
        var button = Button(holder.Transform, ButtonName, new Vector2(0.5f), Vector2.Zero, new Vector2(340f, 160f), UITheme.Danger, ContractTexts.Title,
            null, UITheme.Body);
        holder.GameObject.AddComponent<UIContractsButton>().Set(button);
        // Starts hidden; the component on the holder has already been given the button.
        button.GameObject.SetActive(false);
    }
}
