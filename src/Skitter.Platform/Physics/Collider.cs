using System;
using System.Collections.Generic;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skitter.Platform;

/// <summary>
/// A shape for contacts and queries. Colliders are behaviours so that the runtime's own enable, disable and
/// destroy callbacks register them with the physics world, and they wake before game behaviours so that an
/// Awake may already cast rays against them. Without a rigidbody on their object or above it they are static.
/// </summary>
[ExecutionOrder(PhysicsWorld.ComponentOrder)]
public abstract class Collider : GameBehaviour
{
    bool isTrigger_;
    [NonSerialized] int version;
    [NonSerialized] int builtVersion = -1;
    [NonSerialized] ColliderPose builtPose;
    [NonSerialized] bool warnedScale;

    /// <summary>The body this collider's shapes belong to while it is registered.</summary>
    [NonSerialized] internal PhysicsBody? Body;

    [NonSerialized] internal readonly List<RigidBodyShape> Shapes = new();

    [NonSerialized] internal bool Registered;

    /// <summary>Reports overlaps as trigger messages and never pushes anything.</summary>
    public bool isTrigger
    {
        get => isTrigger_;
        set => Set(ref isTrigger_, value);
    }

    /// <summary>The rigidbody on this object or the nearest one above it; null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => Registered && Body != null ? Body.Rigidbody : FindRigidbody(registeredOnly: false);

    PhysicsWorld World => gameObject.Runtime.Physics;

    protected sealed override void Awake()
    {
        if (enabled) World.Register(this);
    }

    protected sealed override void OnEnable() => World.Register(this);

    protected sealed override void OnDisable() => World.Unregister(this);

    internal Rigidbody? FindRigidbody(bool registeredOnly)
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var body = t.gameObject.GetComponent<Rigidbody>();
            if (body != null && (registeredOnly ? body.Registered : body.isActiveAndEnabled)) return body;
        }
        return null;
    }

    /// <summary>Counts towards the body's mass and inertia (a triangle mesh has no volume).</summary>
    internal virtual bool HasVolume => true;

    /// <summary>The Jitter shapes for this collider, placed in its body's frame.</summary>
    internal abstract void CreateShapes(in ColliderPose pose, List<RigidBodyShape> shapes);

    internal virtual bool ShapesStale(in ColliderPose pose) => builtVersion != version || !pose.IsIdentical(builtPose);

    internal virtual void MarkBuilt(in ColliderPose pose)
    {
        builtVersion = version;
        builtPose = pose;
    }

    internal void ForgetBuild() => builtVersion = -1;

    /// <summary>Sets a measure and has the shapes rebuilt before the next physics step or query.</summary>
    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        version++;
        if (Registered) World.MarkDirty();
    }

    protected static RigidBodyShape Place(RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        if (offset.Equals(Vector3.zero) && rotation.Equals(Quaternion.identity)) return shape;
        return new TransformedShape(shape, offset.ToJitter(), JMatrix.CreateFromQuaternion(rotation.ToJitter()));
    }

    protected static float MaxAbs(float a, float b) => Mathf.Max(Mathf.Abs(a), Mathf.Abs(b));

    /// <summary>Spheres and round capsules cannot stretch; say so once and use the largest axis.</summary>
    protected void WarnIfStretched(float a, float b)
    {
        if (warnedScale || Mathf.Abs(Mathf.Abs(a) - Mathf.Abs(b)) <= 1e-4f * MaxAbs(a, b)) return;
        warnedScale = true;
        Debug.LogWarning($"{GetType().Name} on '{name}' has a non-uniform scale; it uses the largest axis");
    }

    /// <summary>Jitter needs some thickness; a zero measure becomes a hair.</summary>
    protected static float Measure(float value) => Mathf.Max(Mathf.Abs(value), 1e-4f);
}
