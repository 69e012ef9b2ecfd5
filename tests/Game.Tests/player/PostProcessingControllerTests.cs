/*
 * Runs PostProcessingController in a headless world and checks how aiming, a critical shot and a
 * lost level change the look. Each test gives the controller an EditValues and calls
 * SaveDefaultValue before it triggers an effect. The result is then read from the EditValues, from
 * the world's post-processing settings, or from both.
 */
using Engine;
using Engine.Hosting;
using Korv;

namespace Game.Tests.player;

public sealed class PostProcessingControllerTests
{
    [Fact]
    public void QuickShot_StopsTheVignetteComingIn_AndOpensFromWhereItGot()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Post");
        var values = go.AddComponent<EditValues>();
        values.VignetteAmount = 0f;
        values.VignetteSoftness = 0.1f;
        var controller = go.AddComponent<PostProcessingController>();
        controller.EditValues = values;
        controller.SaveDefaultValue();

        controller.OnEnterAim();
        // Half a second must end inside the fade: reached has to lie between 0.02 and 0.18, so
        // OnExitAim interrupts a vignette that is still coming in.
        host.StepSeconds(0.5f);
        var reached = values.VignetteAmount;
        controller.OnExitAim();
        host.Step();
        var afterShot = values.VignetteAmount;
        host.StepSeconds(1.2f);

        Assert.InRange(reached, 0.02f, 0.18f);
        // One step after the exit the amount may not be above what was reached, so a fade-out that
        // starts from full strength fails here.
        Assert.InRange(afterShot, 0f, reached);
        Assert.Equal(0f, values.VignetteAmount, 3);
        Assert.Equal(0.1f, values.VignetteSoftness, 3);
        Assert.False(values.Vignette);
        Assert.False(host.World.Rendering.PostProcessing.Vignette);
    }

    [Fact]
    public void ReducedMotion_NeitherTheAimNorTheCriticalShotPulsesTheLook()
    {
        using var host = new HeadlessHost();
        GameSettings.ReducedMotion = true;
        var go = new GameObject("Post");
        var values = go.AddComponent<EditValues>();
        var controller = go.AddComponent<PostProcessingController>();
        controller.EditValues = values;
        controller.SaveDefaultValue();

        controller.OnEnterAim();
        host.StepSeconds(0.5f);
        controller.OnCriticalShot();

        Assert.False(values.Vignette);
        Assert.Equal(0f, values.VignetteAmount, 3);
        Assert.False(values.ChromaticAberration);
        Assert.False(values.Distortion);
    }

    [Fact]
    public void Loss_AfterACriticalShot_KeepsTheBend_AndRestoreBringsBothBack()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Post");
        var values = go.AddComponent<EditValues>();
        var controller = go.AddComponent<PostProcessingController>();
        controller.EditValues = values;
        controller.SaveDefaultValue();

        controller.OnCriticalShot();
        controller.OnLevelLost(ELoseType.PlayerDie);
        var post = host.World.Rendering.PostProcessing;
        // Both values are read before SetDefaultValue because post is the live settings object,
        // and the same object shows the restored look afterwards. Distortion comes from the
        // critical shot and saturation of -1 from the loss.
        var lost = (post.Distortion, post.Saturation);
        controller.SetDefaultValue();

        Assert.Equal((true, -1f), lost);
        Assert.False(post.Distortion);
        Assert.Equal(0f, post.Saturation);
    }
}
