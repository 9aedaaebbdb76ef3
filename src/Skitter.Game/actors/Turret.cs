using System;
using Skitter.Platform;

namespace Skitter.Game.Actors;

/// <summary>
/// A barrel (this object) on a turning base that lobs shells at a target along a ballistic arc: the launch
/// angle is solved for the muzzle speed under gravity, and a shot leaves at most every half second.
/// </summary>
public abstract class Turret : GameBehaviour
{
    const float Gravity = 9.81f;
    const float FiringCone = 40f;
    const float ReloadSeconds = 0.5f;

    public GameObject target = null!;
    public GameObject parent = null!;
    public GameObject shell = null!;
    public GameObject shell_position = null!;
    public float speed = 15f;
    public float turningspeed;
    bool can_shoot = true;
    bool warnedUnset;

    public void Fire()
    {
        if (!can_shoot) return;
        var fired = Instantiate(shell, shell_position.transform.position, shell_position.transform.rotation);
        var body = fired.GetComponent<Rigidbody>();
        if (body != null) body.velocity = transform.forward * speed;
        can_shoot = false;
        Invoke(nameof(can_shot_again), ReloadSeconds);
    }

    public void can_shot_again() => can_shoot = true;

    /// <summary>Tilts the barrel to the arc's launch angle when the target is within reach.</summary>
    public abstract bool rotate();

    /// <summary>Launch angle in degrees for the low or high arc; none when the muzzle speed cannot reach the target.</summary>
    public float? Calculateangle(bool low)
    {
        Vector3 toTarget = target.transform.position - transform.position;
        float y = toTarget.y;
        toTarget.y = 0f;
        float x = toTarget.magnitude;
        float s = speed * speed;
        float r = s * s - Gravity * (Gravity * x * x + 2f * y * s);
        if (r < 0f) return null;
        float root = MathF.Sqrt(r);
        return MathF.Atan2(low ? s - root : s + root, Gravity * x) * Mathf.Rad2Deg;
    }

    /// <summary>Aims and fires when the base faces the target closely enough.</summary>
    protected void FireWhenFacing(Vector3 direction)
    {
        if (!rotate()) return;
        if (Vector3.Angle(direction, parent.transform.forward) < FiringCone) Fire();
    }

    /// <summary>False (after one warning) while a target, base, shell or spawn point is missing or destroyed.</summary>
    protected bool IsSetUp()
    {
        if (target != null && parent != null && shell != null && shell_position != null)
        {
            warnedUnset = false;
            return true;
        }
        if (!warnedUnset) Debug.LogWarning($"{GetType().Name} on '{name}' has no target, base, shell or spawn point; it holds fire.");
        warnedUnset = true;
        return false;
    }
}
