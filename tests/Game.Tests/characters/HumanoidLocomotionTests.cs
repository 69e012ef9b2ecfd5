/*
 * Checks that HumanoidLocomotion passes the agent's real speed on to the animator, so that the
 * legs swing while walking and rest on arrival. Walker builds the scene and is shared with
 * HumanoidBodyTests.
 */
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Navigation;
using Korv;

namespace Game.Tests.characters;

public sealed class HumanoidLocomotionTests
{
    [Fact]
    public void Update_SpeedFollowsTheAgent_FromWalkingToStandingAtTheEnd()
    {
        using var host = new HeadlessHost();
        var (figure, agent) = Walker(host);
        var animator = figure.GetComponent<Animator>()!;
        var thigh = figure.GetComponent<Skeleton>()!.Find(HumanoidBones.UpperLegLeft)!;
        agent.SetDestination(new Vector3(0f, 0f, 8f));

        host.StepSeconds(2f);
        var walking = animator.GetFloat(HumanoidController.Speed);
        var pace = agent.Velocity.Length();
        // The thigh's largest angle from this pose is kept over 60 frames, one full stride.
        // Comparing only the first and last frame would show little, because the leg is then back
        // where it began.
        var start = thigh.LocalRotation;
        var swung = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            host.Step();
            swung = MathF.Max(swung, Quat.Angle(start, thigh.LocalRotation));
        }
        // Leaves twelve seconds in all for the 14 units from z -6 to z 8, so the figure has
        // arrived and stands.
        host.StepSeconds(9f);

        Assert.Equal(HumanoidClips.WalkSpeed, pace, 0.01f);
        Assert.Equal(pace, walking, 0.05f);
        Assert.True(swung > 30f, $"the legs swung only {swung} degrees in a stride");
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 8f), figure.Transform.Position) < 0.1f);
        Assert.Equal(0f, animator.GetFloat(HumanoidController.Speed), 0.02f);
    }

    /// <summary>
    /// Sets the navigation mesh before the agent is added, so the agent has ground to walk on. The
    /// caller owns the host and must give the agent a destination.
    /// </summary>
    internal static (GameObject Figure, NavMeshAgent Agent) Walker(HeadlessHost host)
    {
        host.World.Navigation.SetMesh(NavMesh.Build([WalkableArea.Rectangle(Vector3.Zero, new Vector2(30f, 30f))], [], 0.35f));
        var figure = GameObject.Instantiate(HumanoidFactory.CreateTemplate(HumanoidLook.Default).Root, new Vector3(0f, 0f, -6f), Quaternion.Identity);
        var agent = figure.AddComponent<NavMeshAgent>();
        agent.Speed = HumanoidClips.WalkSpeed;
        figure.AddComponent<HumanoidLocomotion>();
        return (figure, agent);
    }
}
