using System;
using System.Collections.Generic;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skitter.Platform;

/// <summary>
/// Turns Jitter's contacts and our own trigger overlap tests into enter, stay and exit messages. Contacts of
/// sleeping bodies stay in Jitter's list, and overlaps are tested by shape, so a body at rest never leaves
/// and re-enters.
/// </summary>
internal sealed class ContactTracker
{
    enum Phase { Enter, Stay, Exit }

    // A message is a number: the collision phases are 0 to 2, the trigger phases 3 to 5.
    static readonly string[] MessageNames =
        { "OnCollisionEnter", "OnCollisionStay", "OnCollisionExit", "OnTriggerEnter", "OnTriggerStay", "OnTriggerExit" };

    static readonly Action<GameBehaviour, Collision> CollisionEnter = static (b, c) => b.RunCollisionEnter(c);
    static readonly Action<GameBehaviour, Collision> CollisionStay = static (b, c) => b.RunCollisionStay(c);
    static readonly Action<GameBehaviour, Collision> CollisionExit = static (b, c) => b.RunCollisionExit(c);
    static readonly Action<GameBehaviour, Collider> TriggerEnter = static (b, c) => b.RunTriggerEnter(c);
    static readonly Action<GameBehaviour, Collider> TriggerStay = static (b, c) => b.RunTriggerStay(c);
    static readonly Action<GameBehaviour, Collider> TriggerExit = static (b, c) => b.RunTriggerExit(c);

    readonly ShapeOwners owners;
    readonly Dictionary<long, ContactPair> pairs = new();
    readonly List<ContactPair> order = new();
    // Pairs whose contact ended. A step makes its new pairs before it finds which ended, so a pair serves a new
    // contact only in a later step, once the messages of the old one went out.
    readonly Stack<ContactPair> spare = new();
    readonly List<(ContactPair Pair, Phase Phase)> messages = new();
    readonly List<GameBehaviour> recipients = new();
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly Dictionary<Type, int> listenersByType = new();
    int step;

    public ContactTracker(ShapeOwners owners) => this.owners = owners;

    /// <summary>Finds which pairs touch after a step and queues their messages.</summary>
    public void Update(World jitter, List<Collider> colliders)
    {
        step++;
        var raw = jitter.RawData;
        foreach (ref var contact in raw.ActiveContacts) Record(ref contact, refresh: true);
        // Sleeping contacts do not move: they only need to be seen.
        foreach (ref var contact in raw.InactiveContacts) Record(ref contact, refresh: false);
        foreach (var collider in colliders)
            if (collider.isTrigger && collider.Body != null) FindOverlaps(jitter, collider);

        int kept = 0;
        for (int i = 0; i < order.Count; i++)
        {
            var pair = order[i];
            if (pair.SeenInStep == step)
            {
                messages.Add((pair, pair.IsNew ? Phase.Enter : Phase.Stay));
                pair.IsNew = false;
                order[kept++] = pair;
            }
            else
            {
                messages.Add((pair, Phase.Exit));
                pairs.Remove(ContactPair.KeyOf(pair.A, pair.B));
                spare.Push(pair);
            }
        }
        order.RemoveRange(kept, order.Count - kept);
    }

    /// <summary>Sends the queued messages to every live behaviour on both objects and their rigidbodies' objects.</summary>
    public void Dispatch(Runtime runtime)
    {
        // Behaviours may destroy things as they hear of them; the queue holds what was true at the step.
        foreach (var (pair, phase) in messages)
        {
            if (pair.Forgotten) continue;
            if (pair.IsTrigger)
            {
                var callback = phase switch { Phase.Enter => TriggerEnter, Phase.Stay => TriggerStay, _ => TriggerExit };
                int message = 3 + (int)phase;
                Send(runtime, pair.A, callback, pair.B, message);
                Send(runtime, pair.B, callback, pair.A, message);
            }
            else
            {
                var callback = phase switch { Phase.Enter => CollisionEnter, Phase.Stay => CollisionStay, _ => CollisionExit };
                int message = (int)phase;
                if (phase == Phase.Exit)
                {
                    pair.ForA!.ClearContacts();
                    pair.ForB!.ClearContacts();
                }
                Send(runtime, pair.A, callback, pair.ForA!, message);
                Send(runtime, pair.B, callback, pair.ForB!, message);
            }
        }
        messages.Clear();
    }

    /// <summary>A collider left the world (disabled, deactivated, destroyed): its pairs end without a message.</summary>
    public void Forget(Collider collider)
    {
        int kept = 0;
        for (int i = 0; i < order.Count; i++)
        {
            var pair = order[i];
            if (pair.A == collider || pair.B == collider)
            {
                pair.Forgotten = true;
                pairs.Remove(ContactPair.KeyOf(pair.A, pair.B));
                spare.Push(pair);
            }
            else
            {
                order[kept++] = pair;
            }
        }
        order.RemoveRange(kept, order.Count - kept);
    }

    public void Clear()
    {
        foreach (var pair in order) pair.Forgotten = true;
        pairs.Clear();
        order.Clear();
        messages.Clear();
        // Nothing of a world that is gone stays reachable through the spare pairs.
        spare.Clear();
    }

    void Record(ref ContactData contact, bool refresh)
    {
        if ((contact.UsageMask & ContactData.MaskContactAll) == 0) return;
        if (!owners.TryGet(contact.Key.Key1, out var first) || !owners.TryGet(contact.Key.Key2, out var second)) return;
        var pair = PairOf(first, second, trigger: false);
        if (!refresh && !pair.IsNew)
        {
            pair.SeenInStep = step;
            return;
        }
        var forFirst = pair.A == first ? pair.ForA! : pair.ForB!;
        var forSecond = pair.A == first ? pair.ForB! : pair.ForA!;
        ref var body1 = ref contact.Body1.Data;
        ref var body2 = ref contact.Body2.Data;
        if (pair.SeenInStep != step)
        {
            pair.SeenInStep = step;
            forFirst.ClearContacts();
            forSecond.ClearContacts();
            Vector3 v1 = VelocityBeforeStep(first), v2 = VelocityBeforeStep(second);
            forFirst.relativeVelocity = v2 - v1;
            forSecond.relativeVelocity = v1 - v2;
        }
        for (int slot = 0; slot < 4; slot++)
        {
            if ((contact.UsageMask & (1u << slot)) == 0) continue;
            ref var point = ref Slot(ref contact, slot);
            JVector p1 = body1.Position + point.RelativePosition1;
            JVector p2 = body2.Position + point.RelativePosition2;
            // Jitter's normal points from the first body towards the second.
            Vector3 normal = point.Normal.ToVector3();
            Vector3 at = ((p1 + p2) * 0.5f).ToVector3();
            float separation = JVector.Dot(p2 - p1, point.Normal);
            forFirst.AddContact(new ContactPoint(at, -normal, separation, first, second));
            forSecond.AddContact(new ContactPoint(at, normal, separation, second, first));
        }
    }

    static ref ContactData.Contact Slot(ref ContactData contact, int slot)
    {
        switch (slot)
        {
            case 0: return ref contact.Contact0;
            case 1: return ref contact.Contact1;
            case 2: return ref contact.Contact2;
            default: return ref contact.Contact3;
        }
    }

    static Vector3 VelocityBeforeStep(Collider collider) => collider.Body?.VelocityBeforeStep ?? Vector3.zero;

    /// <summary>What a trigger overlaps, by exact shape test; at least one side must have a rigidbody.</summary>
    void FindOverlaps(World jitter, Collider trigger)
    {
        var body = trigger.Body!;
        foreach (var shape in trigger.Shapes)
        {
            candidates.Clear();
            var sink = new ProxySink(candidates);
            var box = shape.WorldBoundingBox;
            jitter.DynamicTree.Query(ref sink, in box);
            foreach (var candidate in candidates)
            {
                if (!owners.TryGet(candidate, out var other) || other == trigger || other.Body == body || other.Body == null) continue;
                if (body.Rigidbody == null && other.Body.Rigidbody == null) continue;
                if (pairs.TryGetValue(ContactPair.KeyOf(trigger, other), out var known) && known.SeenInStep == step) continue;
                if (Overlap(shape, (RigidBodyShape)candidate)) PairOf(trigger, other, trigger: true).SeenInStep = step;
            }
        }
    }

    static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        JQuaternion orientationA = bodyA.Orientation, orientationB = bodyB.Orientation;
        JVector positionA = bodyA.Position, positionB = bodyB.Position;
        return NarrowPhase.Overlap(in a, in b, in orientationA, in orientationB, in positionA, in positionB);
    }

    ContactPair PairOf(Collider a, Collider b, bool trigger)
    {
        long key = ContactPair.KeyOf(a, b);
        if (pairs.TryGetValue(key, out var pair))
        {
            if (pair.IsTrigger == trigger) return pair;
            // A collider turned into a trigger or back: the old kind of contact ends quietly.
            pair.Forgotten = true;
            order.Remove(pair);
            spare.Push(pair);
        }
        if (spare.TryPop(out pair)) pair.Begin(a, b, trigger);
        else pair = new ContactPair(a, b, trigger);
        pairs[key] = pair;
        order.Add(pair);
        return pair;
    }

    void Send<T>(Runtime runtime, Collider receiver, Action<GameBehaviour, T> callback, T argument, int message)
    {
        if (receiver.IsDestroyed) return;
        recipients.Clear();
        AddListeners(receiver.gameObject, message);
        var rigidbody = receiver.Body?.Rigidbody;
        if (rigidbody != null && rigidbody.gameObject != receiver.gameObject) AddListeners(rigidbody.gameObject, message);
        foreach (var behaviour in recipients) runtime.Dispatch(behaviour, callback, argument, MessageNames[message]);
    }

    /// <summary>The live behaviours of an object that override the message; most of a level's (its colliders') do not.</summary>
    void AddListeners(GameObject go, int message)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is GameBehaviour behaviour && (ListenersOf(behaviour.GetType()) & 1 << message) != 0 && behaviour.IsLive)
                recipients.Add(behaviour);
    }

    int ListenersOf(Type type)
    {
        if (listenersByType.TryGetValue(type, out int flags)) return flags;
        for (int message = 0; message < MessageNames.Length; message++)
        {
            var argument = message < 3 ? typeof(Collision) : typeof(Collider);
            var method = type.GetMethod(MessageNames[message], BindingFlags.Instance | BindingFlags.NonPublic, new[] { argument });
            if (method != null && method.DeclaringType != typeof(GameBehaviour)) flags |= 1 << message;
        }
        listenersByType[type] = flags;
        return flags;
    }
}
