using Engine;
using Engine.UI;

namespace Korv;

/// The captions: a few short lines in a band under the top counters, newest first, for the dangers a player may not
/// hear. They run on real time, so slow motion does not hold them up, and a cue heard again renews its line.
public sealed class UICaptions : Behaviour
{
    /// Real seconds a line stays.
    public const float LineSeconds = 3f;

    private readonly List<(GameObject Line, Text Text)> _lines = [];
    private readonly float[] _left = new float[8];
    private Action<ECaptionCue, System.Numerics.Vector3?>? _onCue;
    private CaptionCues? _cues;

    /// The lines on show, newest first.
    public IEnumerable<string> Shown
    {
        get
        {
            for (var i = 0; i < _lines.Count; i++)
            {
                if (_lines[i].Line.ActiveSelf)
                    yield return _lines[i].Text.Value;
            }
        }
    }

    public IReadOnlyList<(GameObject Line, Text Text)> Lines => _lines;

    public void Set(IReadOnlyList<(GameObject Line, Text Text)> lines)
    {
        _lines.Clear();
        _lines.AddRange(lines);
        foreach (var (line, _) in _lines)
            line.SetActive(false);
    }

    /// The words of a cue heard from a side (-1 left, 0 ahead or nowhere, 1 right).
    public static string Words(ECaptionCue cue, int side) => cue switch
    {
        ECaptionCue.EnemyShot => side switch { < 0 => "Enemy fire from the left", > 0 => "Enemy fire from the right", _ => "Enemy fire ahead" },
        ECaptionCue.Explosion => side switch { < 0 => "Explosion on the left", > 0 => "Explosion on the right", _ => "Explosion" },
        ECaptionCue.CrowdScream => "The crowd screams",
        ECaptionCue.SniperAiming => "The enemy sniper is taking aim",
        ECaptionCue.BombPlanting => "A bomb is being planted",
        ECaptionCue.Exchange => "An exchange is under way",
        _ => cue.ToString(),
    };

    public void Show(string words)
    {
        if (_lines.Count == 0)
            return;
        var found = -1;
        for (var i = 0; i < _lines.Count; i++)
        {
            if (_lines[i].Line.ActiveSelf && _lines[i].Text.Value == words)
                found = i;
        }
        // The newest line goes on top; the others move down one, the oldest dropping off.
        var from = found >= 0 ? found : _lines.Count - 1;
        for (var i = from; i > 0; i--)
        {
            _lines[i].Text.Value = _lines[i - 1].Text.Value;
            _lines[i].Line.SetActive(_lines[i - 1].Line.ActiveSelf);
            _left[i] = _left[i - 1];
        }
        _lines[0].Text.Value = words;
        _lines[0].Line.SetActive(true);
        _left[0] = LineSeconds;
    }

    protected override void OnEnable()
    {
        _onCue ??= OnCue;
        _cues = CaptionCues.In(World);
        _cues.OnCueEvent += _onCue;
    }

    protected override void OnDisable()
    {
        if (_cues is not null && _onCue is not null)
            _cues.OnCueEvent -= _onCue;
        _cues = null;
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        for (var i = 0; i < _lines.Count && i < _left.Length; i++)
        {
            if (!_lines[i].Line.ActiveSelf)
                continue;
            _left[i] -= dt;
            if (_left[i] <= 0f)
                _lines[i].Line.SetActive(false);
        }
    }

    private void OnCue(ECaptionCue cue, System.Numerics.Vector3? from)
    {
        if (!GameSettings.Captions)
            return;
        Show(Words(cue, Side(from)));
    }

    // Left or right of the view (behind counts too), with a narrow middle counted as ahead.
    private static int Side(System.Numerics.Vector3? from)
    {
        if (from is not { } at || Engine.Rendering.Camera.Main is not { } camera)
            return 0;
        var v = System.Numerics.Vector3.Transform(at, camera.ViewMatrix);
        if (v.LengthSquared() < 1e-6f)
            return 0;
        var across = v.X / v.Length();
        return across < -0.2f ? -1 : across > 0.2f ? 1 : 0;
    }
}
