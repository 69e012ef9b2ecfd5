using Engine;
using Engine.UI;

namespace Korv;

/// The way to the contracts page before a mission: shown once the board has opened (the campaign is won). It also
/// keeps the board going while the player is on the game page, so offers are ready when the page is opened.
public sealed class UIContractsButton : Behaviour
{
    [Field] private Button? _button;
    [Field] private GameObject? _face;

    public Button? Button => _button;

    internal void Set(Button button)
    {
        _button = button;
        _face = button.GameObject;
        button.OnClick.AddListener(Open);
    }

    protected override void Update()
    {
        var board = ContractBoard.Of(World);
        board?.Refresh();
        var open = board?.IsOpen == true;
        if (_face is not null && _face.ActiveSelf != open)
            _face.SetActive(open);
    }

    private void Open()
    {
        GameFeedback.Play(SFXType.UIClick, Corlith.VibroType.ImpactMedium);
        UIContractsPage.Current?.Show(false, 0f);
    }
}
