using Engine;
using Engine.UI;

namespace Korv;

/// The contracts page: the three offers the board has proven, the player's record, and the way back. Picking an offer
/// loads its level in place of the campaign's; while one is played, the page also leads back to the campaign.
public sealed class UIContractsPage : UIPageBase
{
    [Field] private UIContractCard[] _cards = [];
    [Field] private Text? _recordText;
    [Field] private Button? _closeButton;
    [Field] private Button? _closeButton2;
    [Field] private Button? _campaignButton;
    private ContractBoard? _board;
    private bool _dirty;

    /// How far either side of the middle the way back and the way to the campaign stand when both show.
    public const float PairOffset = 230f;

    public static UIContractsPage? Current => World.Current?.Services.Get<UIContractsPage>();

    public IReadOnlyList<UIContractCard> Cards => _cards;

    public string RecordText => _recordText?.Value ?? "";

    public Button? CloseButton => _closeButton;

    public Button? CampaignButton => _campaignButton;

    internal void Set(UIContractCard[] cards, Text record, Button close, Button close2, Button campaign)
    {
        (_cards, _recordText, _closeButton, _closeButton2, _campaignButton) = (cards, record, close, close2, campaign);
        close.OnClick.AddListener(Close);
        close2.OnClick.AddListener(Close);
        campaign.OnClick.AddListener(BackToCampaign);
        foreach (var card in cards)
        {
            var c = card;
            card.PlayButton?.OnClick.AddListener(() => Play(c));
        }
    }

    public void Close()
    {
        GameFeedback.Play(SFXType.UIClick, Corlith.VibroType.ImpactLight);
        Hide(false);
    }

    protected override void Awake()
    {
        World.Services.Set(this);
        Hide(false);
    }

    protected override void OnDestroy()
    {
        if (World.Services.Get<UIContractsPage>() == this)
            World.Services.Set<UIContractsPage>(null);
        Listen(false);
    }

    protected override void OnStartShowing()
    {
        Listen(true);
        var playing = AppManager.Instance?.LevelsController is { AdvancesProgress: false };
        _campaignButton?.GameObject.SetActive(playing);
        if (_closeButton2 is not null)
        {
            var back = RectTransform.Of(_closeButton2.GameObject);
            back.AnchoredPosition = back.AnchoredPosition with { X = playing ? -PairOffset : 0f };
        }
        Redraw();
    }

    protected override void OnHide() => Listen(false);

    protected override void Update()
    {
        _board?.Refresh();
        if (!_dirty)
            return;
        _dirty = false;
        Redraw();
    }

    private void Listen(bool on)
    {
        if (_board is not null)
            _board.OnOffersChangedEvent -= MarkDirty;
        _board = on ? ContractBoard.Of(World) : null;
        if (_board is not null)
            _board.OnOffersChangedEvent += MarkDirty;
    }

    private void MarkDirty() => _dirty = true;

    private void Redraw()
    {
        var offers = _board?.Offers ?? [];
        for (var i = 0; i < _cards.Length; i++)
            _cards[i].Show(i < offers.Count ? offers[i] : null);
        if (_recordText is not null)
            _recordText.Value = ContractTexts.Record(_board?.Won ?? 0, _board?.BestStreak ?? 0);
    }

    private void BackToCampaign()
    {
        GameFeedback.Play(SFXType.UIClick, Corlith.VibroType.ImpactMedium);
        Hide(false);
        ContractSlot.Of(World).Leave();
        // The game scene loads again, now with the campaign's saved level.
        AppManager.Instance?.LevelsController?.RetryMission();
    }

    private void Play(UIContractCard card)
    {
        if (card.Offer is not { } offer || _board is null || !_board.Choose(offer.Id))
            return;
        GameFeedback.Play(SFXType.UIClick, Corlith.VibroType.ImpactMedium);
        Hide(false);
        // The game scene loads again, now with the contract's level in place of the saved one.
        AppManager.Instance?.LevelsController?.RetryMission();
    }
}
