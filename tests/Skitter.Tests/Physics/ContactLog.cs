/*
 * Turns each collision or trigger callback into a line of text in arrival order, which tests count
 * by prefix or read from the end. Collision callbacks go through Note, which also keeps the
 * Collision object and values read from it; trigger callbacks leave only text.
 */
using System.Collections.Generic;
using Skitter.Platform;

namespace Skitter.Tests.Physics;

/// <summary>Records the contact and trigger messages its object receives, as "Enter:other".</summary>
public class ContactLog : GameBehaviour
{
    public List<string> messages = new();
    public Collision? lastCollision;
    public Vector3 lastNormal;
    public Vector3 enterRelativeVelocity;

    /// <summary>Every collision message as it arrived: the object passed, and what it said at the time.</summary>
    public List<(string What, Collision Collision, string Other, int Contacts, Vector3 RelativeVelocity)> heard = new();

    /// <summary>
    /// A shorter prefix counts more: "Collision" takes in enter, stay and exit, whatever the other
    /// object.
    /// </summary>
    public int Count(string prefix) => messages.FindAll(m => m.StartsWith(prefix)).Count;

    protected override void OnCollisionEnter(Collision collision)
    {
        Note("CollisionEnter", collision);
        enterRelativeVelocity = collision.relativeVelocity;
    }

    protected override void OnCollisionStay(Collision collision) => Note("CollisionStay", collision);
    protected override void OnCollisionExit(Collision collision) => Note("CollisionExit", collision);
    protected override void OnTriggerEnter(Collider other) => messages.Add($"TriggerEnter:{other.name}");
    protected override void OnTriggerStay(Collider other) => messages.Add($"TriggerStay:{other.name}");
    protected override void OnTriggerExit(Collider other) => messages.Add($"TriggerExit:{other.name}");

    void Note(string what, Collision collision)
    {
        messages.Add($"{what}:{collision.gameObject.name}");
        // Name, contact count and velocity are read now, so a later change to the Collision object
        // can't alter them.
        heard.Add((what, collision, collision.gameObject.name, collision.contactCount, collision.relativeVelocity));
        lastCollision = collision;
        // A message without contacts, such as an exit, leaves the previous normal in place.
        if (collision.contactCount > 0) lastNormal = collision.GetContact(0).normal;
    }
}
