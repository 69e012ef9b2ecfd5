using Engine;
using Engine.UI;

namespace Korv;

/// One offer on the contracts page: its place, mission kind, difficulty as stars and reward, and the button that
/// plays it; while the slot waits for a proof it says so instead.
public sealed class UIContractCard : Behaviour
{
    [Field] private GameObject? _details;
    [Field] private Text? _placeText;
    [Field] private Text? _missionText;
    [Field] private Text? _rewardText;
    [Field] private Text? _waitingText;
    [Field] private Image[] _stars = [];
    [Field] private Button? _playButton;

    public Button? PlayButton => _playButton;

    /// The offer shown, or null while the slot waits.
    public ProvenContract? Offer { get; private set; }

    public string PlaceText => _placeText?.Value ?? "";

    public string MissionText => _missionText?.Value ?? "";

    public string RewardText => _rewardText?.Value ?? "";

    internal void Set(GameObject details, Text place, Text mission, Text reward, Text waiting, Image[] stars, Button play) =>
        (_details, _placeText, _missionText, _rewardText, _waitingText, _stars, _playButton) = (details, place, mission, reward, waiting, stars, play);

    public void Show(ProvenContract? offer)
    {
        Offer = offer;
        _details?.SetActive(offer is not null);
        _waitingText?.GameObject.SetActive(offer is null);
        if (offer?.Contract is not { } contract)
            return;
        if (_placeText is not null)
            _placeText.Value = ContractTexts.Place(contract.Place);
        if (_missionText is not null)
            _missionText.Value = ContractTexts.Mission(contract.Mission);
        if (_rewardText is not null)
            _rewardText.Value = contract.Reward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (var i = 0; i < _stars.Length; i++)
            _stars[i].Sprite = i < contract.Id.Difficulty ? Icons.Star : Icons.StarEmpty;
    }
}
