/*
 * Checks the blob shadow that follows a character's hips across the ground. One test looks at the
 * shadows of a whole level after half a second, the other builds a bare character with
 * FakeShadow.Create and lifts its hips between two steps. Position, opacity and the renderer's
 * state are read after the host has stepped.
 */
using Engine;
using Engine.Rendering;
using Korv;

namespace Game.Tests.shared;

public sealed class FakeShadowTests
{
    private static Transform Hips(Component character) =>
        character.GetComponentsInChildren<Transform>().First(t => t.Name == HumanoidBones.Hips);

    [Fact]
    public void EveryCharacter_HasAShadowUnderItsHips_JustAboveItsFeet()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(2, hostages: 1));
        game.Host.StepSeconds(0.5f);
        var characters = game.World.FindAll<NPCControllerBase>().Select(n => (Component)n).Append(game.App.Player!).ToList();

        // Two enemies, one hostage and the player.
        Assert.Equal(4, characters.Count);
        foreach (var character in characters)
        {
            var shadow = Assert.Single(character.GetComponentsInChildren<FakeShadow>());
            var hips = Hips(character).Position;
            var at = shadow.Transform.Position;
            Assert.Equal((hips.X, hips.Z), (at.X, at.Z));
            // The height comes from the character's root and not from the hips, so the shadow
            // stays 0.03 above the feet.
            Assert.Equal(character.Transform.Position.Y + 0.03f, at.Y, 3);
            Assert.Equal(1f, shadow.Opacity, 2);
            Assert.True(shadow.GetComponent<MeshRenderer>() is { Enabled: true, Material.IsTransparent: true, CastShadows: false });
        }
    }

    /// <summary>
    /// The three cases fit opacity = 1 - rise / 1.5, held at 0: a rise of 0.75 gives 0.5, and a
    /// rise of 2 would fall below zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.75f, 0.5f)]
    [InlineData(2f, 0f)]
    public void Shadow_FadesAsTheTargetRisesAboveWhereItStood(float rise, float opacity)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var character = new GameObject("Character");
        var hips = new GameObject("Hips");
        hips.Transform.SetParent(character.Transform, false);
        hips.Transform.LocalPosition = new Vector3(0.2f, 1f, 0.1f);
        var shadow = FakeShadow.Create(character.Transform, hips.Transform);
        // The hips stand at height 1 during this step, and the rise added afterwards is measured
        // from there.
        host.Step();

        hips.Transform.LocalPosition += new Vector3(0.5f, rise, 0f);
        host.Step();

        Assert.Equal(opacity, shadow.Opacity, 2);
        Assert.Equal(opacity > 0f, shadow.GetComponent<MeshRenderer>()!.Enabled);
        // X follows the hips, 0.2 + 0.5 = 0.7, while Y stays at 0.03 whatever the rise. This also
        // holds at a rise of 2, when the renderer is off.
        Assert.Equal(new Vector3(0.7f, 0.03f, 0.1f), shadow.Transform.Position);
    }
}
