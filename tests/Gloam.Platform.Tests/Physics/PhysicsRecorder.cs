/*
 * Turns the physics callbacks of the object it is attached to into an ordered text log that tests
 * compare with exact lists, and keeps the Collision objects received at Enter for closer checks.
 */
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Tests.Physics;

/// <summary>Writes down the trigger and collision notifications its object receives, as "Enter:Other".</summary>
internal sealed class PhysicsRecorder : Component
{
    public List<string> Events { get; } = new();

    public List<Collision> Collisions { get; } = new();

    /// <summary>
    /// Copies before clearing, since the caller keeps the result while Events is reused. Collisions
    /// is not cleared, so its index 0 stays the first Enter.
    /// </summary>
    public List<string> Take()
    {
        var copy = new List<string>(Events);
        Events.Clear();
        return copy;
    }

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("TriggerEnter:" + other.Name);

    protected internal override void OnTriggerStay(Collider other) => Events.Add("TriggerStay:" + other.Name);

    protected internal override void OnTriggerExit(Collider other) => Events.Add("TriggerExit:" + other.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add("CollisionEnter:" + collision.Collider.Name);
        Collisions.Add(collision);
    }

    protected internal override void OnCollisionStay(Collision collision) => Events.Add("CollisionStay:" + collision.Collider.Name);

    protected internal override void OnCollisionExit(Collision collision) => Events.Add("CollisionExit:" + collision.Collider.Name);
}
