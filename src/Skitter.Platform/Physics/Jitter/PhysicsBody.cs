using System.Collections.Generic;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skitter.Platform;

/// <summary>
/// One Jitter body and the colliders whose shapes it carries: a rigidbody's, or a single static collider's.
/// Its pose follows the transform the game sets and, for a dynamic body, is written back after each step.
/// </summary>
internal sealed class PhysicsBody
{
    readonly PhysicsWorld world;
    Vector3 syncedPosition;
    Quaternion syncedRotation;
    bool moveSwept;

    public PhysicsBody(PhysicsWorld world, World jitter, Transform transform, Rigidbody? rigidbody, (Vector3 Position, Quaternion Rotation) pose)
    {
        this.world = world;
        Transform = transform;
        Rigidbody = rigidbody;
        Jitter = jitter.CreateRigidBody();
        Jitter.Tag = this;
        syncedPosition = pose.Position;
        syncedRotation = pose.Rotation;
        Jitter.Position = syncedPosition.ToJitter();
        Jitter.Orientation = syncedRotation.ToJitter();
        if (rigidbody == null)
        {
            Jitter.MotionType = MotionType.Static;
            return;
        }
        ApplySettings();
        UpdateMass();
        Jitter.Velocity = rigidbody.InitialVelocity.ToJitter();
        Jitter.AngularVelocity = rigidbody.InitialAngularVelocity.ToJitter();
    }

    public RigidBody Jitter { get; }

    /// <summary>The rigidbody's transform, or the static collider's own.</summary>
    public Transform Transform { get; }

    public Rigidbody? Rigidbody { get; }

    public List<Collider> Colliders { get; } = new();

    public bool IsDynamic => Rigidbody is { isKinematic: false };

    public bool IsAwake => Jitter.IsActive;

    /// <summary>The game set the pose since the last step; the step pushes such a body out of fixed geometry.</summary>
    public bool Teleported { get; set; }

    public Vector3 VelocityBeforeStep { get; private set; }

    public Vector3 Velocity
    {
        get => Jitter.Velocity.ToVector3();
        set => Jitter.Velocity = value.ToJitter();
    }

    public Vector3 AngularVelocity
    {
        get => Jitter.AngularVelocity.ToVector3();
        set => Jitter.AngularVelocity = value.ToJitter();
    }

    public void ApplySettings()
    {
        if (Rigidbody == null) return;
        var motion = Rigidbody.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Jitter.MotionType != motion) Jitter.MotionType = motion;
        Jitter.AffectedByGravity = false;
        float step = world.FixedStep;
        Jitter.Damping = (Mathf.Clamp01(Rigidbody.drag * step), Mathf.Clamp01(Rigidbody.angularDrag * step));
        Jitter.AllowedMotion = AllowedMotion(Rigidbody.constraints);
    }

    /// <summary>The rigidbody's mass, spread as its solid colliders' volumes spread it (Jitter's unit density, scaled).</summary>
    public void UpdateMass()
    {
        if (!IsDynamic) return;
        float mass = Rigidbody!.mass;
        var inertia = JSymmetricMatrix.Zero;
        float volume = 0f;
        foreach (var collider in Colliders)
        {
            if (!collider.HasVolume || collider.isTrigger) continue;
            foreach (var shape in collider.Shapes)
            {
                shape.CalculateMassInertia(out var shapeInertia, out _, out float shapeVolume);
                inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
                volume += shapeVolume;
            }
        }
        inertia = volume > 0f ? JSymmetricMatrix.Multiply(inertia, mass / volume) : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass);
        Jitter.SetMassInertia(inertia, mass, setAsInverse: false);
    }

    /// <summary>Pushes the transform's pose to the body when the game changed it since the last sync.</summary>
    public void PushIfMoved()
    {
        Vector3 position = Transform.position;
        Quaternion rotation = Transform.rotation;
        bool moved = !position.Equals(syncedPosition), turned = !rotation.Equals(syncedRotation);
        if (!moved && !turned) return;
        syncedPosition = position;
        syncedRotation = rotation;
        // Each pose property re-files the body's shapes in the broadphase; a move and a turn together need it once.
        if (moved)
        {
            if (turned) Jitter.Data.Orientation = rotation.ToJitter();
            Jitter.Position = position.ToJitter();
        }
        else
        {
            Jitter.Orientation = rotation.ToJitter();
        }
        Teleported = true;
    }

    /// <summary>
    /// Gravity, forces, impulses and MovePosition targets since the last step. Jitter turns forces (and its own
    /// gravity) into velocity a step late, so ours go straight into the velocity: the game's through the
    /// property, which wakes the body; gravity into the raw data, which leaves the sleep timer alone, so a
    /// body at rest can fall asleep under it.
    /// </summary>
    public void ApplyPending(float dt, Vector3 gravity)
    {
        VelocityBeforeStep = Rigidbody == null ? Vector3.zero : Velocity;
        if (Rigidbody == null) return;
        Vector3 change = Rigidbody.TakeVelocityChange(dt);
        var (position, rotation) = Rigidbody.TakeMoveTarget();
        if (Rigidbody.isKinematic)
        {
            // A kinematic body sweeps to its target, so the solver sees it moving and pushes what it meets.
            if (position is Vector3 p) Velocity = (p - Jitter.Position.ToVector3()) / dt;
            if (rotation is Quaternion r) AngularVelocity = TurnRate(Jitter.Orientation.ToQuaternion(), r, dt);
            moveSwept = position != null || rotation != null;
            return;
        }
        if (change.sqrMagnitude > 0f) Velocity += change;
        if (Rigidbody.useGravity && IsAwake) Jitter.Data.Velocity += Free(gravity * dt, Rigidbody.constraints).ToJitter();
        if (position is Vector3 target) Jitter.Position = target.ToJitter();
        if (rotation is Quaternion turn) Jitter.Orientation = turn.ToJitter();
        if (position != null || rotation != null) Teleported = true;
    }

    static Vector3 Free(Vector3 v, RigidbodyConstraints constraints) => new(
        (constraints & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : v.x,
        (constraints & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : v.y,
        (constraints & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : v.z);

    /// <summary>Writes the solved pose back to the transform of a body that moves.</summary>
    public void WriteBack()
    {
        if (moveSwept)
        {
            moveSwept = false;
            Velocity = Vector3.zero;
            AngularVelocity = Vector3.zero;
        }
        else if (!IsDynamic || !IsAwake)
        {
            return;
        }
        Transform.SetPositionAndRotation(Jitter.Position.ToVector3(), Jitter.Orientation.ToQuaternion());
        syncedPosition = Transform.position;
        syncedRotation = Transform.rotation;
    }

    static Vector3 TurnRate(Quaternion from, Quaternion to, float dt)
    {
        Quaternion delta = to * Quaternion.Inverse(from);
        if (delta.w < 0f) delta = new Quaternion(-delta.x, -delta.y, -delta.z, -delta.w);
        delta.ToAngleAxis(out float degrees, out Vector3 axis);
        return axis * (degrees * Mathf.Deg2Rad / dt);
    }

    static MotionAxes AllowedMotion(RigidbodyConstraints constraints)
    {
        var axes = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
