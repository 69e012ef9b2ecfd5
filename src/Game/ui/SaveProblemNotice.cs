using Corlith;
using Engine;
using Engine.Mathematics;
using Engine.Storage;
using Engine.UI;

namespace Korv;

/// A banner over everything that tells the player progress is not being saved, and why, for as long as it lasts.
/// One per run; it survives scene loads.
public sealed class SaveProblemNotice : SingleInstance<SaveProblemNotice>
{
    public const string Title = "PROGRESS CANNOT BE SAVED";

    [Field] private GameObject? _banner;
    [Field] private Text? _detailText;
    private string? _shown;

    protected override bool SurvivesSceneLoads => true;

    public bool IsShown => _banner?.ActiveSelf == true;

    public string Detail => _detailText?.Value ?? "";

    /// Builds the banner on a canvas above the loading screen, hidden until the store reports a problem.
    public static SaveProblemNotice Create()
    {
        var canvas = new GameObject("SaveProblemNotice").AddComponent<Canvas>();
        canvas.SortOrder = 1100;
        var notice = canvas.GameObject.AddComponent<SaveProblemNotice>();
        var banner = Pravik.UiBuilder.Element(canvas.Transform, "Banner", new Vector2(0.5f, 0.9f), Vector2.Zero, new Vector2(1000f, 210f));
        Pravik.UiBuilder.Image(banner, Color.FromHex("#B3261E"), Icons.Panel);
        var title = Pravik.UiBuilder.Text(Pravik.UiBuilder.Element(banner.Transform, "Title", new Vector2(0.5f, 0.74f), Vector2.Zero, new Vector2(940f, 70f)),
            Title, 50f, Color.FromHex("#FFFFFF"));
        title.OutlineWidth = 3f;
        notice._detailText = Pravik.UiBuilder.Text(Pravik.UiBuilder.Element(banner.Transform, "Detail", new Vector2(0.5f, 0.32f), Vector2.Zero, new Vector2(940f, 110f)),
            "", 32f, Color.FromHex("#FFE2DE"));
        notice._detailText.BestFit = true;
        notice._banner = banner.GameObject;
        banner.GameObject.SetActive(false);
        return notice;
    }

    protected override void Update()
    {
        // The store's problem is a shared string that changes rarely, so comparing references costs nothing per frame.
        var problem = PlayerPrefs.SaveProblem;
        if (ReferenceEquals(problem, _shown) || _banner is null)
            return;
        _shown = problem;
        if (_detailText is not null)
            _detailText.Value = problem ?? "";
        _banner.SetActive(problem is not null);
    }
}
