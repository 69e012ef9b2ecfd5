/*
 * Checks where the picture camera stands so that nobody but the target is under the crosshair. The
 * first test gives CameraPosition bare head positions and measures the turn, and the second takes
 * a real screenshot in a hostage level. Both use NearestAngle against ClearAngle as the measure of
 * a clear view.
 */
using Game.Tests.missions;
using Korv;

namespace Game.Tests.app;

public sealed class TargetFramingTests
{
    /// <summary>
    /// The array is one bystander's offset from the target's head, or empty for nobody; the second
    /// value is the expected turn in degrees.
    /// </summary>
    [Theory]
    // Nobody about: the camera stays straight before the face.
    [InlineData(new float[0], 0f)]
    // A hostage held half a step before the captor, a little lower: straight on, the crosshair would sit on him.
    [InlineData(new[] { 0f, -0.2f, 0.45f }, 25f)]
    // Someone well aside leaves the straight view alone.
    [InlineData(new[] { 3f, 0f, 2f }, 0f)]
    public void CameraPosition_TurnsAboutTheTarget_UntilNobodySparedSitsUnderTheCrosshair(float[] spared, float expectedTurn)
    {
        var head = new Vector3(0f, 1.6f, 0f);
        var forward = Vector3.UnitZ;
        var heads = spared.Length == 0 ? [] : new List<Vector3> { head + new Vector3(spared[0], spared[1], spared[2]) };

        var eye = TargetFraming.CameraPosition(head, forward, 1.4f, Vector3.Zero, heads);

        // The target faces +Z, so an eye straight ahead has X = 0 and gives 0 degrees. At distance
        // 1.4, a turn of 25 degrees puts it near X = 0.59, Z = 1.27. The sign is dropped below
        // because either side will do.
        var turn = MathF.Atan2(eye.X - head.X, eye.Z - head.Z) * 180f / MathF.PI;
        Assert.Equal(expectedTurn, MathF.Abs(turn), 1f);
        Assert.True(TargetFraming.NearestAngle(eye, head, heads) >= TargetFraming.ClearAngle);
    }

    [Fact]
    public void TakeScreenshot_OnAHostageLevel_KeepsTheHostageOffTheCrosshair()
    {
        // Held stands 0.15 to the side of Captor and 0.45 before him, about 0.47 away. The
        // replacement adds the target to the level and relies on the exact text of the missionType
        // field.
        var json = MissionLevels.With("""
            { "name": "Captor", "kind": "Enemy", "position": [1.2, 0, 66], "yaw": 185, "state": "Hostage", "hostage": "Held" },
            { "name": "Held", "kind": "Hostage", "position": [1.05, 0, 65.55], "yaw": 185 },
            { "name": "Other", "kind": "Enemy", "position": [-4, 0, 70] }
            """, mission: "WithHostage").Replace("\"missionType\": \"WithHostage\",", "\"missionType\": \"WithHostage\", \"target\": \"Captor\",");
        using var game = GameFixture.WithLevel(json);
        var shots = game.App.ScreenshotManager!;
        var captor = game.Level.TargetMission!;
        var held = game.Level.Hostages[0];

        shots.TakeScreenshot();

        var eye = shots.ScreenshotCamera!.Transform.Position;
        var straight = captor.Head!.Position + captor.Head.Forward * 1.4f;
        // Guards the test itself: if the hostage did not block the straight view, the check below
        // would pass without any turn.
        Assert.True(TargetFraming.NearestAngle(straight, captor.Head.Position, [held.Head!.Position]) < TargetFraming.ClearAngle, "the straight view was clear already");
        Assert.True(TargetFraming.NearestAngle(eye, captor.Head.Position, [held.Head.Position]) >= TargetFraming.ClearAngle);
    }
}
