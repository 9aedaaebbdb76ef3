/*
 * Provides the 3D vector arithmetic that Ray and Quaternion build on, as a mutable value type.
 * Lengths and dot products feed the rest: Normalize divides by magnitude, and the angle functions
 * take the arc cosine of a scaled dot product. Slerp and RotateTowards split a vector into
 * direction and length, turn the direction through the shared TurnTowards helper, then scale it
 * back. SmoothDamp is the one operation that carries state between calls, in a velocity the caller
 * owns. Angle and SignedAngle report degrees, while RotateTowards takes its turn limit in radians.
 */
using System;
using System.Globalization;

namespace Skitter.Platform;

/// <summary>Single-precision vector in the engine's left-handed, y-up frame: x right, y up, z forward.</summary>
public struct Vector3 : IEquatable<Vector3>, IFormattable
{
    /// <summary>
    /// Vectors this short or shorter are treated as having no direction, by Normalize,
    /// SlerpUnclamped and RotateTowards alike.
    /// </summary>
    const float NormalizeThreshold = 1E-05f;
    /// <summary>
    /// Serves both == and the parallel test in TurnTowards, so changing it for one alters the
    /// other.
    /// </summary>
    const float EqualSqrThreshold = 9.9999994E-11f;
    const float AngleDenominatorThreshold = 1E-15f;

    public float x;
    public float y;
    public float z;

    public Vector3(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public Vector3(float x, float y)
    {
        this.x = x;
        this.y = y;
        z = 0f;
    }

    public static Vector3 zero => new(0f, 0f, 0f);
    public static Vector3 one => new(1f, 1f, 1f);
    public static Vector3 up => new(0f, 1f, 0f);
    public static Vector3 down => new(0f, -1f, 0f);
    public static Vector3 left => new(-1f, 0f, 0f);
    public static Vector3 right => new(1f, 0f, 0f);
    public static Vector3 forward => new(0f, 0f, 1f);
    public static Vector3 back => new(0f, 0f, -1f);
    public static Vector3 positiveInfinity => new(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);
    public static Vector3 negativeInfinity => new(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity);

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            _ => throw new IndexOutOfRangeException("Vector3 index must be 0, 1 or 2."),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                default: throw new IndexOutOfRangeException("Vector3 index must be 0, 1 or 2.");
            }
        }
    }

    public readonly float magnitude => MathF.Sqrt(x * x + y * y + z * z);

    public readonly float sqrMagnitude => x * x + y * y + z * z;

    public readonly Vector3 normalized => Normalize(this);

    public void Normalize() => this = Normalize(this);

    public void Set(float newX, float newY, float newZ)
    {
        x = newX;
        y = newY;
        z = newZ;
    }

    /// <summary>Unit vector along value, or zero when its length is 1e-5 or less.</summary>
    public static Vector3 Normalize(Vector3 value)
    {
        float mag = value.magnitude;
        // The zero result doubles as a signal: Quaternion.AngleAxis and LookRotation test it with
        // sqrMagnitude == 0f to detect an axis or direction they cannot use.
        return mag > NormalizeThreshold ? value / mag : zero;
    }

    public static float Dot(Vector3 lhs, Vector3 rhs) => lhs.x * rhs.x + lhs.y * rhs.y + lhs.z * rhs.z;

    /// <summary>Ordinary cross product; in our frame right × up = forward.</summary>
    public static Vector3 Cross(Vector3 lhs, Vector3 rhs) => new(
        lhs.y * rhs.z - lhs.z * rhs.y,
        lhs.z * rhs.x - lhs.x * rhs.z,
        lhs.x * rhs.y - lhs.y * rhs.x);

    public static float Distance(Vector3 a, Vector3 b) => (a - b).magnitude;

    /// <summary>Unsigned angle in degrees, 0..180; 0 when either vector is (nearly) zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        // The root of the product of squared lengths equals the product of the lengths, at the
        // cost of one square root instead of two.
        float denominator = MathF.Sqrt(from.sqrMagnitude * to.sqrMagnitude);
        if (denominator < AngleDenominatorThreshold) return 0f;
        // Keeps rounding error from taking the cosine outside Acos's domain, which would yield
        // NaN.
        float cos = Mathf.Clamp(Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(cos) * Mathf.Rad2Deg;
    }

    /// <summary>Angle in degrees, negative only when axis·(from × to) is below zero.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis) =>
        Angle(from, to) * Mathf.Sign(Dot(axis, Cross(from, to)));

    public static Vector3 Project(Vector3 vector, Vector3 onNormal)
    {
        float sqrMag = Dot(onNormal, onNormal);
        if (sqrMag < Mathf.Epsilon) return zero;
        // Dividing by the squared length means onNormal need not be a unit vector: (3, 4, 0) onto
        // (2, 0, 0) gives 6 / 4 = 1.5, hence (3, 0, 0).
        return onNormal * (Dot(vector, onNormal) / sqrMag);
    }

    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal)
    {
        float sqrMag = Dot(planeNormal, planeNormal);
        // A normal without length defines no plane, so nothing is removed. This complements
        // Project, which returns zero in that case, and the two results still add up to vector.
        if (sqrMag < Mathf.Epsilon) return vector;
        return vector - planeNormal * (Dot(vector, planeNormal) / sqrMag);
    }

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) =>
        new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t);

    public static Vector3 Slerp(Vector3 a, Vector3 b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>Turns a's direction towards b's by t of the angle between them while the length goes linearly.</summary>
    public static Vector3 SlerpUnclamped(Vector3 a, Vector3 b, float t)
    {
        float magA = a.magnitude;
        float magB = b.magnitude;
        // A vector with next to no length has no direction to turn, so the blend becomes a
        // straight line.
        if (magA <= NormalizeThreshold || magB <= NormalizeThreshold) return LerpUnclamped(a, b, t);
        Vector3 dirA = a / magA;
        Vector3 dirB = b / magB;
        float angle = MathF.Acos(Mathf.Clamp(Dot(dirA, dirB), -1f, 1f));
        // For a = (2, 0, 0), b = (0, 4, 0) and t = 0.5, the 90 degree angle is halved to 45 and
        // the length is 3, giving about (2.12, 2.12, 0).
        Vector3 direction = TurnTowards(dirA, dirB, angle * t);
        return direction * Mathf.LerpUnclamped(magA, magB, t);
    }

    /// <summary>
    /// Like MoveTowards, but turns the direction by at most maxRadiansDelta and changes the length by at most
    /// maxMagnitudeDelta. A negative angle delta turns away, up to facing opposite.
    /// </summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadiansDelta, float maxMagnitudeDelta)
    {
        float magCurrent = current.magnitude;
        float magTarget = target.magnitude;
        // Without two usable directions the angle limit has no meaning, and only maxMagnitudeDelta
        // bounds the step.
        if (magCurrent <= NormalizeThreshold || magTarget <= NormalizeThreshold)
            return MoveTowards(current, target, maxMagnitudeDelta);
        Vector3 dirCurrent = current / magCurrent;
        Vector3 dirTarget = target / magTarget;
        float angle = MathF.Acos(Mathf.Clamp(Dot(dirCurrent, dirTarget), -1f, 1f));
        // The upper bound stops the turn at the target. The lower bound stops a negative turn when
        // facing directly away: at 60 degrees from the target, it may go back by at most 120
        // degrees.
        float turn = Mathf.Clamp(maxRadiansDelta, angle - MathF.PI, angle);
        Vector3 direction = TurnTowards(dirCurrent, dirTarget, turn);
        // The length changes independently of the turn, so one can finish while the other is still
        // under way.
        return direction * Mathf.MoveTowards(magCurrent, magTarget, maxMagnitudeDelta);
    }

    // Rotates the unit vector from by radians in the plane it shares with the unit vector to.
    static Vector3 TurnTowards(Vector3 from, Vector3 to, float radians)
    {
        Vector3 axis = Cross(from, to);
        // For unit vectors the cross product's length is the sine of their angle, which vanishes
        // at both 0 and 180 degrees. The substitute axis uses right unless from lies mostly along
        // x, then up, so that the second cross product cannot vanish too.
        if (axis.sqrMagnitude < EqualSqrThreshold)
        {
            // Parallel or opposite: any perpendicular plane will do.
            axis = Cross(from, MathF.Abs(from.x) < 0.9f ? right : up);
        }
        // Needed because the cross product is shorter than 1 unless the vectors are perpendicular;
        // a short axis would make side short and the result no longer a unit vector.
        axis = Normalize(axis);
        // A unit vector perpendicular to from, on the side where to lies. Together they span the
        // circle used below: 0 radians gives from, the full angle gives to, and negative values
        // turn away.
        Vector3 side = Cross(axis, from);
        return from * MathF.Cos(radians) + side * MathF.Sin(radians);
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        Vector3 toTarget = target - current;
        float sqrDistance = toTarget.sqrMagnitude;
        // The delta's sign is checked before its square is used, so a negative delta moves away
        // from a nearby target instead of snapping to it.
        if (sqrDistance == 0f || (maxDistanceDelta >= 0f && sqrDistance <= maxDistanceDelta * maxDistanceDelta))
            return target;
        float distance = MathF.Sqrt(sqrDistance);
        return current + toTarget / distance * maxDistanceDelta;
    }

    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);

    /// <summary>
    /// Works per component, so the result can mix both inputs: Min of (1, 5, 0) and (3, 2, 0) is
    /// (1, 2, 0).
    /// </summary>
    public static Vector3 Min(Vector3 lhs, Vector3 rhs) =>
        new(MathF.Min(lhs.x, rhs.x), MathF.Min(lhs.y, rhs.y), MathF.Min(lhs.z, rhs.z));

    public static Vector3 Max(Vector3 lhs, Vector3 rhs) =>
        new(MathF.Max(lhs.x, rhs.x), MathF.Max(lhs.y, rhs.y), MathF.Max(lhs.z, rhs.z));

    public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
    {
        float sqrMag = vector.sqrMagnitude;
        if (sqrMag <= maxLength * maxLength) return vector;
        return vector / MathF.Sqrt(sqrMag) * maxLength;
    }

    /// <summary>
    /// inNormal must have unit length, since it is not normalised here. (1, -1, 0) against (0, 1,
    /// 0) has dot product -1 and becomes (1, 1, 0); a normal of length 2 would make the correction
    /// four times too large.
    /// </summary>
    public static Vector3 Reflect(Vector3 inDirection, Vector3 inNormal) =>
        inDirection - 2f * Dot(inNormal, inDirection) * inNormal;

    /// <summary>
    /// Takes the time step from Mathf.DeltaTime and sets no speed limit. The caller must keep
    /// currentVelocity and pass it back on the next call, or the motion loses its momentum.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime) =>
        SmoothDamp(current, target, ref currentVelocity, smoothTime, Mathf.Infinity, Mathf.DeltaTime);

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float maxSpeed) =>
        SmoothDamp(current, target, ref currentVelocity, smoothTime, maxSpeed, Mathf.DeltaTime);

    /// <summary>The critically damped spring of Mathf.SmoothDamp on a vector; the speed limit applies to the length.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        // The floor keeps omega finite when smoothTime is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // A rational approximation of e^-x: for x = 1 it gives 1 / 2.715, about 0.368. For
        // non-negative x it stays between 0 and 1, so a long time step decays instead of blowing
        // up.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        // Saved because target is overwritten below, while the overshoot test needs the real one.
        Vector3 originalTo = target;
        Vector3 change = current - target;
        float maxChange = maxSpeed * smoothTime;
        float sqrChange = change.sqrMagnitude;
        // Limits speed by shortening the gap the spring sees: maxSpeed 10 and smoothTime 0.5 cap
        // it at 5. With an infinite maxSpeed the comparison is false and the gap stays whole.
        if (sqrChange > maxChange * maxChange) change = change / MathF.Sqrt(sqrChange) * maxChange;
        // The spring aims at a point no further away than the shortened gap; if nothing was
        // shortened, this is the real target again, up to rounding.
        target = current - change;
        // Must use the velocity from before this step, so it is computed ahead of the update
        // below; both the new velocity and the output depend on it.
        Vector3 temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * exp;
        Vector3 output = target + (change + temp) * exp;
        // Positive when the step from the real target to output points the same way as the step
        // from current to the target, meaning it went past. With a deltaTime of 0, output equals
        // current apart from rounding, so this does not trigger.
        if (Dot(originalTo - current, output - originalTo) > 0f)
        {
            // Passed the target: stop there, at rest.
            output = originalTo;
            currentVelocity = zero;
        }
        return output;
    }

    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vector3 operator -(Vector3 a) => new(-a.x, -a.y, -a.z);
    public static Vector3 operator *(Vector3 a, float d) => new(a.x * d, a.y * d, a.z * d);
    public static Vector3 operator *(float d, Vector3 a) => new(a.x * d, a.y * d, a.z * d);
    public static Vector3 operator /(Vector3 a, float d) => new(a.x / d, a.y / d, a.z / d);

    /// <summary>Equal when the squared length of the difference is below 1e-10.</summary>
    public static bool operator ==(Vector3 lhs, Vector3 rhs) => (lhs - rhs).sqrMagnitude < EqualSqrThreshold;

    public static bool operator !=(Vector3 lhs, Vector3 rhs) => !(lhs == rhs);

    public override readonly bool Equals(object? other) => other is Vector3 v && Equals(v);

    /// <summary>Exact componentwise equality, unlike the == operator.</summary>
    public readonly bool Equals(Vector3 other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z);

    /// <summary>
    /// Built from exact component values, in line with Equals; vectors that are only approximately
    /// equal under == can land in different hash buckets.
    /// </summary>
    public override readonly int GetHashCode() => x.GetHashCode() ^ (y.GetHashCode() << 2) ^ (z.GetHashCode() >> 2);

    public override readonly string ToString() => ToString("F2", CultureInfo.InvariantCulture);

    public readonly string ToString(string? format) => ToString(format, CultureInfo.InvariantCulture);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        // An empty or null format means two decimals, and a null provider the invariant culture,
        // so default output does not vary with the machine's locale.
        if (string.IsNullOrEmpty(format)) format = "F2";
        formatProvider ??= CultureInfo.InvariantCulture;
        return $"({x.ToString(format, formatProvider)}, {y.ToString(format, formatProvider)}, {z.ToString(format, formatProvider)})";
    }
}
