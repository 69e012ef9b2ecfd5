using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Pravik.Extensions;

namespace Korv;

/// When the sniper is hurt, a red marker at the screen's edge points towards whoever hit him, and fades.
public sealed class UIHurtDirection : Behaviour
{
    public const float HoldSeconds = 1.2f;
    public const float FadeSeconds = 0.5f;
    private const float SourceDistance = 15f;
    private const float EdgeMargin = 110f;

    [Field] private CanvasGroup? _group;
    [Field] private RectTransform? _marker;
    private Player? _player;
    private Tween? _fade;
    private GameRun.ReadyWait _ready;
    private Action<Vector3>? _onHurt;

    /// The marker's direction on screen from the middle, right and down positive; zero before any hurt.
    public Vector2 LastDirection { get; private set; }

    public float Alpha => _group?.Alpha ?? 0f;

    internal void Set(CanvasGroup group, RectTransform marker)
    {
        (_group, _marker) = (group, marker);
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
    }

    protected override void Awake() => _ready = GameRun.WhenInitialized(OnAppInitialized);

    protected override void OnDestroy()
    {
        _ready.Cancel();
        _fade?.Kill();
        if (_player is not null && _onHurt is not null)
            _player.OnHurtEvent -= _onHurt;
    }

    private void OnAppInitialized()
    {
        _player = AppManager.Instance?.Player;
        if (_player is null)
            return;
        _onHurt ??= OnHurt;
        _player.OnHurtEvent += _onHurt;
    }

    /// Points the marker back along the blow's path, from the middle of the screen towards the attacker.
    public void OnHurt(Vector3 direction)
    {
        if (_player is null || Camera.Main is not { } camera || _marker is null || _group is null)
            return;
        var source = _player.Transform.Position + Vector3.UnitY * 1.5f - direction * SourceDistance;
        var screen = World.Screen;
        var centre = new Vector2(screen.Width / 2f, screen.Height / 2f);
        // In the camera's own frame, so a source beside or behind the camera still gives its side.
        var local = Vector3.Transform(source - camera.Transform.Position, Quaternion.Inverse(camera.Transform.Rotation));
        var towards = new Vector2(local.X, -local.Y);
        if (!float.IsFinite(towards.X) || !float.IsFinite(towards.Y) || towards.LengthSquared() < 1e-6f)
            towards = new Vector2(0f, 1f);
        var d = Vector2.Normalize(towards);
        LastDirection = d;
        var scale = _marker.Canvas?.ScaleFactor ?? 1f;
        var margin = EdgeMargin * scale;
        // Onto the edge of the screen's rectangle, kept a margin inside it.
        var half = new Vector2(screen.Width / 2f - margin, screen.Height / 2f - margin);
        var reach = MathF.Min(MathF.Abs(d.X) > 1e-4f ? half.X / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-4f ? half.Y / MathF.Abs(d.Y) : float.MaxValue);
        _marker.ScreenPosition = centre + d * reach;
        // The arrow's sprite points up; screen y runs down.
        _marker.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.X, -d.Y) * -1f);
        _fade?.Kill();
        _group.Alpha = 1f;
        _fade = Tween.To(_group, static g => g.Alpha, static (g, a) => g.Alpha = a, 0f, FadeSeconds).SetDelay(HoldSeconds).OnUiClock();
    }
}
