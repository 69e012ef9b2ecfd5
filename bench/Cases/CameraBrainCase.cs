/*
 * Compares the frame time of a world holding a full camera rig with that of a world holding only a
 * turning character. Run builds each world in its own block, so the first host is disposed before
 * the second is made, and times a local Play function in each. BuildRig sets up the camera brain,
 * the blends, the path and the virtual cameras, and returns the character and cameras that Play
 * changes from frame to frame.
 */
using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;

namespace Bench.Cases;

/// Frame cost of a camera rig of seventeen virtual cameras with one live over-the-shoulder camera and a blend
/// every second, beside the same world without cameras; and the bytes a steady frame allocates.
public sealed class CameraBrainCase : IBenchCase
{
    private const int Cameras = 17;
    /// <summary>
    /// One call of Play covers this many frames, so each result is divided by it. It equals the
    /// swap interval, which puts exactly one priority swap in each call.
    /// </summary>
    private const int FramesPerCall = 60;

    public string Name => "CameraBrain";

    public void Run()
    {
        double rig, floor, bytes;
        using (var host = new HeadlessHost())
        {
            // BuildRig is given no world, so it is called with the host already made.
            var (character, cameras) = BuildRig();
            var frame = 0;
            void Play()
            {
                for (var i = 0; i < FramesPerCall; i++)
                {
                    character.Rotate(new Vector3(0f, 0.5f, 0f));
                    // Swap the two top cameras every second so blends run all the time.
                    if (++frame % 60 == 0)
                        (cameras[0].Priority, cameras[1].Priority) = (cameras[1].Priority, cameras[0].Priority);
                    host.Step();
                }
            }
            rig = Measure.MicrosecondsPerCall(Play, 20) / FramesPerCall;
            // An average over frames inside and outside blends, taken after the timing has already
            // run the same code.
            bytes = Measure.BytesPerCall(Play, 20) / FramesPerCall;
        }
        using (var host = new HeadlessHost())
        {
            var character = new GameObject("Character").Transform;
            void Play()
            {
                for (var i = 0; i < FramesPerCall; i++)
                {
                    // The same turn as in the rig's loop, so the two loops differ only by the
                    // cameras and the priority swaps.
                    character.Rotate(new Vector3(0f, 0.5f, 0f));
                    host.Step();
                }
            }
            floor = Measure.MicrosecondsPerCall(Play, 20) / FramesPerCall;
        }
        Measure.Print("camera_frame", rig, "us");
        Measure.Print("camera_frame.floor", floor, "us");
        Measure.PrintRatio("camera_frame", rig / floor);
        Measure.Print("camera_frame_alloc", bytes, "B");
    }

    private static (Transform Character, VirtualCamera[] Cameras) BuildRig()
    {
        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.AddComponent<Camera>();
        var brain = main.AddComponent<CameraBrain>();
        // Half a second is shorter than the second between swaps, so a blend can end before the
        // next one starts.
        brain.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 0.5f);
        // Applies to blends into the camera named "Rail"; the way back uses the default blend. The
        // name has to match the one given to camera 1 below.
        brain.CustomBlends.Add(new CustomBlend(CustomBlend.AnyCamera, "Rail", new CameraBlend(CameraBlendStyle.Linear, 0.5f)));

        var character = new GameObject("Character").Transform;
        var lookAt = new GameObject("LookAt").Transform;
        lookAt.Position = new Vector3(0f, 1f, 20f);
        var path = new GameObject("Path").AddComponent<CameraPath>();
        path.SetWaypoints(new Vector3(-3f, 2f, 0f), new Vector3(0f, 3f, 5f), new Vector3(3f, 2f, 10f), new Vector3(0f, 1f, 15f));

        var cameras = new VirtualCamera[Cameras];
        for (var i = 0; i < Cameras; i++)
        {
            var camera = new GameObject(i == 1 ? "Rail" : $"Camera{i}").AddComponent<VirtualCamera>();
            camera.Transform.Rotation = Quat.Euler(0f, i * 20f, 0f);
            // Priorities 10 and 5 trade places at each swap, so cameras 0 and 1 take turns at the
            // top while the other fifteen stay below them at 0.
            camera.Priority = i == 0 ? 10 : i == 1 ? 5 : 0;
            cameras[i] = camera;
        }
        // Only cameras 0 and 1 get targets and behaviours; the others keep just a rotation and a
        // priority, and count as idle members of the rig.
        cameras[0].Follow = character;
        cameras[0].LookAt = lookAt;
        cameras[0].Body = new ThirdPersonFollow { ShoulderOffset = new Vector3(0.2f, 1.75f, 0f), CameraDistance = 2.4f };
        cameras[0].Aim = new Composer { TrackedObjectOffset = new Vector3(0.2f, 1.3f, 0f) };
        cameras[0].Noise = new CameraNoise();
        cameras[1].LookAt = lookAt;
        cameras[1].Body = new RailDolly { Path = path, PathPosition = 0.5f };
        cameras[1].Aim = new HardLookAt();
        return (character, cameras);
    }
}
