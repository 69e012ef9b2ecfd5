using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Korv;

/// The banner after a kill shot: "Headshot!" for one kill through a head, "Doublekill!" and "Triplekill!" with
/// their voice lines. Runs on real time, so it keeps its timing through the slow-motion bullet ride.
public sealed class UIHitTargetIndicator : Behaviour
{
    public const string HeadshotText = "Headshot!";
    public const string DoubleKillText = "Doublekill!";
    public const string TripleKillText = "Triplekill!";

    [Field] private CanvasGroup? _canvasGroup;
    [Field] private Text? _text;
    private Sequence? _anim;

    public string Text => _text?.Value ?? "";

    public float Alpha => _canvasGroup?.Alpha ?? 0f;

    /// How many times the banner has been started.
    public int PlayedCount { get; private set; }

    public void Set(CanvasGroup group, Text text)
    {
        (_canvasGroup, _text) = (group, text);
        _canvasGroup.Alpha = 0f;
        _canvasGroup.BlocksRaycasts = false;
    }

    /// Called once the shot's hits are applied: each hit character once, and every hit zone.
    public void Show(IReadOnlyCollection<NPCControllerBase> npcs, IReadOnlyList<ITakeDamage> hits)
    {
        var dead = 0;
        foreach (var npc in npcs)
        {
            if (npc.IsDead)
                dead++;
        }
        if (dead == 0)
            return;
        if (dead == 1)
        {
            if (!HitHead(hits))
                return;
            SetText(HeadshotText);
        }
        else if (dead == 2)
        {
            SetText(DoubleKillText);
            GameFeedback.Play(SFXType.DoubleKillVoice);
        }
        else if (dead == 3)
        {
            SetText(TripleKillText);
            GameFeedback.Play(SFXType.TripleKillVoice);
        }
        Play();
    }

    private static bool HitHead(IReadOnlyList<ITakeDamage> hits)
    {
        for (var i = 0; i < hits.Count; i++)
        {
            if (hits[i].DamageType == CollisionType.Head)
                return true;
        }
        return false;
    }

    private void SetText(string value)
    {
        if (_text is not null)
            _text.Value = value;
    }

    // A running banner is not stopped: a new one plays over it.
    private void Play()
    {
        PlayedCount++;
        if (_canvasGroup is null)
            return;
        var sequence = Tween.Sequence().SetUpdate(true);
        sequence.Append(Tween.To(_canvasGroup, static g => g.Alpha, static (g, v) => g.Alpha = v, 1f, 0.2f));
        if (_text is not null)
        {
            _text.Transform.LocalScale = new Vector3(1.6f);
            sequence.Insert(0f, _text.Transform.TweenLocalScale(1f, 0.35f).SetEase(Ease.OutBack));
        }
        sequence.AppendInterval(1.5f);
        sequence.Append(Tween.To(_canvasGroup, static g => g.Alpha, static (g, v) => g.Alpha = v, 0f, 0.5f));
        _anim = sequence;
    }
}
