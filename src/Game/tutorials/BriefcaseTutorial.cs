/*
 * Waits for the recipient's briefcase event and then shows the arrow on the target. Set must be
 * called to subscribe; the handler unsubscribes itself when it runs, and OnDestroy does so if the
 * event never came.
 */
using Engine;

namespace Korv;

/// The suitcase mission's hint: once the recipient takes the briefcase, the game page's arrow points at him.
public sealed class BriefcaseTutorial : Behaviour
{
    [Field] private Transform? _target;
    [Field] private EnemySuitcaseRecipient? _recipient;
    private UIArrowTutorial? _arrow;

    internal void Set(EnemySuitcaseRecipient recipient, Transform target, UIArrowTutorial arrow)
    {
        (_recipient, _target, _arrow) = (recipient, target, arrow);
        recipient.OnTakeBriefcaseEvent += OnTakeBriefcase;
    }

    protected override void OnDestroy()
    {
        if (_recipient is not null)
            _recipient.OnTakeBriefcaseEvent -= OnTakeBriefcase;
    }

    private void OnTakeBriefcase()
    {
        if (_recipient is null || _target is null)
            return;
        // Unsubscribing first makes this a one-time hint, even when the recipient is already dead
        // and no arrow is shown.
        _recipient.OnTakeBriefcaseEvent -= OnTakeBriefcase;
        if (!_recipient.IsDead)
            _arrow?.Show(_target, UIArrowTutorial.KillText, _recipient);
    }
}
