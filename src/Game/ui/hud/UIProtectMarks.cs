using Engine;
using Engine.UI;
using Pravik;

namespace Korv;

/// A shield over the head of everyone to protect while a colour-vision palette is chosen, so that the cue does not
/// rest on the outline's colour alone; the mark leaves with the person.
public sealed class UIProtectMarks : Behaviour
{
    private static readonly Vector2 Offset = new(0f, 110f);
    private const float MarkSize = 64f;

    private readonly List<Image> _marks = [];

    /// How many marks are on show now.
    public int ShownCount { get; private set; }

    /// The marks, shown or not, in the order of the level's people to protect.
    public IReadOnlyList<Image> Marks => _marks;

    protected override void LateUpdate()
    {
        var level = Level.Current;
        var on = GameSettings.OutlinePalette != OutlinePalette.Standard && level is { IsLevelFinished: false };
        var shown = 0;
        var canvas = RectTransform.Of(GameObject).Canvas;
        if (on && canvas is not null)
        {
            var colour = OutlinePalette.Protect(OutlinePalette.Current, GameRun.Current?.LevelsData ?? new LevelsData());
            foreach (var person in level!.Hostages)
            {
                if (person.IsDead || person.IsDestroyed || !canvas.WorldToCanvasPoint((person.Head ?? person.Transform).Position, out var point))
                    continue;
                var mark = Mark(shown++);
                mark.Color = colour;
                RectTransform.Of(mark.GameObject).CanvasPosition = point + Offset;
            }
        }
        for (var i = 0; i < _marks.Count; i++)
            _marks[i].GameObject.SetActive(i < shown);
        ShownCount = shown;
    }

    private Image Mark(int index)
    {
        while (_marks.Count <= index)
        {
            var rt = UiBuilder.Element(Transform, "ProtectMark", Vector2.Zero, Vector2.Zero, new Vector2(MarkSize));
            var image = UiBuilder.Image(rt, Engine.Mathematics.Color.White, Icons.Shield);
            image.PreserveAspect = true;
            _marks.Add(image);
        }
        return _marks[index];
    }
}
