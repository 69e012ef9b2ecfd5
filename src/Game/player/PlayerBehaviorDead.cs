/*
 * Switches the player's rig into a dead state on Enter and brings it back to life on Exit. Enter
 * stops the agent, hands the body to the ragdoll, moves the view to the death camera and starts a
 * routine that drops the rifle later. Exit cancels that routine, restores the rig and the normal
 * camera, and triggers the respawn animation. Init must have run first, since without a character
 * controller both do little.
 */
using System.Collections;
using Corlith;
using Engine;
using Engine.Diagnostics;
using Engine.Ragdoll;
using Engine.Routines;

namespace Korv;

/// Dead: the body is thrown down as a ragdoll, the rifle falls a moment later and the death camera watches.
public sealed class PlayerBehaviorDead : Behaviour, IPlayerBehavior
{
    private const float RifleDropDelay = 1f;

    private Player? _player;
    private CharacterController? _characterController;
    private Routine? _drop;

    public void Init()
    {
        _player = GetComponent<Player>();
        _characterController = _player?.CharacterController;
    }

    public void Enter()
    {
        Log.Info("Enter DEAD behavior");
        GameFeedback.Play(SFXType.PlayerDeath, VibroType.NotificationError);
        var rig = _characterController;
        if (rig is null)
            return;
        if (rig.Animator is { } animator)
            animator.ApplyRootMotion = true;
        if (rig.Agent is { } agent)
            agent.IsStopped = true;
        if (rig.Ragdoll is { } ragdoll)
        {
            ragdoll.Mode = RagdollMode.Active;
            ragdoll.State = RagdollState.Dead;
        }
        rig.AddForce();
        if (rig.AimController is { } aim)
            aim.Weight = 0f;
        rig.EnableFullBody(false);
        var camera = CamerasController.Current?.EnableCamera(ECameraType.PlayerDeath);
        if (camera is not null)
        {
            camera.Follow = Transform;
            camera.LookAt = Transform;
        }
        // The handle is kept so that Exit can cancel a drop that is still waiting.
        _drop = StartRoutine(DropRifle());
        rig.EnableHead(false);
    }

    public void Exit()
    {
        // Comes before the rifle's Respawn below: on leaving after 0.4 s of the 1 s delay, the
        // pending Drop would otherwise hit the rifle just restored.
        StopRoutine(_drop);
        // The agent is left stopped here; PlayerBehaviorMove releases it when it starts walking.
        var rig = _characterController;
        if (rig is null)
            return;
        if (rig.AimController is { } aim)
            aim.Weight = 1f;
        if (rig.Animator is { } animator)
            animator.ApplyRootMotion = false;
        if (rig.Ragdoll is { } ragdoll)
        {
            ragdoll.Mode = RagdollMode.Kinematic;
            ragdoll.State = RagdollState.Alive;
        }
        rig.EnableFullBody(true);
        CamerasController.Current?.EnableCamera(ECameraType.TPVCamera);
        _player?.EquipRifle?.Respawn();
        rig.Animator?.SetTrigger(PlayerAnimator.Respawn);
    }

    public void Tick()
    {
    }

    public void LateTick()
    {
    }

    private IEnumerator DropRifle()
    {
        yield return new WaitForSeconds(RifleDropDelay);
        _player?.EquipRifle?.Drop();
    }
}
