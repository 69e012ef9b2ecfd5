using System.Numerics;
using Engine;
using Engine.Rendering.Effects;

namespace Korv;

/// The enemy sniper's aiming laser: a two-point line from the rifle to its target while it aims.
public sealed class Laser : Behaviour
{
    [Field] private Transform? _startPoint;
    [Field] private LineRenderer? _lineRenderer;

    public bool IsAim { get; set; }

    public Transform? TargetPoint { get; set; }

    public Transform? StartPoint
    {
        get => _startPoint;
        set => _startPoint = value;
    }

    /// Ends the aim; a zero-length line at the origin shows nothing, so the renderer is left on.
    public void DisableAim()
    {
        if (_lineRenderer is not null)
        {
            _lineRenderer.SetPosition(0, Vector3.Zero);
            _lineRenderer.SetPosition(1, Vector3.Zero);
        }
        IsAim = false;
    }

    protected override void Start()
    {
        _lineRenderer = GetComponent<LineRenderer>();
        if (_lineRenderer is null)
            return;
        _lineRenderer.PositionCount = 2;
        _lineRenderer.Enabled = false;
    }

    protected override void Update()
    {
        if (!IsAim || _lineRenderer is null || _startPoint is null)
            return;
        _lineRenderer.Enabled = true;
        _lineRenderer.SetPosition(0, _startPoint.Position);
    }

    protected override void LateUpdate()
    {
        if (!IsAim || _lineRenderer is null || TargetPoint is null)
            return;
        _lineRenderer.Enabled = true;
        _lineRenderer.SetPosition(1, TargetPoint.Position);
    }
}
