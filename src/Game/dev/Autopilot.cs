using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Korv;

/// A player that never tires. It looks at the scene and plays only through the pointer, as a person would: it taps
/// the start button, waits for the sniper to stand ready, presses to raise the scope, drags the crosshair onto a
/// target and lets go when the line of fire is on it. It never changes the game's state itself.
///
/// Call <see cref="Step"/> once before every frame; the events it queues are applied by that frame.
public sealed class Autopilot
{
    private const int Finger = 0;
    private const float ThresholdNudge = 14f;
    private const float SettleSpeed = 0.02f;
    private const int SettleFrames = 4;
    private const int MaxSettleWait = 45;
    private const float ReadyPause = 0.35f;
    private const float AimTimeout = 6f;
    // Aiming this long at a section with nobody falling means nothing there can be hit from here (out of the view's
    // reach, under the ground): the autopilot fires where the scope points, as a player would, until a shot tells or
    // the bullets run out, instead of aiming for ever.
    private const float FruitlessAimSeconds = 45f;
    private const float RetapInterval = 0.5f;
    private const float MissHeight = 2.5f;
    private const float MissTolerance = 0.5f;
    private const int HoldFrames = 2;
    private const float WalkthroughPatience = 10f;

    private readonly World _world;
    private readonly List<AutopilotAim> _aims = [];
    private readonly List<RaycastHit> _hits = [];
    private readonly List<AutopilotAim> _unreachable = [];
    private float _fruitlessAim;
    private object? _fruitlessSection;
    private int _fruitlessAlive;
    private readonly List<NPCControllerBase> _bystanders = [];
    private readonly Dictionary<AutopilotAim, Collider?> _zones = [];
    private State _state;
    private Level? _level;
    private Vector2 _pointer;
    private AdvertOverlay? _advert;
    private bool _pointerDown;
    private bool _releaseNext;
    private bool _dragStarted;
    private float _sinceTap = float.MaxValue;
    private float _stateTime;
    private float _walkthroughWait;
    private float _aimTime;
    private AutopilotAim? _aim;
    private Vector2 _lastError;
    private int _stillFrames;
    private int _onTarget;
    private int _sinceMove;
    private Vector2 _lastCommand;
    private Vector2 _errorBeforeMove;
    // Degrees of aim per pixel of drag, per axis; learnt from how the view answers, so a changed sensitivity or an
    // inverted vertical aim is followed.
    private Vector2 _gain;
    private Vector2 _initialGain;

    public Autopilot(World world, AutopilotMode mode = AutopilotMode.Play)
    {
        _world = world;
        Mode = mode;
    }

    public AutopilotMode Mode { get; set; }

    /// Chooses the strategy for a level; the mission kind's strategy unless a test gives its own.
    public Func<Level, IAutopilotStrategy> StrategyFor { get; set; } = level => AutopilotStrategies.For(level.MissionType);

    /// Shots fired in the current level.
    public int Shots { get; private set; }

    /// What the autopilot is doing, for a report of a level that did not end.
    public string Describe()
    {
        var player = AppManager.Instance?.Player;
        var aim = _aim is { } a ? $"{a.Npc.Name} {a.Zone}" : "nothing";
        return $"{_state} for {_stateTime:0.0} s at {aim}, {Shots} shots, sniper {player?.CurrentBehavior?.GetType().Name ?? "none"}, section {_level?.CurrentWaypointIndex}";
    }

    /// Queues this frame's pointer events from what the scene shows now.
    public void Step()
    {
        var dt = _world.Clock.UnscaledDeltaTime;
        _sinceTap += dt;
        _stateTime += dt;
        if (_releaseNext)
        {
            Up();
            _releaseNext = false;
            return;
        }
        var app = AppManager.Instance;
        if (app is not { IsInitialized: true } || app.LevelsController?.CurrentLevel is not { } level || app.Player is not { } player)
        {
            Forget();
            return;
        }
        if (level != _level)
        {
            Forget();
            _level = level;
            Shots = 0;
        }
        if (level.IsLevelFinished)
        {
            if (_pointerDown)
                Up();
            if (!DismissPopup())
                PassResultPage(app);
            return;
        }
        if (!level.IsLevelStarted)
        {
            if (!DismissPopup())
                TapStart(app);
            return;
        }
        _walkthroughWait = 0f;
        switch (_state)
        {
            case State.Ready:
                TryRaise(level, player);
                break;
            case State.Raising:
                if (player.CurrentBehavior is not PlayerBehaviorShooting)
                    Enter(State.Ready);
                else if (player.CharacterController.IsAimingEnd)
                {
                    // Up in the scope the zoom is known, and with it how far a drag turns the aim.
                    _gain = _initialGain = InitialGain(player);
                    Enter(State.Aiming);
                }
                break;
            case State.Aiming:
                Aim(level, player, dt);
                break;
            case State.Fired:
                if (player.CurrentBehavior is not PlayerBehaviorShooting)
                    Enter(State.Ready);
                break;
        }
    }

    private void Forget()
    {
        if (_pointerDown)
            Up();
        _level = null;
        _aim = null;
        // Nothing of a replaced level may be kept alive from here.
        _unreachable.Clear();
        _fruitlessSection = null;
        _bystanders.Clear();
        _zones.Clear();
        _aims.Clear();
        _hits.Clear();
        Enter(State.Ready);
    }

    private void Enter(State state)
    {
        _state = state;
        _stateTime = 0f;
    }

    // An advert is closed as soon as it lets itself be, a popup asking for a rating is put off, a walkthrough is
    // followed and the daily missions are otherwise closed unread, as most players do. They are looked for only while
    // no mission is being fought.
    private bool DismissPopup()
    {
        _advert = _advert is { IsDestroyed: false } ? _advert : _world.FindFirst<AdvertOverlay>();
        if (_advert is { IsShowing: true } advert)
        {
            TapIfReady(advert.IsContinueShown ? advert.ContinueButton : advert.IsCloseShown ? advert.CloseButton : null);
            return true;
        }
        if (RateManager.Instance.Popup is { IsShown: true } rate)
        {
            TapIfReady(rate.LaterButton);
            return true;
        }
        if (FollowWalkthrough())
            return true;
        if (UIManager.Current?.UIDailyMissionScreen is UIDailyMissionPopup { IsShown: true } daily)
        {
            _ = TapIfPressable(daily.CloseButton) || TapIfPressable(daily.CloseButton2);
            return true;
        }
        return false;
    }

    // A walkthrough on screen is followed as a new player follows it: the control the hand points at is pressed
    // once the frame has settled on it. One that points at nothing pressable for long is skipped.
    private bool FollowWalkthrough()
    {
        var tutorials = TutorialController.Current;
        var (layer, pointed) = tutorials?.UIShopTutorial is { IsRunning: true, Layer.IsVisible: true } shop
            ? (shop.Layer, shop.PointedButton)
            : tutorials?.UIDailyMissionTutorial is { IsRunning: true, Layer.IsVisible: true } daily
                ? (daily.Layer, daily.PointedButton)
                : (null, null);
        if (layer is null)
        {
            _walkthroughWait = 0f;
            // The store with no walkthrough leading through it (done, skipped, or faded out over another view) is left
            // by the back button.
            if (UIManager.Current?.UIStorePage is UIStorePage { IsShown: true } store)
            {
                TapIfReady(store.CloseStoreScreenButton);
                return true;
            }
            return false;
        }
        _walkthroughWait += _world.Clock.UnscaledDeltaTime;
        if (_walkthroughWait > WalkthroughPatience)
        {
            if (TapIfPressable(layer.SkipButton))
                _walkthroughWait = 0f;
            return true;
        }
        if (_sinceTap >= RetapInterval && layer.IsSettled && TapIfPressable(pointed))
            _walkthroughWait = 0f;
        return true;
    }

    private void TapIfReady(Button? button)
    {
        if (_sinceTap >= RetapInterval && button is not null && button.GameObject.ActiveInHierarchy && button.IsInteractable)
            Tap(RectTransform.Of(button.GameObject).ScreenRect.Center);
    }

    // The start button is pressed like any button, again if a fade or a popup took the first tap.
    private void TapStart(AppManager app)
    {
        if (_sinceTap < RetapInterval || UIManager.Current?.UIGamePage?.StartMissionButton is not { } button)
            return;
        if (!button.GameObject.ActiveInHierarchy || !button.IsInteractable)
            return;
        Tap(RectTransform.Of(button.GameObject).ScreenRect.Center);
    }

    // The pages after a level are left the plain way a player takes: the free item and the free multiplier of the
    // first level, otherwise the button that moves on without an advert; after a loss, the plain retry.
    private void PassResultPage(AppManager app)
    {
        if (_sinceTap < RetapInterval || UIManager.Current is not { } ui)
            return;
        if (ui.UINewItemShowPage is UINewItemShowPage { IsShown: true } item)
            TapIfPressable(item.NextButtonControl);
        else if (ui.UIFillPage is UIFillPage { IsShown: true } fill)
            _ = TapIfPressable(fill.GetFreeButton) || TapIfPressable(fill.NextButton) || TapIfPressable(fill.ContinueButton);
        else if (ui.UIWinPage is UIWinPage { IsShown: true } win)
            _ = TapIfPressable(win.ContinueButton) || TapIfPressable(win.MultiplierFreeButton) || TapIfPressable(win.NextButton);
        else if (ui.UILosePage is UILosePage { IsShown: true } lose)
            TapIfPressable(lose.RetryButton);
    }

    // Pressable as a person sees it: shown, grown to its size and faded in, not only switched on.
    private bool TapIfPressable(Button? button)
    {
        if (button is null || !button.GameObject.ActiveInHierarchy || !button.IsInteractable)
            return false;
        for (var t = button.Transform; t is not null; t = t.Parent)
        {
            if (t.LocalScale.X < 0.95f || t.GameObject.GetComponent<CanvasGroup>() is { Alpha: < 0.95f })
                return false;
        }
        Tap(RectTransform.Of(button.GameObject).ScreenRect.Center);
        return true;
    }

    private void TryRaise(Level level, Player player)
    {
        if (Mode == AutopilotMode.Wait || player.IsDie || player.CurrentBehavior is not PlayerBehaviorIdle || !player.CharacterController.IsAimingToDownEnd)
        {
            _stateTime = 0f;
            return;
        }
        // A person takes a moment to see the section before raising the rifle.
        if (_stateTime < ReadyPause || ChooseAim(level, player) is null)
            return;
        var screen = _world.Screen;
        Down(new Vector2(screen.Width / 2f, screen.Height * 0.6f));
        _dragStarted = false;
        _aimTime = 0f;
        _sinceMove = MaxSettleWait;
        _stillFrames = 0;
        _lastCommand = Vector2.Zero;
        _gain = _initialGain = InitialGain(player);
        Enter(State.Raising);
    }

    // The sensitivity the rifle is tuned to at the present zoom; a player's own setting, once the game applies it, is
    // learnt from the view, and an inverted vertical aim is known from the settings as a player knows their own.
    private Vector2 InitialGain(Player player)
    {
        var s = player.PlayerSettings;
        var screen = _world.Screen;
        var vertical = GameSettings.InvertAimY ? -1f : 1f;
        var zoom = player.PlayerBehaviorShooting.DragScale;
        return new Vector2(s.FPVCameraSensivityX / screen.Width, vertical * s.FPVCameraSensivityY / screen.Height) * zoom;
    }

    private void Aim(Level level, Player player, float dt)
    {
        if (player.CurrentBehavior is not PlayerBehaviorShooting)
        {
            // The scope came down without a shot (the sniper was hit, the level moved on).
            if (_pointerDown)
                Up();
            Enter(State.Ready);
            return;
        }
        _aimTime += dt;
        if (Fruitless(level, dt))
        {
            Release();
            return;
        }
        if (_aim is not { } aim || IsSpent(aim) || _aimTime > AimTimeout)
        {
            if (_aim is { } stale && _aimTime > AimTimeout)
                _unreachable.Add(stale);
            _aimTime = 0f;
            _aim = ChooseAim(level, player);
            if (_aim is null)
            {
                // Nothing left worth a bullet here: the shot goes where it points.
                Release();
                return;
            }
            aim = _aim.Value;
        }
        if (player.EquipRifle?.Scope?.ScopeCrosshair is not { } crosshair || Camera.Main is not { } camera)
            return;
        var origin = crosshair.Position;
        var direction = -crosshair.Forward;
        var goal = AimPoint(aim);
        var error = AngularError(camera, origin, direction, goal);

        // On target for two frames running: a target swinging through the line is not yet a target held.
        _onTarget = _dragStarted && IsReleasable(aim, origin, direction, error) ? _onTarget + 1 : 0;
        if (_onTarget >= HoldFrames)
        {
            Release();
            return;
        }
        // Wait for the view to catch up with the last drag before judging what is left; the scope's sway keeps it
        // from ever standing perfectly still, so a long wait ends the settling too.
        _stillFrames = Vector2.Distance(error, _lastError) < SettleSpeed ? _stillFrames + 1 : 0;
        _lastError = error;
        _sinceMove++;
        if (_stillFrames < SettleFrames && _sinceMove < MaxSettleWait)
            return;
        Learn(error);
        var drag = new Vector2(error.X / _gain.X, error.Y / _gain.Y);
        if (!_dragStarted && drag.Length() < ThresholdNudge)
            drag = drag.LengthSquared() > 1e-6f ? Vector2.Normalize(drag) * ThresholdNudge : new Vector2(ThresholdNudge, 0f);
        else if (_dragStarted && drag.LengthSquared() < 0.04f)
            return;
        Move(drag);
        _dragStarted = true;
        _lastCommand = drag;
        _errorBeforeMove = error;
        _sinceMove = 0;
        _stillFrames = 0;
    }

    // How far the view answered the last drag tells the real gain of each axis. The sway makes one reading rough,
    // so it only ever scales the expected gain within limits and never turns its sign: one bad reading would
    // otherwise drive the aim away until it hit the scope's limits.
    private void Learn(Vector2 error)
    {
        var moved = _errorBeforeMove - error;
        _gain.X = Learnt(_gain.X, _initialGain.X, moved.X, _lastCommand.X);
        _gain.Y = Learnt(_gain.Y, _initialGain.Y, moved.Y, _lastCommand.Y);
        _lastCommand = Vector2.Zero;
    }

    private static float Learnt(float gain, float initial, float moved, float command)
    {
        if (MathF.Abs(command) < 8f || MathF.Abs(moved) < 0.05f)
            return gain;
        var measured = moved / command;
        if (MathF.Sign(measured) != MathF.Sign(initial))
            return gain;
        var size = Math.Clamp(MathF.Abs(measured), MathF.Abs(initial) * 0.5f, MathF.Abs(initial) * 2f);
        return MathF.CopySign(size, initial);
    }

    private bool IsReleasable(AutopilotAim aim, Vector3 origin, Vector3 direction, Vector2 error)
    {
        if (Mode == AutopilotMode.Miss)
            return error.Length() < MissTolerance && LineReaches(origin, direction, default) is LineResult.Clear or LineResult.Solid;
        return LineReaches(origin, direction, aim) == LineResult.Target;
    }

    // The time spent aiming at this section since someone last fell there.
    private bool Fruitless(Level level, float dt)
    {
        var alive = level.GetAliveEnemies();
        if (level.CurrentWaypoint != _fruitlessSection || alive != _fruitlessAlive)
        {
            _fruitlessSection = level.CurrentWaypoint;
            _fruitlessAlive = alive;
            _fruitlessAim = 0f;
        }
        _fruitlessAim += dt;
        return _fruitlessAim > FruitlessAimSeconds;
    }

    private AutopilotAim? ChooseAim(Level level, Player player)
    {
        if (level.Waypoints.Length == 0)
            return null;
        var section = level.CurrentWaypoint;
        _aims.Clear();
        if (Mode == AutopilotMode.ShootBystander)
            AddBystanders(level);
        StrategyFor(level).Choose(level, section, _aims);
        if (_aims.Count == 0)
            return null;
        if (Mode == AutopilotMode.Play && ArrowedBarrel(player, _aims[0].Npc) is { } barrel)
            return barrel;
        if (Mode == AutopilotMode.Miss)
            return _aims[0];
        var origin = player.EquipRifle?.Scope?.ScopeCrosshair.Position ?? player.Transform.Position + new Vector3(0f, 1.5f, 0f);
        foreach (var aim in _aims)
        {
            if (_unreachable.Contains(aim))
                continue;
            var towards = AimPoint(aim) - origin;
            if (towards.LengthSquared() < 1e-6f)
                continue;
            var line = LineReaches(origin, Vector3.Normalize(towards), aim);
            if (line == LineResult.Target)
                return aim;
        }
        // Nothing in plain sight from here: try the best again, the sway and the walk may open a line.
        _unreachable.Clear();
        return _aims[0];
    }

    // Everyone of the level who is not an enemy (hostages, the VIP, civilians, police officers), looked up once per
    // level: this is only ever the deliberately bad play of a test.
    private void AddBystanders(Level level)
    {
        if (_bystanders.Count == 0)
        {
            // The mission's own (the hostage, the VIP, the police) before passers-by.
            var npcs = level.GetComponentsInChildren<NPCControllerBase>();
            foreach (var npc in npcs)
            {
                if (npc.NPCType is not (NPCType.Enemy or NPCType.People))
                    _bystanders.Add(npc);
            }
            foreach (var npc in npcs)
            {
                if (npc.NPCType == NPCType.People)
                    _bystanders.Add(npc);
            }
        }
        foreach (var npc in _bystanders)
        {
            if (npc.IsDead)
                continue;
            // The head, so that the one shot kills whoever it is.
            _aims.Add(new AutopilotAim(npc, CollisionType.Head));
            _aims.Add(new AutopilotAim(npc, CollisionType.Body));
        }
    }

    private static bool IsSpent(AutopilotAim aim) =>
        aim.Explosive is { } item ? item.IsExplode : aim.Scaffold is { } element ? element.IsCollapse : aim.Npc.IsDead;

    // The tutorial's arrow asks for the barrel to be shot, and a new player does as asked when the line to it is clear.
    private AutopilotAim? ArrowedBarrel(Player player, NPCControllerBase near)
    {
        if (TutorialController.Current?.BarrelArrow is not { IsShown: true, Target: { } point } || point.GetComponentInParent<ExplosiveItem>() is not { IsExplode: false } item)
            return null;
        var aim = new AutopilotAim(near, CollisionType.ExplosiveItems, item);
        if (_unreachable.Contains(aim))
            return null;
        var origin = player.EquipRifle?.Scope?.ScopeCrosshair.Position ?? player.Transform.Position + new Vector3(0f, 1.5f, 0f);
        var towards = AimPoint(aim) - origin;
        return towards.LengthSquared() > 1e-6f && LineReaches(origin, Vector3.Normalize(towards), aim) == LineResult.Target ? aim : null;
    }

    private Vector3 AimPoint(AutopilotAim aim)
    {
        if (aim.Explosive is { } item)
            return item.GetComponent<Collider>() is { } body ? Centre(body) : item.Transform.Position;
        if (aim.Scaffold is { } element)
            return element.GetComponent<Collider>() is { } part ? Centre(part) : element.Transform.Position;
        if (!_zones.TryGetValue(aim, out var zone))
            _zones[aim] = zone = Zone(aim.Npc, aim.Zone);
        var point = zone is not null ? Centre(zone) : (aim.Npc.Head ?? aim.Npc.Transform).Position;
        return Mode == AutopilotMode.Miss ? point + new Vector3(0f, MissHeight, 0f) : point;
    }

    private static Vector3 Centre(Collider collider)
    {
        var (min, max) = collider.Bounds;
        return (min + max) * 0.5f;
    }

    private static Collider? Zone(NPCControllerBase npc, CollisionType zone)
    {
        foreach (var part in npc.GetComponentsInChildren<BodyPartBase>())
        {
            if (part.DamageType == zone && part.GetComponent<Collider>() is { Enabled: true } collider)
                return collider;
        }
        return null;
    }

    /// The aim's remaining error in degrees (right, down) as the live camera shows it: where the target is against
    /// where the line of fire crosses the target's distance.
    private Vector2 AngularError(Camera camera, Vector3 origin, Vector3 direction, Vector3 goal)
    {
        var screen = _world.Screen;
        var distance = Vector3.Distance(origin, goal);
        var target = camera.WorldToScreenPoint(goal);
        var aimed = camera.WorldToScreenPoint(origin + direction * distance);
        if (!float.IsFinite(target.X) || !float.IsFinite(aimed.X))
            return Direct(camera, origin, direction, goal);
        var focal = screen.Height / 2f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var cx = screen.Width / 2f;
        var cy = screen.Height / 2f;
        var yaw = MathF.Atan((target.X - cx) / focal) - MathF.Atan((aimed.X - cx) / focal);
        var pitch = MathF.Atan((target.Y - cy) / focal) - MathF.Atan((aimed.Y - cy) / focal);
        return new Vector2(yaw, pitch) * (180f / MathF.PI);
    }

    // Behind the camera (a wide turn still to make): the angles in the camera's own frame.
    private static Vector2 Direct(Camera camera, Vector3 origin, Vector3 direction, Vector3 goal)
    {
        var inverse = Quaternion.Inverse(camera.Transform.Rotation);
        var want = Vector3.Transform(Vector3.Normalize(goal - origin), inverse);
        var have = Vector3.Transform(direction, inverse);
        var yaw = MathF.Atan2(want.X, want.Z) - MathF.Atan2(have.X, have.Z);
        var pitch = MathF.Atan2(-want.Y, new Vector2(want.X, want.Z).Length()) - MathF.Atan2(-have.Y, new Vector2(have.X, have.Z).Length());
        return new Vector2(yaw, pitch) * (180f / MathF.PI);
    }

    /// What a shot along this line would reach, judged as the rifle judges it: the target (and nobody innocent
    /// before the bullet stops, as it goes on through), a bystander, something that stops the bullet, or nobody.
    private LineResult LineReaches(Vector3 origin, Vector3 direction, AutopilotAim aim)
    {
        var mask = AppManager.Instance?.Player?.PlayerBehaviorShooting.IgnoreLayerMask ?? 0;
        Physics.RaycastAll(origin, direction, _hits, float.PositiveInfinity, ~mask);
        _hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        var target = false;
        foreach (var hit in _hits)
        {
            var shot = PlayerBehaviorShooting.Classify(hit);
            if (aim.Explosive is { } wanted && ReferenceEquals(shot.Explodable, wanted))
                return LineResult.Target;
            if (aim.Scaffold is { } plank && hit.Collider.GetComponentInParent<ScaffoldingElement>() == plank)
                return LineResult.Target;
            if (shot.Victim is { } victim && victim.Owner is NPCControllerBase npc)
            {
                if (npc == aim.Npc && shot.Zone == aim.Zone)
                    target = true;
                else if (!victim.IsEnemy && victim.IsAlive)
                    return LineResult.Bystander;
                else if (victim.IsAlive && Mode == AutopilotMode.Miss)
                    return LineResult.Person;
            }
            if (shot.StopsBullet)
                return target ? LineResult.Target : LineResult.Solid;
        }
        return target ? LineResult.Target : LineResult.Clear;
    }

    private void Tap(Vector2 at)
    {
        Down(at);
        _releaseNext = true;
        _sinceTap = 0f;
    }

    private void Down(Vector2 at)
    {
        _pointer = at;
        _pointerDown = true;
        _world.Input.QueuePointerDown(Finger, at);
    }

    private void Move(Vector2 by)
    {
        _pointer += by;
        _world.Input.QueuePointerMove(Finger, _pointer);
    }

    private void Up()
    {
        if (!_pointerDown)
            return;
        _pointerDown = false;
        _world.Input.QueuePointerUp(Finger, _pointer);
    }

    private void Release()
    {
        Up();
        Shots++;
        _aim = null;
        _onTarget = 0;
        Enter(State.Fired);
    }

    private enum State
    {
        Ready,
        Raising,
        Aiming,
        Fired,
    }

    private enum LineResult
    {
        Clear,
        Target,
        Bystander,
        Person,
        Solid,
    }
}
