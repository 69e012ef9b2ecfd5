/*
 * Checks that loading a scene swaps the world's root objects, both at once and spread over frames.
 * RegisterScenes supplies one scene built in a single call and one built by an iterator with a
 * wait in the middle, and the tests load the first and then replace it with the second. A test
 * must register the scenes in its host's world before loading them by name.
 */
using System.Collections;
using Engine.Hosting;

namespace Engine.Tests.Scenes;

public sealed class SceneLoaderTests
{
    private static void RegisterScenes(World world)
    {
        world.Scenes.Register("First", _ => new GameObject("First Root"));
        world.Scenes.Register("Second", BuildSlowly);
    }

    private static IEnumerator BuildSlowly(World world)
    {
        new GameObject("Second Root A");
        // The wait splits the build in two, so Root B exists only if the loader resumes the
        // iterator.
        yield return null;
        new GameObject("Second Root B");
    }

    [Fact]
    public void LoadScene_DestroysRootsButKeepsSurvivors()
    {
        using var host = new HeadlessHost();
        RegisterScenes(host.World);
        host.World.Scenes.LoadScene("First");
        var survivor = new GameObject("Manager");
        GameObject.DontDestroyOnLoad(survivor);
        var doomed = host.World.Find("First Root")!;
        var journal = new List<string>();
        doomed.AddComponent(new Recorder { Journal = journal });

        host.World.Scenes.LoadScene("Second");

        Assert.True(doomed.IsDestroyed);
        Assert.Contains("First Root.OnDestroy", journal);
        Assert.False(survivor.IsDestroyed);
        // No Step was made, so LoadScene has run the iterator past its wait to the end. The
        // survivor keeps its place ahead of the new roots.
        Assert.Equal(["Manager", "Second Root A", "Second Root B"], host.World.Roots.Select(r => r.Name));
        Assert.Equal("Second", host.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void LoadSceneAsync_ReportsProgressAndWaitsForActivation()
    {
        using var host = new HeadlessHost();
        RegisterScenes(host.World);
        host.World.Scenes.LoadScene("First");

        var op = host.World.Scenes.LoadSceneAsync("Second", allowActivation: false);
        var progress = new List<float>();
        // With activation held back, progress may rise but must stop at 0.9 while the old scene
        // stays in place.
        for (var i = 0; i < 6; i++)
        {
            host.Step();
            progress.Add(op.Progress);
        }
        var oldSceneStillThere = host.World.Find("First Root") is not null;
        op.AllowSceneActivation = true;
        host.StepUntil(() => op.IsDone, 10);

        Assert.True(oldSceneStillThere);
        Assert.Equal(0.9f, progress[^1], 3);
        // Equal to its own sorted copy means that progress never went backwards.
        Assert.True(progress.SequenceEqual(progress.Order()));
        Assert.Null(host.World.Find("First Root"));
        Assert.NotNull(host.World.Find("Second Root B"));
        Assert.Equal(1f, op.Progress);
    }

    [Fact]
    public void LoadScene_UnknownName_ThrowsWithTheName()
    {
        using var host = new HeadlessHost();

        // The name is checked during the call itself, so the error comes without stepping a frame.
        var error = Assert.Throws<ArgumentException>(() => host.World.Scenes.LoadSceneAsync("Nowhere"));

        Assert.Contains("Nowhere", error.Message);
    }
}
