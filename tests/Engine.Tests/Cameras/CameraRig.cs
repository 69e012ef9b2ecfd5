/*
 * Builds the scene the camera tests share: a headless host, plus one tagged main object that
 * carries both the output camera and its brain. Tests add virtual cameras and targets, call Step
 * to run frames, then read the result from Camera or Position. Dispose ends the host, so tests
 * hold the rig in a using declaration.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Cameras;

/// A headless world with a main camera driven by a brain, 0.1 s frames and cuts unless a test asks otherwise.
internal sealed class CameraRig : IDisposable
{
    public CameraRig()
    {
        Host = new HeadlessHost(0.1f);
        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera = main.AddComponent<Camera>();
        Brain = main.AddComponent<CameraBrain>();
        // With a zero-length cut, a newly chosen virtual camera takes over without in-between
        // poses, so one step is enough to compare exact values.
        Brain.DefaultBlend = new CameraBlend(CameraBlendStyle.Cut, 0f);
    }

    public HeadlessHost Host { get; }

    public Camera Camera { get; }

    public CameraBrain Brain { get; }

    public Vector3 Position => Camera.Transform.Position;

    /// <summary>
    /// Yaw is in degrees about the vertical axis; pitch and roll start at zero.
    /// </summary>
    public VirtualCamera AddCamera(string name, Vector3 position, int priority = 0, float yaw = 0f, float fieldOfView = 60f)
    {
        var go = new GameObject(name);
        go.Transform.SetPositionAndRotation(position, Quat.Euler(0f, yaw, 0f));
        var camera = go.AddComponent<VirtualCamera>();
        camera.Priority = priority;
        camera.Lens.FieldOfView = fieldOfView;
        return camera;
    }

    public static Transform AddTarget(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go.Transform;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Host.Dispose();
}
