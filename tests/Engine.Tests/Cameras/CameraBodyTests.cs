/*
 * Checks where the camera bodies place a camera: locked to a target, riding a path, orbiting, or
 * behind a shoulder. A test adds a virtual camera to a CameraRig, gives it a body and a target,
 * and steps the rig so that the body computes a position and the output camera takes it over. Most
 * expectations are plain geometry with z forward and x right. The bodies are evaluated during a
 * step, so a moved target or path shows up only after the next one.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Mathematics;

namespace Engine.Tests.Cameras;

public sealed class CameraBodyTests
{
    [Fact]
    public void HardLockToTarget_KeepsTheCameraOnTheMovingTarget()
    {
        using var rig = new CameraRig();
        var target = CameraRig.AddTarget("Scope", new Vector3(1f, 2f, 3f));
        var camera = rig.AddCamera("FPV", Vector3.Zero, priority: 10);
        camera.Follow = target;
        camera.Body = new HardLockToTarget();

        rig.Step();
        Assert.Equal(new Vector3(1f, 2f, 3f), rig.Position);

        target.Position = new Vector3(-4f, 0.5f, 8f);
        rig.Step();
        // The virtual camera's own transform has to move as well, not just the output that
        // rig.Position reports.
        Assert.Equal(new Vector3(-4f, 0.5f, 8f), camera.Transform.Position);
        Assert.Equal(new Vector3(-4f, 0.5f, 8f), rig.Position);
    }

    /// <summary>
    /// The path is 20 long with waypoints at x = 0, 10 and 20. Normalized 0.25 is therefore 5, and
    /// path unit 1.5 is halfway from the second waypoint to the third, at 15. Positions beyond
    /// either end are clamped: normalized 2 stays at 20 and distance -3 at 0.
    /// </summary>
    [Theory]
    [InlineData(CameraPathUnits.Normalized, 0.25f, 5f)]
    [InlineData(CameraPathUnits.Normalized, 1f, 20f)]
    [InlineData(CameraPathUnits.Normalized, 2f, 20f)]
    [InlineData(CameraPathUnits.Distance, 15f, 15f)]
    [InlineData(CameraPathUnits.Distance, -3f, 0f)]
    [InlineData(CameraPathUnits.PathUnits, 1.5f, 15f)]
    public void RailDolly_SitsAtThePathPosition(CameraPathUnits units, float position, float expectedX)
    {
        using var rig = new CameraRig();
        var path = StraightPath();
        var camera = rig.AddCamera("Rail", Vector3.Zero, priority: 10);
        camera.Body = new RailDolly { Path = path, PositionUnits = units, PathPosition = position };

        rig.Step();

        Assert.Equal(expectedX, rig.Position.X, 1e-3f);
        Assert.Equal(0f, rig.Position.Y, 1e-3f);
        Assert.Equal(100f, rig.Position.Z, 1e-3f);
    }

    [Fact]
    public void RailDolly_RidesItsPathAndCanDollyToTheTarget()
    {
        using var rig = new CameraRig();
        var path = StraightPath();
        var dolly = new RailDolly { Path = path, PositionUnits = CameraPathUnits.Distance };
        var camera = rig.AddCamera("Rail", Vector3.Zero, priority: 10);
        camera.Body = dolly;
        // MoveToEnd writes the end in the current units, so by distance it is 20 and not 1.
        dolly.MoveToEnd();
        rig.Step();
        Assert.Equal(20f, dolly.PathPosition, 1e-3f);

        // Waypoints are relative to the path's object, so raising that object by 5 lifts the
        // camera although PathPosition stays the same.
        path.Transform.Position = new Vector3(0f, 5f, 100f);
        rig.Step();
        Assert.Equal(new Vector3(20f, 5f, 100f), rig.Position);

        // The target lies off the path in y and z. The nearest point on a line along x has the
        // target's own x, so the dolly must move from 20 back to 12.
        camera.Follow = CameraRig.AddTarget("Bullet", new Vector3(12f, 9f, 103f));
        dolly.AutoDolly = true;
        rig.Step();
        Assert.Equal(12f, dolly.PathPosition, 1e-2f);
        Assert.Equal(12f, rig.Position.X, 1e-2f);
    }

    [Fact]
    public void CameraPath_CurvePassesThroughEveryWaypoint()
    {
        using var rig = new CameraRig();
        var path = new GameObject("Curve").AddComponent<CameraPath>();
        path.SetWaypoints(Vector3.Zero, new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 10f));

        // Path unit 1 is the middle waypoint, while normalized 1 is the end of the path.
        Assert.Equal(new Vector3(10f, 0f, 0f), path.EvaluatePosition(1f, CameraPathUnits.PathUnits));
        Assert.Equal(new Vector3(10f, 0f, 10f), path.EvaluatePosition(1f, CameraPathUnits.Normalized));
        // The two straight legs add up to 20, and a curve through the same corner is a little
        // longer. The legs mirror each other, so the middle waypoint lies at half the length.
        Assert.InRange(path.PathLength, 20f, 22f);
        Assert.Equal(path.PathLength / 2f, path.FromPathUnits(1f, CameraPathUnits.Distance), 0.1f);
    }

    /// <summary>
    /// The offset works out as (-4 sin angle, 2, -4 cos angle): angle 0 sits behind the target on
    /// -z, and 90 on -x. The height adds to the target's own y, 1 + 2 = 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -4f)]
    [InlineData(90f, -4f, 0f)]
    [InlineData(180f, 0f, 4f)]
    [InlineData(-90f, 4f, 0f)]
    public void Orbit_CirclesTheTargetByAngle(float angle, float expectedX, float expectedZ)
    {
        using var rig = new CameraRig();
        var holder = CameraRig.AddTarget("Holder", new Vector3(0f, 1f, 0f));
        var camera = rig.AddCamera("Store", Vector3.Zero, priority: 10);
        camera.Follow = holder;
        camera.LookAt = holder;
        camera.Body = new Orbit { Radius = 4f, Height = 2f, OrbitAngle = angle };
        camera.Aim = new HardLookAt();

        rig.Step();

        Assert.Equal(expectedX, rig.Position.X, 1e-3f);
        Assert.Equal(3f, rig.Position.Y, 1e-3f);
        Assert.Equal(expectedZ, rig.Position.Z, 1e-3f);
        Assert.Equal(0f, Quat.Angle(rig.Camera.Transform.Forward, holder.Position - rig.Position), 1e-2f);
    }

    [Fact]
    public void Orbit_RotateAddsToTheAngleAndStaysWithoutRecentring()
    {
        using var rig = new CameraRig();
        var holder = CameraRig.AddTarget("Holder", Vector3.Zero);
        var orbit = new Orbit { Radius = 4f, Height = 0f, OrbitAngle = 136f };
        var camera = rig.AddCamera("Store", Vector3.Zero, priority: 10);
        camera.Follow = holder;
        camera.Body = orbit;

        // 136 - 46 = 90 degrees, which puts the camera at x = -4. The 40 steps that follow would
        // show any drift while recentring is off.
        orbit.Rotate(-46f);
        rig.Step(40);

        Assert.Equal(90f, orbit.OrbitAngle, 1e-4f);
        Assert.Equal(-4f, rig.Position.X, 1e-3f);

        orbit.Recentering = true;
        // Recentring works gradually towards angle 0, so it gets 60 steps and a loose tolerance.
        rig.Step(60);
        Assert.Equal(0f, orbit.OrbitAngle, 0.1f);
    }

    /// <summary>
    /// With a yaw of 90 degrees the character faces +x and its right is -z. Hanging 2.4 behind
    /// gives x = -2.4, and the 0.2 shoulder offset gives z = -0.2 on side 1. Side 0 mirrors the
    /// offset to the left shoulder, at z = 0.2.
    /// </summary>
    [Theory]
    [InlineData(1f, -2.4f, -0.2f)]
    [InlineData(0f, -2.4f, 0.2f)]
    public void ThirdPersonFollow_HangsBehindTheShoulderInTheTargetsFrame(float side, float expectedX, float expectedZ)
    {
        using var rig = new CameraRig();
        var character = CameraRig.AddTarget("Character", Vector3.Zero);
        character.Rotation = Quat.Euler(0f, 90f, 0f);
        var camera = rig.AddCamera("TPV", Vector3.Zero, priority: 10);
        camera.Follow = character;
        camera.Body = new ThirdPersonFollow
        {
            ShoulderOffset = new Vector3(0.2f, 1.75f, 0f),
            CameraDistance = 2.4f,
            CameraSide = side,
            Damping = Vector3.Zero,
        };

        rig.Step();

        Assert.Equal(expectedX, rig.Position.X, 1e-3f);
        Assert.Equal(1.75f, rig.Position.Y, 1e-3f);
        Assert.Equal(expectedZ, rig.Position.Z, 1e-3f);
        Assert.Equal(0f, Quat.Angle(character.Rotation, rig.Camera.Transform.Rotation), 1e-2f);
    }

    // Three waypoints 10 apart along x, on an object at z = 100.
    private static CameraPath StraightPath()
    {
        var go = new GameObject("Path");
        go.Transform.Position = new Vector3(0f, 0f, 100f);
        var path = go.AddComponent<CameraPath>();
        path.SetWaypoints(Vector3.Zero, new Vector3(10f, 0f, 0f), new Vector3(20f, 0f, 0f));
        return path;
    }
}
