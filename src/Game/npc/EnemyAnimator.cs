/*
 * Builds the two animation graphs in code and holds the parameter and state names that go with
 * them. Range and Melee each run Build on first use and then hand out the same controller. Other
 * classes steer a graph by setting a parameter such as FireType and then a trigger such as Fire,
 * and the transitions made in Build pick the state. Most actions are entered from any state and
 * fall back to idle or aim when their clip ends, but a fall and the hostage hold last until
 * something triggers a way out.
 */
using Engine.Animation;

namespace Korv;

/// The enemies' state machines, one for riflemen and one for melee fighters: idling with variations, walking and
/// running, aiming and firing, striking, flinching, falling and standing up, holding a hostage, dying.
public static class EnemyAnimator
{
    public const string IsRangeAttack = "IsRangeAttack";
    public const string IsMeleeAttack = "IsMeleeAttack";
    public const string IsCanShoot = "IsCanShoot";
    public const string IsMove = "IsMove";
    public const string Aiming = "Aiming";
    public const string Fire = "Fire";
    public const string MeleeAttack = "MeleeAttack";
    public const string Idle = "Idle";
    public const string IdleAnimation = "IdleAnimation";
    public const string MoveSpeed = "MoveSpeed";
    public const string MeleeAttackType = "MeleeAttackType";
    public const string Hostage = "Hostage";
    public const string Respawn = "Respawn";
    public const string Death = "Death";
    public const string Getup = "Getup";
    public const string HitReaction = "HitReaction";
    public const string DeathIndex = "DeathIndex";
    public const string GetupIndex = "GetupIndex";
    public const string FireType = "FireType";

    /// <summary>
    /// State names are separate from the parameters above: "Idle" is the text of both a trigger and
    /// a state.
    /// </summary>
    public const string IdleState = "Idle";
    public const string AimState = "Aim";
    public const string HostageState = "Hold Hostage";
    public const string HitReactionState = "Hit Reaction";

    private static readonly Lazy<AnimatorController> RangeController = new(() => Build(melee: false));
    private static readonly Lazy<AnimatorController> MeleeController = new(() => Build(melee: true));

    public static AnimatorController Range => RangeController.Value;

    public static AnimatorController Melee => MeleeController.Value;

    /// <summary>
    /// Build numbers these states from 0 through the same method, so index 2 gives "Death 2" and
    /// lookups by name stay in step with the graph.
    /// </summary>
    public static string DeathState(int index) => "Death " + index;

    public static string GetUpState(int index) => "Get Up " + index;

    public static string FireState(int index) => "Fire " + index;

    public static string MeleeState(int index) => "Melee " + index;

    private static AnimatorController Build(bool melee)
    {
        var c = new AnimatorController(melee ? "Enemy Melee" : "Enemy Range");
        // The cast gives the collection expression a type, which foreach can't work out alone.
        foreach (var b in (string[])[IsRangeAttack, IsMeleeAttack, IsCanShoot, IsMove])
            c.AddBool(b);
        foreach (var t in (string[])[Aiming, Fire, MeleeAttack, Idle, Hostage, Respawn, Death, Getup, HitReaction])
            c.AddTrigger(t);
        c.AddFloat(IdleAnimation);
        c.AddFloat(MoveSpeed);
        c.AddInt(MeleeAttackType);
        c.AddInt(DeathIndex);
        c.AddInt(GetupIndex);
        c.AddInt(FireType);

        // Even values of "IdleAnimation" are the plain idle; 1, 3 and 5 are the variations it is damped towards.
        var variations = HumanoidEnemyClips.IdleVariations;
        var idleBlend = new BlendTree("Idle Variations", IdleAnimation)
            .Add(HumanoidClips.Idle, 0f).Add(variations[0], 1f)
            .Add(HumanoidClips.Idle, 2f).Add(variations[1], 3f)
            .Add(HumanoidClips.Idle, 4f).Add(variations[2], 5f);
        var idle = c.AddState(IdleState, idleBlend);
        // Apart from the controller's name, this behaviour is the only difference between the two
        // graphs; both contain the fire and the strike states.
        if (melee)
            idle.AddBehaviour(new EnemyIdleMeleeAttackAnimBehaviour());
        else
            idle.AddBehaviour(new EnemyIdleRangeAttackAnimBehaviour());
        c.DefaultState = idle;

        // MoveSpeed is a speed and not a fraction: the walk clip sits at WalkSpeed and the run
        // clip at RunSpeed.
        var gait = new BlendTree("Gait", MoveSpeed)
            .Add(HumanoidClips.Idle, 0f)
            .Add(HumanoidClips.Walk, HumanoidClips.WalkSpeed)
            .Add(HumanoidClips.Run, HumanoidClips.RunSpeed);
        var move = c.AddState(HumanoidController.LocomotionState, gait);
        move.AddBehaviour(new EnemyMoveAnimBehaviour());
        idle.AddTransition(move).If(IsMove).WithDuration(0.25f);
        move.AddTransition(idle).IfNot(IsMove).WithDuration(0.3f);

        var aim = c.AddState(AimState, HumanoidClips.Aim);
        c.AddAnyStateTransition(aim).If(Aiming).WithDuration(0.2f);
        // Clearing IsCanShoot is what lowers the rifle; while it is true the aim state holds
        // between shots.
        aim.AddTransition(idle).IfNot(IsCanShoot).WithDuration(0.4f);
        // One state for each clip, chosen by FireType. An index without a clip matches no
        // transition, so the random picks made elsewhere must stay within the clip count.
        for (var i = 0; i < HumanoidEnemyClips.Fire.Count; i++)
        {
            var fire = c.AddState(FireState(i), HumanoidEnemyClips.Fire[i]);
            // ToSelf lets a shot restart its own state, needed when the same FireType is drawn
            // twice in a row.
            c.AddAnyStateTransition(fire).If(Fire).EqualTo(FireType, i).If(IsCanShoot).WithDuration(0.05f).ToSelf();
            fire.AddTransition(aim).WithExitTime(1f).WithDuration(0.05f);
        }

        for (var i = 0; i < HumanoidEnemyClips.Melee.Count; i++)
        {
            var strike = c.AddState(MeleeState(i), HumanoidEnemyClips.Melee[i]);
            strike.AddBehaviour(new MeleeAttackBehavior());
            // Strikes need IsCanShoot just as shots do, so clearing that one flag holds back both
            // kinds of attack.
            c.AddAnyStateTransition(strike).If(MeleeAttack).If(IsCanShoot).EqualTo(MeleeAttackType, i).WithDuration(0.1f);
            strike.AddTransition(idle).WithExitTime(1f).WithDuration(0.15f);
        }

        var hit = c.AddState(HitReactionState, HumanoidEnemyClips.HitReaction);
        c.AddAnyStateTransition(hit).If(HitReaction).WithDuration(0.05f);
        hit.AddTransition(idle).WithExitTime(1f).WithDuration(0.2f);

        // This state has no transition of its own, so only the any-state ones, such as Death or
        // Respawn, end the hold.
        var hostage = c.AddState(HostageState, HumanoidEnemyClips.HoldHostage);
        c.AddAnyStateTransition(hostage).If(Hostage).WithDuration(0.2f);

        // Made before the falls, because each fall links to each of them: three falls and four
        // get-ups would give twelve transitions.
        var getUps = new AnimatorState[HumanoidEnemyClips.GetUps.Count];
        for (var i = 0; i < getUps.Length; i++)
        {
            getUps[i] = c.AddState(GetUpState(i), HumanoidEnemyClips.GetUps[i]);
            getUps[i].AddTransition(idle).WithExitTime(1f).WithDuration(0.2f);
        }
        for (var i = 0; i < HumanoidEnemyClips.Deaths.Count; i++)
        {
            // No exit time leads out of a fall, so the body stays down until Getup or another
            // trigger comes. That lets EnemyController decide how long it lies.
            var fall = c.AddState(DeathState(i), HumanoidEnemyClips.Deaths[i]);
            c.AddAnyStateTransition(fall).If(Death).EqualTo(DeathIndex, i).WithDuration(0.1f);
            for (var g = 0; g < getUps.Length; g++)
                fall.AddTransition(getUps[g]).If(Getup).EqualTo(GetupIndex, g).WithDuration(0.35f);
            fall.AddTransition(idle).If(Respawn).WithDuration(0.4f);
        }

        c.AddAnyStateTransition(idle).If(Respawn).WithDuration(0.3f);
        c.AddAnyStateTransition(idle).If(Idle).WithDuration(0.3f);
        c.Validate();
        return c;
    }
}
