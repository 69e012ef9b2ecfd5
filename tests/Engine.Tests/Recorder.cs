/*
 * Logs the lifecycle calls a behaviour receives, so tests can compare their order across objects.
 * Recorders given the same Journal list interleave their entries in it, and the two callbacks let
 * a test act from inside Start or Update.
 */
using Engine;

namespace Engine.Tests;

/// A behaviour that writes every lifecycle call into a shared journal.
public class Recorder : Behaviour
{
    public List<string>? Journal { get; set; }

    public Action<Recorder>? OnUpdateDo { get; set; }

    public Action<Recorder>? OnStartDo { get; set; }

    protected override void Awake() => Write("Awake");

    protected override void OnEnable() => Write("OnEnable");

    protected override void Start()
    {
        // The entry is written before the callback runs, so anything the callback triggers appears
        // after it in the journal.
        Write("Start");
        OnStartDo?.Invoke(this);
    }

    protected override void Update()
    {
        Write("Update");
        OnUpdateDo?.Invoke(this);
    }

    protected override void LateUpdate() => Write("LateUpdate");

    protected override void FixedUpdate() => Write("FixedUpdate");

    protected override void OnDisable() => Write("OnDisable");

    protected override void OnDestroy() => Write("OnDestroy");

    protected override void OnApplicationQuit() => Write("OnApplicationQuit");

    /// <summary>
    /// Entries read like "A.Update" for an object named A. Calls that arrive while Journal is null
    /// are dropped.
    /// </summary>
    private void Write(string what) => Journal?.Add($"{Name}.{what}");
}
