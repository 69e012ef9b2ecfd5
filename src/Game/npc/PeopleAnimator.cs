/*
 * Builds one animator state machine per starting pose and shares it between all characters that
 * ask for that pose. For looks in the cache and calls Build on a miss; Build declares the
 * parameters, then the states, then the transitions between them. Most states are entered from any
 * state by a trigger, while one-shot states return by themselves when their clip ends. Callers
 * drive it by setting the parameters named here.
 */
using Engine.Animation;

namespace Korv;

/// The state machine of hostages, civilians, the VIP and his driver, police officers, the bomb planter, the courier,
/// the recipient and the enemy sniper: one vocabulary of triggers for all, each kind starting in its own pose.
public static class PeopleAnimator
{
    /// <summary>
    /// Trigger names; a new one must also join the list in Build to be declared there.
    /// </summary>
    public const string Scared = "Scared";
    public const string Joy = "Joy";
    public const string Respawn = "Respawn";
    public const string Panic = "Panic";
    public const string Run = "Run";
    public const string Walk = "Walk";
    public const string Idle = "Idle";
    public const string Action = "Action";
    public const string HideIdle = "HideIdle";
    public const string HideKnee = "HideKnee";
    public const string Death = "Death";
    public const string Getup = "Getup";
    public const string PlantBomb = "PlantBomb";
    public const string WalkWithBriefcase = "WalkWithBriefcase";
    public const string IdleWithBriefcase = "IdleWithBriefcase";
    public const string Aim = "Aim";
    public const string Shoot = "Shoot";
    public const string HitReaction = "HitReaction";
    /// <summary>
    /// From here on the parameters hold a value: two bools, then four integers that pick a variant.
    /// </summary>
    public const string Hostage = "Hostage";
    public const string IsCanShoot = "IsCanShoot";
    public const string HostagePose = "HostagePose";
    public const string SitAction = "SitAction";
    public const string DeathIndex = "DeathIndex";
    public const string GetupIndex = "GetupIndex";

    /// <summary>
    /// These two name states, not parameters.
    /// </summary>
    public const string DefaultState = "Default";
    public const string PlantState = "Plant Bomb";

    private static readonly Dictionary<PeoplePose, AnimatorController> Controllers = [];

    /// The shared controller for characters that start in the given pose.
    public static AnimatorController For(PeoplePose pose)
    {
        // The lock spans lookup and build, so two threads cannot both build the same pose. If
        // Build throws, nothing is cached.
        lock (Controllers)
        {
            if (!Controllers.TryGetValue(pose, out var controller))
                Controllers[pose] = controller = Build(pose);
            return controller;
        }
    }

    /// <summary>
    /// The pose changes only the controller's name and the clip of the default state; the rest of
    /// the graph is the same for all.
    /// </summary>
    private static AnimatorController Build(PeoplePose pose)
    {
        var c = new AnimatorController("People " + pose);
        foreach (var t in (string[])[Scared, Joy, Respawn, Panic, Run, Walk, Idle, Action, HideIdle, HideKnee, Death, Getup, PlantBomb,
                     WalkWithBriefcase, IdleWithBriefcase, Aim, Shoot, HitReaction])
            c.AddTrigger(t);
        c.AddBool(Hostage);
        c.AddBool(IsCanShoot);
        c.AddInt(HostagePose);
        c.AddInt(SitAction);
        c.AddInt(DeathIndex);
        c.AddInt(GetupIndex);

        // Every return to idle lands on this clip, so a Seated character sits again after a hit
        // reaction instead of standing up.
        var idle = c.AddState(DefaultState, pose switch
        {
            PeoplePose.Bound => HumanoidPeopleClips.Bound,
            PeoplePose.Talk => HumanoidPeopleClips.Talk,
            PeoplePose.Work => HumanoidPeopleClips.Work,
            PeoplePose.Seated => HumanoidPeopleClips.Seated,
            PeoplePose.Aim => HumanoidClips.Aim,
            _ => HumanoidClips.Idle,
        });
        c.DefaultState = idle;
        // Respawn leads here too, which takes a revived character back to its starting pose.
        foreach (var t in (string[])[Idle, IdleWithBriefcase, Respawn])
            c.AddAnyStateTransition(idle).If(t).WithDuration(0.3f);

        var walk = c.AddState("Walk", HumanoidClips.Walk);
        c.AddAnyStateTransition(walk).If(Walk).WithDuration(0.25f);
        // Carrying the briefcase plays the same walk clip.
        c.AddAnyStateTransition(walk).If(WalkWithBriefcase).WithDuration(0.25f);
        Loop(c, Run, "Run", HumanoidClips.Run, 0.2f);
        Loop(c, Scared, "Scared", HumanoidPeopleClips.Scared, 0.2f);
        Loop(c, Panic, "Panic", HumanoidPeopleClips.Panic, 0.2f);
        Loop(c, Joy, "Joy", HumanoidPeopleClips.Joy, 0.3f);
        Loop(c, HideIdle, "Hide Idle", HumanoidPeopleClips.HideIdle, 0.3f);
        Loop(c, HideKnee, "Hide Knee", HumanoidPeopleClips.HideKnee, 0.3f);
        // Kept because the shoot state below returns to it.
        var aim = Loop(c, Aim, "Aim", HumanoidClips.Aim, 0.3f);

        // HostagePose 0 kneels and 1 stands; with another value the character keeps its default
        // pose. Clearing Hostage leads back to that pose.
        var kneeling = c.AddState("Hostage Kneeling", HumanoidPeopleClips.BoundKneel);
        var standing = c.AddState("Hostage Standing", HumanoidPeopleClips.Bound);
        // Only from the default pose, so that a hostage who panics stays panicking.
        idle.AddTransition(kneeling).If(Hostage).EqualTo(HostagePose, 0).WithDuration(0.3f);
        idle.AddTransition(standing).If(Hostage).EqualTo(HostagePose, 1).WithDuration(0.3f);
        kneeling.AddTransition(idle).IfNot(Hostage).WithDuration(0.3f);
        standing.AddTransition(idle).IfNot(Hostage).WithDuration(0.3f);

        for (var i = 0; i < HumanoidPeopleClips.Actions.Count; i++)
        {
            var act = c.AddState("Action " + i, HumanoidPeopleClips.Actions[i]);
            // SitAction must hold the index when the trigger is read: 1 plays Actions[1], and an
            // index outside the list matches no transition.
            c.AddAnyStateTransition(act).If(Action).EqualTo(SitAction, i).WithDuration(0.3f);
            // Exit time 1 means the clip plays through once before blending back.
            act.AddTransition(idle).WithExitTime(1f).WithDuration(0.3f);
        }

        var plant = c.AddState(PlantState, HumanoidPeopleClips.PlantBomb);
        c.AddAnyStateTransition(plant).If(PlantBomb).WithDuration(0.2f);
        plant.AddTransition(idle).WithExitTime(1f).WithDuration(0.2f);

        var shoot = c.AddState("Shoot", HumanoidEnemyClips.Fire[0]);
        c.AddAnyStateTransition(shoot).If(Shoot).WithDuration(0.05f);
        // Goes back to aiming, not to the default pose, so a shooter stays on aim between shots.
        shoot.AddTransition(aim).WithExitTime(1f).WithDuration(0.1f);
        var hit = c.AddState("Hit Reaction", HumanoidEnemyClips.HitReaction);
        c.AddAnyStateTransition(hit).If(HitReaction).WithDuration(0.05f);
        // Ends in the default pose whatever the character was doing when hit, so a walk or aim
        // needs its trigger again.
        hit.AddTransition(idle).WithExitTime(1f).WithDuration(0.2f);

        // Made before the deaths, because every death state links to each of these.
        var getUps = new AnimatorState[HumanoidEnemyClips.GetUps.Count];
        for (var i = 0; i < getUps.Length; i++)
        {
            getUps[i] = c.AddState("Get Up " + i, HumanoidEnemyClips.GetUps[i]);
            getUps[i].AddTransition(idle).WithExitTime(1f).WithDuration(0.2f);
        }
        for (var i = 0; i < HumanoidEnemyClips.Deaths.Count; i++)
        {
            var fall = c.AddState("Death " + i, HumanoidEnemyClips.Deaths[i]);
            c.AddAnyStateTransition(fall).If(Death).EqualTo(DeathIndex, i).WithDuration(0.1f);
            // Any fall can lead to any get-up: with GetupIndex 1, the Getup trigger goes from
            // whichever death played to "Get Up 1". Without it the body stays down until an
            // any-state trigger such as Respawn fires.
            for (var g = 0; g < getUps.Length; g++)
                fall.AddTransition(getUps[g]).If(Getup).EqualTo(GetupIndex, g).WithDuration(0.35f);
        }
        c.Validate();
        return c;
    }

    /// <summary>
    /// Adds a state with no exit of its own: it holds until another trigger moves the character on.
    /// Returns the state so that callers can link to it.
    /// </summary>
    private static AnimatorState Loop(AnimatorController c, string trigger, string name, AnimationClip clip, float blend)
    {
        var state = c.AddState(name, clip);
        c.AddAnyStateTransition(state).If(trigger).WithDuration(blend);
        return state;
    }
}
