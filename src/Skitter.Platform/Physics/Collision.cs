using System;

namespace Skitter.Platform;

/// <summary>
/// What a behaviour learns about a contact: the other collider and where they touch. The same object is
/// refreshed for every message of one contact, and serves a later contact once this one has ended, so copy what
/// must outlive the callback.
/// </summary>
public sealed class Collision
{
    ContactPoint[] points = new ContactPoint[4];

    internal Collision(Collider collider) => this.collider = collider;

    /// <summary>The other collider.</summary>
    public Collider collider { get; private set; }

    /// <summary>The other rigidbody's object, or the other collider's when it is static.</summary>
    public GameObject gameObject => rigidbody?.gameObject ?? collider.gameObject;

    /// <summary>The other rigidbody's transform, or the other collider's when it is static.</summary>
    public Transform transform => rigidbody?.transform ?? collider.transform;

    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>The other body's velocity relative to this one's, as they met.</summary>
    public Vector3 relativeVelocity { get; internal set; }

    public int contactCount { get; private set; }

    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)contactCount ? points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>A fresh copy of the contact points; <see cref="GetContact"/> reads them without allocating.</summary>
    public ContactPoint[] contacts => points.AsSpan(0, contactCount).ToArray();

    internal void ClearContacts() => contactCount = 0;

    /// <summary>Makes this the collision of a new contact with another collider.</summary>
    internal void Begin(Collider other) => collider = other;

    internal void AddContact(ContactPoint point)
    {
        if (contactCount == points.Length) Array.Resize(ref points, points.Length * 2);
        points[contactCount++] = point;
    }
}
