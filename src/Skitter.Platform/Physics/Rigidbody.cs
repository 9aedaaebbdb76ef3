using System;

namespace Skitter.Platform;

/// <summary>
/// Moves its object under gravity, forces and contacts, with the colliders on its object and below it
/// (down to the next rigidbody) as one body. It is a behaviour so that the runtime's enable, disable and
/// destroy callbacks add it to the physics world and take it out again.
/// </summary>
[ExecutionOrder(PhysicsWorld.ComponentOrder)]
public sealed class Rigidbody : GameBehaviour
{
    float mass_ = 1f;
    float drag_;
    float angularDrag_ = 0.05f;
    bool useGravity_ = true;
    bool isKinematic_;
    RigidbodyConstraints constraints_;
    Vector3 velocity_;
    Vector3 angularVelocity_;

    [NonSerialized] internal PhysicsBody? Body;
    [NonSerialized] internal bool Registered;

    /// <summary>Where the body was when it joined the world; a move after that is the game's, before the first step too.</summary>
    [NonSerialized] internal (Vector3 Position, Quaternion Rotation) PoseAtRegistration;
    [NonSerialized] Vector3 pendingForce;
    [NonSerialized] Vector3 pendingVelocityChange;
    [NonSerialized] Vector3? targetPosition;
    [NonSerialized] Quaternion? targetRotation;

    public float mass
    {
        get => mass_;
        set
        {
            float clamped = Mathf.Max(value, 1e-7f);
            if (clamped == mass_) return;
            mass_ = clamped;
            Body?.UpdateMass();
        }
    }

    /// <summary>Linear damping per second: each step keeps 1 - drag × step of the velocity.</summary>
    public float drag
    {
        get => drag_;
        set { drag_ = Mathf.Max(value, 0f); Body?.ApplySettings(); }
    }

    public float angularDrag
    {
        get => angularDrag_;
        set { angularDrag_ = Mathf.Max(value, 0f); Body?.ApplySettings(); }
    }

    public bool useGravity
    {
        get => useGravity_;
        set { useGravity_ = value; Body?.ApplySettings(); }
    }

    /// <summary>Moved only by the game (transform, <see cref="MovePosition"/>), never by forces or contacts; it still pushes others.</summary>
    public bool isKinematic
    {
        get => isKinematic_;
        set
        {
            if (isKinematic_ == value) return;
            isKinematic_ = value;
            Body?.ApplySettings();
            Body?.UpdateMass();
        }
    }

    /// <summary>World axes along which the body may not move and about which it may not turn.</summary>
    public RigidbodyConstraints constraints
    {
        get => constraints_;
        set { constraints_ = value; Body?.ApplySettings(); }
    }

    /// <summary>In world space, m/s.</summary>
    public Vector3 velocity
    {
        get => Body?.Velocity ?? velocity_;
        set
        {
            velocity_ = value;
            if (Body != null) Body.Velocity = value;
        }
    }

    /// <summary>In world space, radians per second about the vector's direction.</summary>
    public Vector3 angularVelocity
    {
        get => Body?.AngularVelocity ?? angularVelocity_;
        set
        {
            angularVelocity_ = value;
            if (Body != null) Body.AngularVelocity = value;
        }
    }

    /// <summary>Pushes the body at its centre; the change shows in <see cref="velocity"/> after the next physics step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingForce += force * mass_; break;
            case ForceMode.Impulse: pendingVelocityChange += force / mass_; break;
            case ForceMode.VelocityChange: pendingVelocityChange += force; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    /// <summary>Moves the body to a position over the next physics step: a kinematic body sweeps there and pushes what is in the way.</summary>
    public void MovePosition(Vector3 position) => targetPosition = position;

    public void MoveRotation(Quaternion rotation) => targetRotation = rotation.normalized;

    /// <summary>True while the solver has put the body to rest.</summary>
    public bool IsSleeping() => Body != null && !Body.IsAwake;

    protected override void Awake()
    {
        if (enabled) gameObject.Runtime.Physics.Register(this);
    }

    protected override void OnEnable() => gameObject.Runtime.Physics.Register(this);

    protected override void OnDisable() => gameObject.Runtime.Physics.Unregister(this);

    /// <summary>The velocity the body starts with when the world creates it.</summary>
    internal Vector3 InitialVelocity => velocity_;

    internal Vector3 InitialAngularVelocity => angularVelocity_;

    /// <summary>The change of velocity the forces and impulses since the last step add over a step of dt.</summary>
    internal Vector3 TakeVelocityChange(float dt)
    {
        Vector3 change = pendingForce / mass_ * dt + pendingVelocityChange;
        pendingForce = Vector3.zero;
        pendingVelocityChange = Vector3.zero;
        return change;
    }

    internal (Vector3? Position, Quaternion? Rotation) TakeMoveTarget()
    {
        var target = (targetPosition, targetRotation);
        targetPosition = null;
        targetRotation = null;
        return target;
    }
}
