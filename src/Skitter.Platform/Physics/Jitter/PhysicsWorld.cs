using System;
using System.Collections.Generic;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skitter.Platform;

/// <summary>
/// A runtime's physics: the Jitter world (made when the first collider or rigidbody arrives), the bodies of
/// the registered components, the fixed step with its pose sync, and contact and trigger messages. The
/// solver runs single-threaded in Jitter's deterministic mode: in its default mode the order contacts are
/// solved in changes from one process to the next, so a ball dropped on a mesh vertex rolls off a different way.
/// </summary>
internal sealed class PhysicsWorld : IDisposable
{
    /// <summary>Physics components wake before game behaviours, so the world is complete when an Awake looks at it.</summary>
    public const int ComponentOrder = -1_000_000;

    readonly Runtime runtime;
    readonly List<Collider> colliders = new();
    readonly List<Rigidbody> rigidbodies = new();
    readonly List<PhysicsBody> bodies = new();
    readonly List<RigidBodyShape> newShapes = new();
    readonly EdgeFilterKeepingDepth edgeFilter = new();
    readonly FixedGeometryPushOut pushOut;
    readonly ContactTracker contacts;
    World? jitter;
    float settingsStep;
    bool dirty;

    public PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        contacts = new ContactTracker(Owners);
        pushOut = new FixedGeometryPushOut(Owners, edgeFilter);
        Queries = new PhysicsQueries(this);
    }

    public ShapeOwners Owners { get; } = new();

    public PhysicsQueries Queries { get; }

    public LayerNames Layers { get; } = new();

    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Added to awake dynamic bodies' velocity before each step, with the game's forces (Jitter's own gravity lags a step).</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public float FixedStep => runtime.Time.fixedDeltaTime;

    /// <summary>Bodies in the world, static ones included.</summary>
    public int BodyCount => bodies.Count;

    // ---- registration, from the components' own callbacks ----

    public void Register(Collider collider)
    {
        if (collider.Registered) return;
        collider.Registered = true;
        colliders.Add(collider);
        dirty = true;
    }

    public void Unregister(Collider collider)
    {
        if (!collider.Registered) return;
        collider.Registered = false;
        colliders.Remove(collider);
        Detach(collider);
        contacts.Forget(collider);
    }

    public void Register(Rigidbody rigidbody)
    {
        if (rigidbody.Registered) return;
        rigidbody.Registered = true;
        rigidbody.PoseAtRegistration = (rigidbody.transform.position, rigidbody.transform.rotation);
        rigidbodies.Add(rigidbody);
        dirty = true;
    }

    public void Unregister(Rigidbody rigidbody)
    {
        if (!rigidbody.Registered) return;
        rigidbody.Registered = false;
        rigidbodies.Remove(rigidbody);
        var body = rigidbody.Body;
        if (body == null) return;
        rigidbody.Body = null;
        // Keep the motion for a later return, as the component would if it had never left.
        rigidbody.velocity = body.Velocity;
        rigidbody.angularVelocity = body.AngularVelocity;
        foreach (var collider in body.Colliders.ToArray()) Detach(collider);
        RemoveBody(body);
        dirty = true;
    }

    /// <summary>A collider's measures changed: rebuild before the next query.</summary>
    public void MarkDirty() => dirty = true;

    /// <summary>Brings bodies up to date with registrations, for a query; null while nothing is in the world.</summary>
    public World? Prepare()
    {
        if (dirty) Resolve();
        return jitter;
    }

    /// <summary>Pushes the poses the game set to the bodies now rather than at the next step.</summary>
    public void SyncTransforms()
    {
        Queries.ForgetNear();
        if (Prepare() == null) return;
        foreach (var body in bodies) body.PushIfMoved();
    }

    // ---- the fixed step ----

    /// <summary>One fixed step: sync the poses the game set, simulate, write poses back, send contact and trigger messages.</summary>
    public void Simulate(float dt)
    {
        if (jitter == null && !dirty) return;
        Resolve();
        if (jitter == null) return;
        if (dt != settingsStep)
        {
            // Drag is damping per step, so a new step length needs new damping.
            settingsStep = dt;
            foreach (var body in bodies) body.ApplySettings();
        }
        foreach (var body in bodies)
        {
            body.PushIfMoved();
            body.ApplyPending(dt, Gravity);
        }
        foreach (var body in bodies)
        {
            if (body.Teleported && body.IsDynamic) pushOut.Apply(jitter.DynamicTree, body.Jitter);
            body.Teleported = false;
        }
        jitter.Step(dt, multiThread: false);
        foreach (var body in bodies) body.WriteBack();
        contacts.Update(jitter, colliders);
        contacts.Dispatch(runtime);
    }

    /// <summary>Forgets every body and contact; the layer names, gravity and trigger setting stay.</summary>
    public void Reset()
    {
        foreach (var collider in colliders)
        {
            collider.Registered = false;
            collider.Body = null;
            collider.Shapes.Clear();
            collider.ForgetBuild();
        }
        foreach (var rigidbody in rigidbodies)
        {
            rigidbody.Registered = false;
            rigidbody.Body = null;
        }
        colliders.Clear();
        rigidbodies.Clear();
        bodies.Clear();
        Owners.Clear();
        contacts.Clear();
        jitter?.Dispose();
        jitter = null;
        dirty = false;
        Queries.ForgetNear();
    }

    public void Dispose() => Reset();

    // ---- bodies and shapes ----

    /// <summary>Gives every rigidbody a body and every collider the body it belongs to now, with up-to-date shapes.</summary>
    void Resolve()
    {
        dirty = false;
        Queries.ForgetNear();
        if (colliders.Count == 0 && rigidbodies.Count == 0) return;
        jitter ??= CreateJitterWorld();
        foreach (var rigidbody in rigidbodies)
        {
            if (rigidbody.Body != null) continue;
            rigidbody.Body = new PhysicsBody(this, jitter, rigidbody.transform, rigidbody, rigidbody.PoseAtRegistration);
            bodies.Add(rigidbody.Body);
        }
        foreach (var collider in colliders)
        {
            // Reparenting can move a collider to another rigidbody, or off one, at any time.
            var owner = collider.FindRigidbody(registeredOnly: true);
            var body = owner?.Body ?? (collider.Body is { Rigidbody: null } own ? own : null);
            if (body == null || collider.Body != body)
            {
                Detach(collider);
                if (body == null)
                {
                    body = new PhysicsBody(this, jitter, collider.transform, null, (collider.transform.position, collider.transform.rotation));
                    bodies.Add(body);
                }
                collider.Body = body;
                body.Colliders.Add(collider);
            }
            var pose = ColliderPose.Of(collider.transform, body.Transform);
            if (collider.ShapesStale(pose)) Rebuild(collider, body, pose);
        }
    }

    World CreateJitterWorld() => new()
    {
        SolveMode = SolveMode.Deterministic,
        Gravity = JVector.Zero,
        NarrowPhaseFilter = edgeFilter,
        BroadPhaseFilter = new TriggerPairFilter(Owners),
    };

    void Rebuild(Collider collider, PhysicsBody body, in ColliderPose pose)
    {
        RemoveShapes(collider, body);
        newShapes.Clear();
        try
        {
            collider.CreateShapes(pose, newShapes);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Debug.LogError($"{collider.GetType().Name} on '{collider.name}' has no usable shape: {e.Message}");
            newShapes.Clear();
        }
        collider.MarkBuilt(pose);
        if (newShapes.Count == 0) return;
        // Triangles have no volume: adding them with mass updates would throw, so the body's mass is ours to set.
        body.Jitter.AddShapes(newShapes, MassInertiaUpdateMode.Preserve);
        foreach (var shape in newShapes) Owners.Add(shape, collider);
        collider.Shapes.AddRange(newShapes);
        body.UpdateMass();
    }

    void RemoveShapes(Collider collider, PhysicsBody body)
    {
        if (collider.Shapes.Count == 0) return;
        body.Jitter.RemoveShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
        foreach (var shape in collider.Shapes) Owners.Remove(shape);
        collider.Shapes.Clear();
    }

    void Detach(Collider collider)
    {
        var body = collider.Body;
        if (body == null) return;
        collider.Body = null;
        collider.ForgetBuild();
        body.Colliders.Remove(collider);
        if (body.Rigidbody == null)
        {
            foreach (var shape in collider.Shapes) Owners.Remove(shape);
            collider.Shapes.Clear();
            RemoveBody(body);
            return;
        }
        RemoveShapes(collider, body);
        body.UpdateMass();
    }

    void RemoveBody(PhysicsBody body)
    {
        bodies.Remove(body);
        jitter?.Remove(body.Jitter);
    }
}
