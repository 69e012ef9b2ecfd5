/*
 * Measures the frame cost of animation and IK by building 30 humanoids from one template in a
 * headless world and splitting them into three groups of ten by index. Two host steps settle the
 * world, after which Run ticks the animation and IK systems itself, so the figures leave out the
 * rest of the host's frame. The local Step feeds the animators and ticks both systems, while
 * AnimationOnly ticks just the first. Both work on the same characters, and the frame counter runs
 * on from the timing into the allocation count.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Engine.IK;
using Korv;

namespace Bench;

/// Animation and IK of 30 humanoids: a third walking and running at changing speeds, a third aiming with the aim,
/// look-at and left-hand solvers on, a third going in and out of the aiming pose every second (cross-fades).
public sealed class AnimCase : IBenchCase
{
    private const int Characters = 30;
    private const float Frame = 1f / 60f;

    public string Name => "anim";

    public void Run()
    {
        using var host = new HeadlessHost(Frame);
        var world = host.World;
        var template = HumanoidFactory.CreateTemplate(HumanoidLook.Default);
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(0f, 1.6f, 40f);
        var animators = new Animator[Characters];
        for (var i = 0; i < Characters; i++)
        {
            // Six to a row and 2 m apart: character 8 stands at x = 4, z = 2.
            var character = GameObject.Instantiate(template.Root, new Vector3(i % 6 * 2f, 0f, i / 6 * 2f), Quaternion.Identity);
            animators[i] = character.GetComponent<Animator>()!;
            var look = character.GetComponent<LookAtIK>()!;
            look.Target = target;
            look.Weight = 1f;
            // Characters 0 to 9 stop here with look-at alone; 10 to 29 also get aiming and a
            // left-hand target.
            if (i < Characters / 3)
                continue;
            var aim = character.GetComponent<AimIK>()!;
            aim.Target = target;
            aim.Weight = 1f;
            var grip = new GameObject("Grip").Transform;
            // The grip hangs under the right hand's weapon holder, so the left hand's target moves
            // with the right hand.
            grip.SetParent(character.GetComponent<Skeleton>()!.Find(HumanoidBones.HandRight)!.Find(HumanoidBones.WeaponHolder), false);
            grip.LocalPosition = new Vector3(0f, -0.02f, 0.33f);
            var hand = character.GetComponent<FullBodyIK>()!.LeftHand!;
            hand.Target = grip;
            hand.PositionWeight = 1f;
            animators[i].SetBool(HumanoidController.Aiming, true);
        }
        host.Step(2);
        var animation = world.Animation;
        var ik = world.IK;
        var frame = 0;

        void Step()
        {
            frame++;
            // The sine keeps the requested speed between 0.2 and 3.8, and adding i to its phase
            // keeps the walkers out of step with one another.
            for (var i = 0; i < Characters / 3; i++)
                animators[i].SetFloat(HumanoidController.Speed, 2f + 1.8f * MathF.Sin(frame * 0.01f + i), 0.3f, Frame);
            if (frame % 60 == 0)
            {
                // Characters 20 to 29 start out aiming, so the first switch at frame 60 (1 % 2 =
                // 1) turns it off and frame 120 turns it on again.
                for (var i = 2 * Characters / 3; i < Characters; i++)
                    animators[i].SetBool(HumanoidController.Aiming, frame / 60 % 2 == 0);
            }
            animation.Tick(world);
            ik.Tick(world);
        }

        void AnimationOnly() => animation.Tick(world);

        var perFrame = Measure.MicrosecondsPerCall(Step, callsPerRun: 600);
        var bytes = Measure.BytesPerCall(Step, calls: 3000);
        var animationOnly = Measure.MicrosecondsPerCall(AnimationOnly, callsPerRun: 600);
        Measure.Print("anim.frame", perFrame, "us");
        Measure.Print("anim.animation", animationOnly, "us");
        // IK is not timed alone: the difference also holds the parameter changes that Step makes.
        Measure.Print("anim.ik", perFrame - animationOnly, "us");
        Measure.Print("anim.alloc", bytes, "B/frame");
    }
}
