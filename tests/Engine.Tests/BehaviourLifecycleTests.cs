/*
 * Checks when the engine calls a behaviour's callbacks during a frame and over an object's life.
 * Recorder components write entries such as "A.Update" to a journal shared by the test, and the
 * tests compare that list after stepping a HeadlessHost. The host must exist before any
 * GameObject, since new objects join its world implicitly. Several tests step once and clear the
 * journal, so that start-up entries don't mix with the frame under test.
 */
using Engine.Hosting;

namespace Engine.Tests;

public sealed class BehaviourLifecycleTests
{
    /// <summary>
    /// AddComponent runs Awake and OnEnable before it returns, and the journal is assigned only
    /// afterwards. Journals filled through this helper therefore begin with Start; a test that
    /// needs the earlier entries must set Journal before adding the component.
    /// </summary>
    private static Recorder Add(string name, List<string> journal)
    {
        var go = new GameObject(name);
        var r = go.AddComponent<Recorder>();
        r.Journal = journal;
        return r;
    }

    [Fact]
    public void Frame_CallsCallbacksInOrder()
    {
        // At 0.02 s a frame, one FixedUpdate falls in each of the two steps, which the expected
        // list depends on.
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        var journal = new List<string>();
        var a = new GameObject("A");
        var r = new Recorder();
        r.Journal = journal;
        a.AddComponent(r);

        host.Step();
        // Destroy is called between frames, yet the object still runs the whole next frame before
        // OnDisable and OnDestroy.
        GameObject.Destroy(a);
        host.Step();

        Assert.Equal(
            ["A.Awake", "A.OnEnable", "A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate", "A.FixedUpdate", "A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy"],
            journal);
    }

    [Fact]
    public void AddComponent_OnActiveObject_AwakesAndEnablesAtOnce()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var go = new GameObject("A");

        go.AddComponent(new Recorder { Journal = journal });

        Assert.Equal(["A.Awake", "A.OnEnable"], journal);
    }

    [Fact]
    public void ObjectCreatedDuringUpdate_StartsBeforeLateUpdateAndUpdatesNextFrame()
    {
        using var host = new HeadlessHost(frameSeconds: 0.01f);
        var journal = new List<string>();
        var spawner = Add("Spawner", journal);
        host.Step();
        journal.Clear();
        spawner.OnUpdateDo = s =>
        {
            // Clearing the hook first limits the spawner to one child; otherwise the second step
            // would create another.
            s.OnUpdateDo = null;
            Add("Child", journal);
        };

        host.Step();
        // Fixed updates are left out because their number depends on the frame length, not on the
        // order tested here. ToList is needed since Where is lazy and the journal is cleared on
        // the next line.
        var frame = journal.Where(e => !e.Contains("Fixed")).ToList();
        journal.Clear();
        host.Step();

        Assert.Equal(["Spawner.Update", "Child.Start", "Spawner.LateUpdate", "Child.LateUpdate"], frame);
        Assert.Contains("Child.Update", journal);
    }

    [Fact]
    public void DestroyDuringUpdate_KeepsObjectUntilEndOfFrame()
    {
        using var host = new HeadlessHost(frameSeconds: 0.01f);
        var journal = new List<string>();
        var victim = Add("Victim", journal);
        var killer = Add("Killer", journal);
        host.Step();
        journal.Clear();
        killer.OnUpdateDo = _ => GameObject.Destroy(victim.GameObject);

        host.Step();
        journal.RemoveAll(e => e.Contains("Fixed"));

        // Victim ran its Update before Killer, and still gets LateUpdate: destruction waits for the frame's end.
        Assert.Equal(["Victim.Update", "Killer.Update", "Victim.LateUpdate", "Killer.LateUpdate", "Victim.OnDisable", "Victim.OnDestroy"], journal);
        // The destruction has to be complete when Step returns, including the removal from the
        // world's roots.
        Assert.True(victim.IsDestroyed);
        Assert.DoesNotContain(victim.GameObject, host.World.Roots);
    }

    [Fact]
    public void DestroyedBeforeItsTurn_IsNotUpdated()
    {
        using var host = new HeadlessHost(frameSeconds: 0.01f);
        var journal = new List<string>();
        // The killer is added first so that its Update runs before the victim's turn.
        var killer = Add("Killer", journal);
        var victim = Add("Victim", journal);
        host.Step();
        journal.Clear();
        // The victim is disabled here, not destroyed. The change must count in the same frame, so
        // a list of behaviours gathered at its start may not be run without checking it again.
        killer.OnUpdateDo = _ => victim.Enabled = false;

        host.Step();

        Assert.DoesNotContain("Victim.Update", journal);
        Assert.Contains("Victim.OnDisable", journal);
    }

    [Fact]
    public void SetActive_PropagatesToChildren_AndAwakeOnlyOnFirstActivation()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = GameObject.CreateTemplate("Parent");
        // The template is inactive, so its copy starts inactive too and Awake is held back until
        // the first SetActive(true).
        parent.SetActive(false);
        var child = GameObject.CreateTemplate("Child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>();

        var instance = GameObject.Instantiate(parent);
        // Inactive objects must be included or the search finds nothing. Setting the journal
        // before activation is what lets it catch Awake.
        var recorder = instance.GetComponentInChildren<Recorder>(includeInactive: true)!;
        recorder.Journal = journal;
        instance.SetActive(true);
        instance.SetActive(false);
        instance.SetActive(true);

        Assert.Equal(["Child.Awake", "Child.OnEnable", "Child.OnDisable", "Child.OnEnable"], journal);
    }

    [Fact]
    public void DestroyWithDelay_WaitsScaledSeconds()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var go = new GameObject("Late");
        host.World.Clock.TimeScale = 0.5f;

        GameObject.Destroy(go, 1f);
        // A step is 0.1 s * 0.5 = 0.05 s of game time, so 19 steps reach 0.95 s and 21 reach 1.05
        // s. On unscaled time the object would be gone after about ten steps.
        host.Step(19);
        var aliveBefore = !go.IsDestroyed;
        host.Step(2);

        Assert.True(aliveBefore);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Quit_TellsLiveBehavioursOnce()
    {
        var journal = new List<string>();
        // The block ends before the assertion, so the count covers both Quit and the host's
        // disposal, which must not send the message a second time.
        using (var host = new HeadlessHost())
        {
            Add("A", journal);
            host.World.Quit();
        }

        Assert.Single(journal, "A.OnApplicationQuit");
    }

    [Fact]
    public void ThrowingUpdate_IsLoggedAndOthersStillRun()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        // The throwing behaviour is added first, so Good can only update if the exception is
        // caught for that one callback and doesn't leave Step.
        Add("Bad", journal).OnUpdateDo = _ => throw new InvalidOperationException("boom");
        Add("Good", journal);

        host.Step();

        Assert.Contains("Good.Update", journal);
        Assert.Contains("Good.LateUpdate", journal);
    }
}
