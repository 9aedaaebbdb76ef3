using System;
using System.Collections.Generic;

namespace Skitter.Platform;

/// <summary>
/// Moves its object along paths on the scene's navigation mesh: accelerates to its speed, brakes into the end,
/// keeps to the surface height and turns toward where it is going. The transform's position is the agent's feet
/// plus baseOffset.
/// </summary>
public sealed class NavMeshAgent : GameBehaviour
{
    public float speed = 3.5f;
    public float acceleration = 8f;

    /// <summary>Degrees per second the object turns toward its heading.</summary>
    public float angularSpeed = 120f;

    /// <summary>Arrives this far from the end of its path.</summary>
    public float stoppingDistance;

    /// <summary>Slows down before the end so it arrives without overshooting.</summary>
    public bool autoBraking = true;

    /// <summary>Height of the transform above the surface it stands on.</summary>
    public float baseOffset;

    bool isStopped_;

    [NonSerialized] readonly List<Vector3> corners = new();
    [NonSerialized] int nextCorner;
    [NonSerialized] bool hasPath_;
    [NonSerialized] NavMeshPathStatus pathStatus_ = NavMeshPathStatus.PathInvalid;
    [NonSerialized] Vector3 destination_;
    [NonSerialized] float currentSpeed;
    [NonSerialized] Vector3 velocity_;
    [NonSerialized] NavMeshData? placedOn;
    [NonSerialized] int cell = NavMeshData.NoCell;
    [NonSerialized] bool warnedOffMesh;
    [NonSerialized] bool warnedInactive;

    /// <summary>Keeps the path but stands still while set.</summary>
    public bool isStopped
    {
        get => isStopped_;
        set
        {
            isStopped_ = value;
            if (value) Halt();
        }
    }

    /// <summary>Where the current path ends (the resolved point on the mesh); setting it plans a path.</summary>
    public Vector3 destination
    {
        get => hasPath_ ? destination_ : FeetPosition;
        set => SetDestination(value);
    }

    /// <summary>True from a successful request until arrival within stoppingDistance, or ResetPath.</summary>
    public bool hasPath => hasPath_;

    public NavMeshPathStatus pathStatus => hasPath_ ? pathStatus_ : NavMeshPathStatus.PathInvalid;

    /// <summary>Path length still ahead of the agent; 0 without a path.</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPath_) return 0f;
            float ahead = Vector3.Distance(FeetPosition, corners[nextCorner]);
            return ahead + NavMeshPath.Length(corners, nextCorner);
        }
    }

    public Vector3 velocity => velocity_;

    /// <summary>Whether the agent stands on the scene's current mesh.</summary>
    public bool isOnNavMesh => placedOn != null && placedOn == (Runtime.HasCurrent ? Runtime.Current.Navigation : null);

    /// <summary>The remaining corners of the path, the agent's own position first.</summary>
    public NavMeshPath path
    {
        get
        {
            var result = new NavMeshPath();
            if (!hasPath_) return result;
            result.Corners.Add(FeetPosition);
            for (int i = nextCorner; i < corners.Count; i++) result.Corners.Add(corners[i]);
            result.status = pathStatus_;
            return result;
        }
    }

    Vector3 FeetPosition => transform.position - Vector3.up * baseOffset;

    /// <summary>Plans a path from where the agent stands; false when disabled, off the mesh, or with no mesh.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!isActiveAndEnabled)
        {
            if (!warnedInactive) Debug.LogWarning($"SetDestination on '{name}': the agent is not active and enabled.");
            warnedInactive = true;
            return false;
        }
        if (!EnsurePlaced()) return false;
        var status = placedOn!.PlanPath(FeetPosition, target, corners);
        if (status == NavMeshPathStatus.PathInvalid)
        {
            ResetPath();
            return false;
        }
        pathStatus_ = status;
        destination_ = corners[^1];
        nextCorner = 1;
        hasPath_ = true;
        return true;
    }

    public void ResetPath()
    {
        hasPath_ = false;
        corners.Clear();
        nextCorner = 0;
        Halt();
    }

    /// <summary>Moves the agent to the walkable point nearest a position at once; false when none is in reach.</summary>
    public bool Warp(Vector3 newPosition)
    {
        ResetPath();
        placedOn = null;
        transform.position = newPosition + Vector3.up * baseOffset;
        return EnsurePlaced();
    }

    protected override void OnEnable()
    {
        warnedInactive = false;
        placedOn = null;
        EnsurePlaced();
    }

    protected override void OnDisable()
    {
        ResetPath();
        placedOn = null;
    }

    protected override void Update()
    {
        if (!EnsurePlaced()) return;
        float dt = Time.deltaTime;
        if (!hasPath_ || isStopped_ || dt <= 0f)
        {
            Halt();
            return;
        }
        Vector3 before = transform.position;
        float left = remainingDistance - stoppingDistance;
        float target = autoBraking ? Math.Min(speed, MathF.Sqrt(2f * acceleration * Math.Max(0f, left))) : speed;
        currentSpeed = Mathf.MoveTowards(currentSpeed, target, acceleration * dt);
        float travel = currentSpeed * dt;
        bool arrives = travel >= left;
        Vector3 heading = Advance(arrives ? Math.Max(0f, left) : travel);
        velocity_ = (transform.position - before) / dt;
        Turn(heading, dt);
        if (arrives)
        {
            hasPath_ = false;
            corners.Clear();
            currentSpeed = 0f;
        }
    }

    /// <summary>Walks a distance along the corners, following the surface; returns the flat direction walked.</summary>
    Vector3 Advance(float distance)
    {
        var mesh = placedOn!;
        Vector3 feet = FeetPosition;
        Vector3 heading = Vector3.zero;
        while (distance > 0f && nextCorner < corners.Count)
        {
            Vector3 corner = corners[nextCorner];
            var flat = new Vector3(corner.x - feet.x, 0f, corner.z - feet.z);
            float span = Vector3.Distance(feet, corner);
            if (flat.sqrMagnitude > 1e-10f) heading = flat.normalized;
            if (span <= distance)
            {
                distance -= span;
                feet = corner;
                nextCorner++;
            }
            else
            {
                feet += (corner - feet) * (distance / span);
                distance = 0f;
            }
        }
        if (nextCorner >= corners.Count) nextCorner = corners.Count - 1;
        feet = OnSurface(mesh, feet);
        transform.position = feet + Vector3.up * baseOffset;
        return heading;
    }

    Vector3 OnSurface(NavMeshData mesh, Vector3 feet)
    {
        int found = mesh.CellNear(feet);
        if (found != NavMeshData.NoCell) cell = found;
        return cell == NavMeshData.NoCell ? feet : new Vector3(feet.x, mesh.SurfaceHeight(cell, feet.x, feet.z), feet.z);
    }

    void Turn(Vector3 heading, float dt)
    {
        if (heading == Vector3.zero) return;
        transform.rotation = Quaternion.RotateTowards(transform.rotation, Quaternion.LookRotation(heading), angularSpeed * dt);
    }

    void Halt()
    {
        currentSpeed = 0f;
        velocity_ = Vector3.zero;
    }

    /// <summary>Snaps the agent onto the scene's mesh when it isn't on it yet; warns once while that fails.</summary>
    bool EnsurePlaced()
    {
        var mesh = Runtime.Current.Navigation;
        if (mesh == null)
        {
            placedOn = null;
            return false;
        }
        if (placedOn == mesh) return true;
        ResetPath();
        if (!mesh.Sample(FeetPosition, mesh.StartReach, 0, out cell, out var onMesh))
        {
            if (!warnedOffMesh) Debug.LogWarning($"NavMeshAgent on '{name}' is not close enough to the navigation mesh.");
            warnedOffMesh = true;
            return false;
        }
        warnedOffMesh = false;
        placedOn = mesh;
        transform.position = onMesh + Vector3.up * baseOffset;
        return true;
    }
}
