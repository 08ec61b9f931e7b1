using System.Numerics;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Physics;

/// <summary>
/// A contact between two colliders, as reported to OnCollisionEnter/Stay/Exit. The physics world
/// reuses the object for the same pair from step to step: read it during the notification, do not
/// keep it.
/// </summary>
public sealed class Collision
{
    /// <summary>A shape pair touches in at most four points.</summary>
    internal const int MaxContacts = 4;

    private readonly ContactPoint[] _contacts = new ContactPoint[MaxContacts];
    private Collider? _collider;

    internal Collision()
    {
    }

    /// <summary>The other collider.</summary>
    public Collider Collider => _collider ?? throw new InvalidOperationException("The collision has no collider yet.");

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's body; null for a static collider.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    /// <summary>The other body's velocity minus this body's velocity.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>The total impulse the solver applied at the contacts in the last step, pushing this collider.</summary>
    public Vector3 Impulse { get; internal set; }

    /// <summary>Zero on exit.</summary>
    public int ContactCount { get; internal set; }

    public ReadOnlySpan<ContactPoint> Contacts => _contacts.AsSpan(0, ContactCount);

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _contacts[index];
    }

    /// <summary>Appends the contacts to <paramref name="results"/>; returns how many.</summary>
    public int GetContacts(List<ContactPoint> results)
    {
        for (int i = 0; i < ContactCount; i++) results.Add(_contacts[i]);
        return ContactCount;
    }

    internal void Reset(Collider other)
    {
        _collider = other;
        ContactCount = 0;
        RelativeVelocity = Vector3.Zero;
        Impulse = Vector3.Zero;
    }

    internal void SetContact(int index, in ContactPoint contact) => _contacts[index] = contact;

    public override string ToString() => $"Collision with {_collider} ({ContactCount} contacts)";
}
