/*
 * Checks how the camera brain picks the live camera and blends from one to the next. A test
 * changes priorities or enabled flags, and the brain acts on them at the next step by choosing a
 * camera, raising CameraActivated and starting a blend. The rig's frame is 0.1 s, and the step
 * that starts a blend still shows its starting pose. A 1 s blend is therefore half done after 1 +
 * 5 steps and ends on the eleventh. Without a configured blend the switch is immediate.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Mathematics;

namespace Engine.Tests.Cameras;

public sealed class CameraBrainTests
{
    [Fact]
    public void Step_ShowsHighestPriority_TiesGoToTheLastEnabled()
    {
        using var rig = new CameraRig();
        var a = rig.AddCamera("A", new Vector3(1f, 0f, 0f), priority: 5);
        var b = rig.AddCamera("B", new Vector3(2f, 0f, 0f), priority: 5);

        rig.Step();
        Assert.Same(b, rig.Brain.ActiveCamera);
        Assert.Equal(2f, rig.Position.X, 1e-4f);

        // Priorities are still equal, so enabling A again makes it the last enabled and gives it
        // the tie.
        a.Enabled = false;
        a.Enabled = true;
        rig.Step();
        Assert.Same(a, rig.Brain.ActiveCamera);

        b.Priority = 6;
        rig.Step();
        Assert.Same(b, rig.Brain.ActiveCamera);

        b.Enabled = false;
        rig.Step();
        Assert.Same(a, rig.Brain.ActiveCamera);
        Assert.Equal(1f, rig.Position.X, 1e-4f);
    }

    /// <summary>
    /// The expected shares are the curve values at t = frames / 10. For example, EaseInOut at t =
    /// 0.2 is 3 * 0.04 - 2 * 0.008 = 0.104, EaseIn at 0.5 is 0.25 and HardIn is 0.125. A cut has
    /// its full share in the very step of the switch.
    /// </summary>
    [Theory]
    [InlineData(CameraBlendStyle.Linear, 5, 0.5f)]
    [InlineData(CameraBlendStyle.EaseInOut, 5, 0.5f)]
    [InlineData(CameraBlendStyle.EaseInOut, 2, 0.104f)]
    [InlineData(CameraBlendStyle.EaseIn, 5, 0.25f)]
    [InlineData(CameraBlendStyle.EaseOut, 5, 0.75f)]
    [InlineData(CameraBlendStyle.HardIn, 5, 0.125f)]
    [InlineData(CameraBlendStyle.HardOut, 5, 0.875f)]
    [InlineData(CameraBlendStyle.Cut, 0, 1f)]
    public void Blend_PoseAfterSomeFrames_FollowsItsCurve(CameraBlendStyle style, int framesAfterSwitch, float share)
    {
        using var rig = new CameraRig();
        rig.Brain.DefaultBlend = new CameraBlend(style, 1f);
        var a = rig.AddCamera("A", Vector3.Zero, priority: 10, fieldOfView: 60f);
        var b = rig.AddCamera("B", new Vector3(10f, 0f, 0f), yaw: 90f, fieldOfView: 30f);
        rig.Step();

        b.Priority = 20;
        rig.Step(1 + framesAfterSwitch);

        // Position, field of view and rotation must use the same share, or the picture would
        // arrive in parts. At 0.25 the view is at x = 2.5, 52.5 degrees wide and turned by 22.5
        // degrees.
        Assert.Equal(10f * share, rig.Position.X, 1e-3f);
        Assert.Equal(60f - 30f * share, rig.Camera.FieldOfView, 1e-3f);
        Assert.Equal(90f * share, Quat.Angle(a.Transform.Rotation, rig.Camera.Transform.Rotation), 0.05f);
        Assert.Equal(style != CameraBlendStyle.Cut, rig.Brain.IsBlending);
    }

    [Fact]
    public void BlendFinished_RaisedOnceWhenTheBlendEnds()
    {
        using var rig = new CameraRig();
        rig.Brain.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 1f);
        var a = rig.AddCamera("A", Vector3.Zero, priority: 10);
        var b = rig.AddCamera("B", new Vector3(10f, 0f, 0f));
        var notices = new List<string>();
        rig.Brain.CameraActivated += (incoming, outgoing) => notices.Add($"live {incoming.Name} after {outgoing?.Name ?? "none"}");
        rig.Brain.BlendFinished += camera => notices.Add($"blended {camera.Name}");
        var bFinished = 0;
        b.BlendFinished += _ => bFinished++;

        rig.Step();
        // The first camera has nothing to blend from, so it goes live and reports its blend as
        // finished in one step. Outgoing is null in that case.
        Assert.Equal(["live A after none", "blended A"], notices);

        notices.Clear();
        b.Priority = 20;
        // The first step starts the blend and nine more bring it to 0.9, so it isn't finished yet.
        // The outgoing camera counts as live until the end.
        rig.Step(10);
        Assert.Equal(["live B after A"], notices);
        Assert.True(a.IsLive);

        rig.Step();
        Assert.Equal(["live B after A", "blended B"], notices);
        Assert.False(a.IsLive);
        Assert.True(b.IsLive);

        // Further steps must not repeat the notice, neither on the brain nor on the camera's own
        // event.
        rig.Step(30);
        Assert.Equal(2, notices.Count);
        Assert.Equal(1, bFinished);
    }

    [Fact]
    public void Enable_TheLiveCameraAgain_CausesNoBlendAndNoNotices()
    {
        using var rig = new CameraRig();
        rig.Brain.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 1f);
        var a = rig.AddCamera("A", Vector3.Zero, priority: 10);
        rig.AddCamera("B", new Vector3(10f, 0f, 0f));
        rig.Step();
        var notices = 0;
        // The handlers are attached after the first step, so the initial activation isn't counted.
        rig.Brain.CameraActivated += (_, _) => notices++;
        rig.Brain.BlendFinished += _ => notices++;

        a.Priority = 10;
        // Both changes fall between two steps. The brain compares cameras only when it steps, so
        // it finds A still on top and sees no switch.
        a.Enabled = false;
        a.Enabled = true;
        rig.Step(3);

        Assert.Equal(0, notices);
        Assert.False(rig.Brain.IsBlending);
        Assert.Same(a, rig.Brain.ActiveCamera);
        Assert.Equal(0f, rig.Position.X, 1e-4f);
    }

    [Fact]
    public void Blend_InterruptedMidway_StartsFromTheBlendedPose()
    {
        using var rig = new CameraRig();
        rig.Brain.DefaultBlend = new CameraBlend(CameraBlendStyle.Linear, 1f);
        rig.AddCamera("A", Vector3.Zero, priority: 10);
        var b = rig.AddCamera("B", new Vector3(10f, 0f, 0f));
        var c = rig.AddCamera("C", new Vector3(20f, 0f, 0f));
        var finished = new List<string>();
        rig.Brain.BlendFinished += camera => finished.Add(camera.Name);
        rig.Step();
        b.Priority = 20;
        rig.Step(6);
        Assert.Equal(5f, rig.Position.X, 1e-3f);

        c.Priority = 30;
        // The new blend must begin at the pose on screen, x = 5. Starting from B's own pose would
        // make the picture jump to 10.
        rig.Step();
        Assert.Equal(5f, rig.Position.X, 1e-3f);
        rig.Step(5);
        // Halfway from 5 to 20 is 12.5.
        Assert.Equal(12.5f, rig.Position.X, 1e-3f);

        rig.Step(5);
        // B was interrupted before it arrived, so it never reports a finished blend. The A entry
        // comes from the first activation.
        Assert.Equal(["A", "C"], finished);
    }

    [Theory]
    [InlineData("A", "B", 1f)]
    [InlineData("C", "B", 2f)]
    [InlineData("A", "C", 3f)]
    [InlineData("C", "D", 4f)]
    public void ResolveBlend_PrefersTheMostSpecificEntry(string from, string to, float duration)
    {
        using var rig = new CameraRig();
        // The general entries are added first, so a search that simply took the first match would
        // return 4 in every case. A to B matches all four entries, and the exact pair must win.
        rig.Brain.CustomBlends.Add(new CustomBlend(CustomBlend.AnyCamera, CustomBlend.AnyCamera, new CameraBlend(CameraBlendStyle.Linear, 4f)));
        rig.Brain.CustomBlends.Add(new CustomBlend("A", CustomBlend.AnyCamera, new CameraBlend(CameraBlendStyle.Linear, 3f)));
        rig.Brain.CustomBlends.Add(new CustomBlend(CustomBlend.AnyCamera, "B", new CameraBlend(CameraBlendStyle.Linear, 2f)));
        rig.Brain.CustomBlends.Add(new CustomBlend("A", "B", new CameraBlend(CameraBlendStyle.Linear, 1f)));

        Assert.Equal(duration, rig.Brain.ResolveBlend(from, to).Duration);
    }

    [Fact]
    public void CustomBlends_EditedWhileRunning_TakeEffectOnTheNextSwitch()
    {
        using var rig = new CameraRig();
        rig.Brain.CustomBlends.Add(new CustomBlend("A", "B", new CameraBlend(CameraBlendStyle.Linear, 1f)));
        rig.AddCamera("A", Vector3.Zero, priority: 10);
        var b = rig.AddCamera("B", new Vector3(10f, 0f, 0f));
        rig.Step();
        b.Priority = 20;
        rig.Step(6);
        Assert.Equal(5f, rig.Position.X, 1e-3f);

        // A running blend keeps the duration it started with. Had it adopted 2 s here, five more
        // steps would make 1 s of 2 and leave the camera at 5, not 10.
        rig.Brain.CustomBlends[0].Blend.Duration = 2f;
        rig.Step(5);
        Assert.Equal(10f, rig.Position.X, 1e-3f);

        b.Priority = 0;
        // No entry covers B to A, so the way back is a cut and one step is enough.
        rig.Step();
        Assert.Equal(0f, rig.Position.X, 1e-3f);
        b.Priority = 20;
        // The new duration now applies: 0.5 s of 2 s is a quarter, or x = 2.5.
        rig.Step(6);
        Assert.Equal(2.5f, rig.Position.X, 1e-3f);
    }

    [Fact]
    public void Blend_InSlowMotion_LastsItsDurationOfGameTime()
    {
        using var rig = new CameraRig();
        rig.Brain.CustomBlends.Add(new CustomBlend(CustomBlend.AnyCamera, "Bullet", new CameraBlend(CameraBlendStyle.Linear, 1f)));
        rig.AddCamera("Player", Vector3.Zero, priority: 10);
        var bullet = rig.AddCamera("Bullet", new Vector3(10f, 0f, 0f));
        var finished = 0;
        bullet.BlendFinished += _ => finished++;
        rig.Step();

        rig.Host.World.Clock.TimeScale = 0.01f;
        // Three real seconds at 1 % speed.
        rig.Brain.CustomBlends[0].Blend.Duration = 3f * 0.01f;
        bullet.Priority = 20;
        // Blends run on game time, where a step is 0.1 s * 0.01 = 0.001 s. The 0.03 s duration
        // therefore takes 30 frames, and 15 have passed after the starting step. The next 15
        // complete it.
        rig.Step(16);
        Assert.Equal(5f, rig.Position.X, 1e-2f);
        Assert.Equal(0, finished);

        rig.Step(15);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void CameraMotion_InSlowMotion_KeepsTrackingAndWobbling()
    {
        using var rig = new CameraRig();
        var target = CameraRig.AddTarget("Target", new Vector3(0f, 0f, 10f));
        var camera = rig.AddCamera("Bullet", Vector3.Zero, priority: 10);
        camera.LookAt = target;
        camera.Aim = new Composer { HorizontalDamping = 0.5f, VerticalDamping = 0.5f };
        camera.Noise = new CameraNoise { RotationAmplitude = new Vector3(5f, 5f, 0f), Frequency = 1f };
        rig.Host.World.Clock.TimeScale = 0.01f;
        rig.Step();

        target.Position = new Vector3(10f, 3f, 10f);
        rig.Step();
        // The target has moved about 46 degrees off the forward axis. Turning more than 1 degree
        // in a frame worth 0.001 s of game time shows that damping isn't slowed with the clock,
        // and staying under 40 shows that it still damps.
        var turnedAfterOneFrame = Quat.Angle(Vector3.UnitZ, camera.Transform.Forward);
        rig.Step(30);
        var shown = rig.Camera.Transform.Forward;
        rig.Step();

        Assert.InRange(turnedAfterOneFrame, 1f, 40f);
        // The virtual camera settles on the target without the wobble. Noise reaches only the
        // output camera, which is why the next line compares two consecutive shown directions.
        Assert.Equal(0f, Quat.Angle(camera.Transform.Forward, target.Position), 0.1f);
        Assert.True(Quat.Angle(shown, rig.Camera.Transform.Forward) > 0.05f);
    }
}
