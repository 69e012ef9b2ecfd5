using Engine;
using Engine.Mathematics;
using Engine.Rendering.Effects;

namespace Korv;

/// The enemy sniper's laser sight: a thin red line from the muzzle to the point it aims at while it aims. It has the
/// members of the store's laser attachment, so that one can take its place on the sniper's rifle.
public sealed class EnemySniperLaser : Behaviour
{
    private const float Width = 0.025f;

    [Field] private LineRenderer? _line;
    [Field] private Transform? _startPoint;

    /// What the line ends on.
    public Transform? TargetPoint { get; set; }

    public bool IsAim { get; set; }

    public void Configure(LineRenderer line, Transform startPoint)
    {
        _line = line;
        _startPoint = startPoint;
    }

    public void DisableAim()
    {
        IsAim = false;
        if (_line is not null)
            _line.Enabled = false;
    }

    protected override void Awake()
    {
        if (_line is null)
            return;
        _line.PositionCount = 2;
        _line.SetWidth(Width);
        _line.SetColor(new Color(1f, 0.08f, 0.05f, 0.85f));
        _line.Enabled = false;
    }

    protected override void LateUpdate()
    {
        if (_line is null)
            return;
        var on = IsAim && TargetPoint is not null && _startPoint is not null;
        _line.Enabled = on;
        if (!on)
            return;
        _line.SetPosition(0, _startPoint!.Position);
        _line.SetPosition(1, TargetPoint!.Position);
    }
}
