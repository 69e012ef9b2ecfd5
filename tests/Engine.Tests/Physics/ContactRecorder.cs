/*
 * Logs physics callbacks into lists that tests inspect after stepping. Nothing clears or
 * deduplicates the lists, so a callback delivered twice shows up as two entries and fails an
 * Assert.Single.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// Remembers the contact and trigger callbacks its object receives, in order.
internal sealed class ContactRecorder : Behaviour
{
    public List<Collision> Entered { get; } = [];

    public List<Collision> Exited { get; } = [];

    public List<Collider> TriggersEntered { get; } = [];

    public List<Collider> TriggersExited { get; } = [];

    protected override void OnCollisionEnter(Collision collision) => Entered.Add(collision);

    protected override void OnCollisionExit(Collision collision) => Exited.Add(collision);

    protected override void OnTriggerEnter(Collider other) => TriggersEntered.Add(other);

    protected override void OnTriggerExit(Collider other) => TriggersExited.Add(other);
}
