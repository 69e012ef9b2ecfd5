/*
 * Checks that instantiating a camera template gives the clone its own body and lens, with the
 * dolly path re-pointed to the clone's child. One step then shows that the clone drives the main
 * camera.
 */
using System.Numerics;
using Engine.Cameras;

namespace Engine.Tests.Cameras;

public sealed class VirtualCameraTests
{
    [Fact]
    public void Instantiate_CopiesTheRigAndPointsAtTheClonesOwnPath()
    {
        using var rig = new CameraRig();
        var template = GameObject.CreateTemplate("Bullet");
        var rail = GameObject.CreateTemplate("BulletPath1");
        rail.Transform.SetParent(template.Transform);
        var path = rail.AddComponent<CameraPath>();
        path.SetWaypoints(Vector3.Zero, new Vector3(0f, 0f, 4f));
        var original = template.AddComponent<VirtualCamera>();
        original.Priority = 10;
        original.Lens.FieldOfView = 35f;
        original.Body = new RailDolly { Path = path, PathPosition = 1f };
        original.Noise = new CameraNoise { Seed = 7 };

        var clone = GameObject.Instantiate(template, new Vector3(5f, 0f, 0f), Quaternion.Identity).GetComponent<VirtualCamera>()!;
        rig.Step();

        var body = Assert.IsType<RailDolly>(clone.Body);
        Assert.NotSame(original.Body, body);
        Assert.NotSame(original.Lens, clone.Lens);
        // A reference still aimed at the template's rail would move the clone along the wrong
        // path.
        Assert.Same(clone.Transform.Find("BulletPath1")!.GetComponent<CameraPath>(), body.Path);
        Assert.Equal(35f, rig.Camera.FieldOfView);
        // Path position 1 is the second waypoint, (0, 0, 4), which the clone's offset of (5, 0, 0)
        // carries to (5, 0, 4).
        Assert.Equal(new Vector3(5f, 0f, 4f), clone.Transform.Position);
        Assert.Equal(7, clone.Noise!.Seed);
    }
}
