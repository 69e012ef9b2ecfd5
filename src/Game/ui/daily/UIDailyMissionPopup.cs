/*
 * Fills a container with one card per daily mission and keeps those cards for later showings. Each
 * start of showing runs UpdateUIDailyMissionsCard, which builds the cards or rewrites them, then
 * raises OnFillEvent. Both close buttons share one handler, attached while the page is shown and
 * detached when it is hidden or destroyed. Set has to supply the container and the template first,
 * as no card is built without them.
 */
using Corlith;
using Engine;
using Engine.UI;

namespace Korv;

/// The daily-mission screen: the day's missions as cards, built on the first opening and refreshed on every later one.
public sealed class UIDailyMissionPopup : UIPageBase
{
    [Field] private Button? _closeButton;
    [Field] private Button? _closeButton2;
    private Func<Transform, UIDailyMissionCard>? _cardTemplate;
    [Field] private Transform? _missionsContainer;
    private bool _isFilled;
    private bool _closeWired;

    /// Raised each time the cards have been built or refreshed (the daily-missions walkthrough listens).
    public event Action? OnFillEvent;

    public Button? CloseButton => _closeButton;

    public Button? CloseButton2 => _closeButton2;

    public List<UIDailyMissionCard> DailyMissionCards { get; set; } = [];

    internal void Set(Button close, Button close2, Transform container, Func<Transform, UIDailyMissionCard> cardTemplate) =>
        (_closeButton, _closeButton2, _missionsContainer, _cardTemplate) = (close, close2, container, cardTemplate);

    public void Init() => Hide(false);

    public void UpdateUIDailyMissionsCard()
    {
        // A missing manager or observer gives an empty list, so the loops below need no null
        // check.
        var missions = AppManager.Instance?.DailyMissionObserver?.DailyMissions ?? [];
        if (!_isFilled && _cardTemplate is not null && _missionsContainer is not null)
        {
            foreach (var mission in missions)
            {
                var card = _cardTemplate(_missionsContainer);
                card.UpdateUI(mission);
                DailyMissionCards.Add(card);
            }
            _isFilled = true;
        }
        else
        {
            // Cards and missions are paired by position and the loop stops at the shorter list:
            // with 3 cards and 4 missions, the first 3 missions are written.
            for (var i = 0; i < missions.Count && i < DailyMissionCards.Count; i++)
                DailyMissionCards[i].UpdateUI(missions[i]);
        }
        OnFillEvent?.Invoke();
    }

    public void OnCliclCloseButton()
    {
        GameFeedback.Play(SFXType.UIClick, VibroType.ImpactMedium);
        Hide(false);
        UIManager.Current?.UIGamePage?.TryShowNotificationDailyMission();
    }

    protected override void OnStartShowing() => UpdateUIDailyMissionsCard();

    protected override void OnShow() => WireClose(true);

    protected override void OnHide() => WireClose(false);

    protected override void OnDestroy() => WireClose(false);

    private void WireClose(bool on)
    {
        // OnHide and OnDestroy both ask for removal, so a request that changes nothing returns
        // here. A repeated WireClose(true) would otherwise add the handler again and one click
        // would run it twice.
        if (_closeWired == on)
            return;
        _closeWired = on;
        foreach (var button in new[] { _closeButton, _closeButton2 })
        {
            if (on)
                button?.OnClick.AddListener(OnCliclCloseButton);
            else
                button?.OnClick.RemoveListener(OnCliclCloseButton);
        }
    }
}
