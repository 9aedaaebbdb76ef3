/*
 * Provides 2D vector arithmetic as a mutable value type whose static helpers return new values.
 * Comparison comes in two kinds: == tolerates small differences, while Equals and GetHashCode work
 * on the exact components. Degenerate input gives a defined result rather than NaN in normalized,
 * Angle and MoveTowards, each of which tests for a tiny or zero length before dividing. Implicit
 * conversions in both directions let it be passed where a Vector3 is expected and the reverse.
 */
using System;
using System.Globalization;

namespace Skitter.Platform;

/// <summary>Single-precision 2D vector (screen and UI space, or the xy of a Vector3).</summary>
public struct Vector2 : IEquatable<Vector2>, IFormattable
{
    /// <summary>
    /// Compared with the length itself; a vector this short or shorter normalises to zero.
    /// </summary>
    const float NormalizeThreshold = 1E-05f;
    /// <summary>
    /// Compared with a squared length, so it stands for a distance of about 1e-5: a gap of 0.000005
    /// squares to 2.5e-11 and counts as equal, 0.00002 squares to 4e-10 and does not.
    /// </summary>
    const float EqualSqrThreshold = 9.9999994E-11f;
    /// <summary>
    /// Compared with the product of two lengths, so one very short vector can still have an angle
    /// if the other is long enough.
    /// </summary>
    const float AngleDenominatorThreshold = 1E-15f;

    public float x;
    public float y;

    public Vector2(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    public static Vector2 zero => new(0f, 0f);
    public static Vector2 one => new(1f, 1f);
    public static Vector2 up => new(0f, 1f);
    public static Vector2 down => new(0f, -1f);
    public static Vector2 left => new(-1f, 0f);
    public static Vector2 right => new(1f, 0f);

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            _ => throw new IndexOutOfRangeException("Vector2 index must be 0 or 1."),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                default: throw new IndexOutOfRangeException("Vector2 index must be 0 or 1.");
            }
        }
    }

    public readonly float magnitude => MathF.Sqrt(x * x + y * y);

    public readonly float sqrMagnitude => x * x + y * y;

    public readonly Vector2 normalized
    {
        get
        {
            float mag = magnitude;
            return mag > NormalizeThreshold ? this / mag : zero;
        }
    }

    public void Normalize() => this = normalized;

    public void Set(float newX, float newY)
    {
        x = newX;
        y = newY;
    }

    public static float Dot(Vector2 lhs, Vector2 rhs) => lhs.x * rhs.x + lhs.y * rhs.y;

    public static float Distance(Vector2 a, Vector2 b) => (a - b).magnitude;

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>
    /// t is not limited: 0 gives a, 1 gives b, and 1.5 goes half the distance beyond b.
    /// </summary>
    public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) => new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t);

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
    {
        Vector2 toTarget = target - current;
        float sqrDistance = toTarget.sqrMagnitude;
        // Returning target itself prevents overshoot and, at zero distance, a division by zero.
        // The sign test matters because squaring hides a negative delta: at distance 1, a delta of
        // -2 would otherwise pass as 1 <= 4 and snap to the target.
        if (sqrDistance == 0f || (maxDistanceDelta >= 0f && sqrDistance <= maxDistanceDelta * maxDistanceDelta))
            return target;
        float distance = MathF.Sqrt(sqrDistance);
        // From (0, 0) to (3, 4) with a delta of 2, the distance is 5 and the result is (1.2, 1.6).
        // A negative delta steps away from the target.
        return current + toTarget / distance * maxDistanceDelta;
    }

    /// <summary>Unsigned angle in degrees, 0..180; 0 when either vector is (nearly) zero.</summary>
    public static float Angle(Vector2 from, Vector2 to)
    {
        float denominator = MathF.Sqrt(from.sqrMagnitude * to.sqrMagnitude);
        if (denominator < AngleDenominatorThreshold) return 0f;
        // Rounding can push the cosine of parallel vectors slightly past 1, for which Acos returns
        // NaN.
        float cos = Mathf.Clamp(Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(cos) * Mathf.Rad2Deg;
    }

    /// <summary>Angle in degrees, negative only when from.x·to.y − from.y·to.x is below zero.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to) =>
        Angle(from, to) * Mathf.Sign(from.x * to.y - from.y * to.x);

    public static Vector2 Scale(Vector2 a, Vector2 b) => new(a.x * b.x, a.y * b.y);

    public static Vector2 ClampMagnitude(Vector2 vector, float maxLength)
    {
        float sqrMag = vector.sqrMagnitude;
        // Comparing squares avoids a square root for vectors already short enough, and returns a
        // zero vector before the division. For (6, 8) and a limit of 5, 100 exceeds 25 and the
        // result is (3, 4).
        if (sqrMag <= maxLength * maxLength) return vector;
        return vector / MathF.Sqrt(sqrMag) * maxLength;
    }

    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.x + b.x, a.y + b.y);
    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.x - b.x, a.y - b.y);
    public static Vector2 operator -(Vector2 a) => new(-a.x, -a.y);
    public static Vector2 operator *(Vector2 a, float d) => new(a.x * d, a.y * d);
    public static Vector2 operator *(float d, Vector2 a) => new(a.x * d, a.y * d);
    public static Vector2 operator /(Vector2 a, float d) => new(a.x / d, a.y / d);

    /// <summary>Equal when the squared length of the difference is below 1e-10.</summary>
    public static bool operator ==(Vector2 lhs, Vector2 rhs) => (lhs - rhs).sqrMagnitude < EqualSqrThreshold;

    /// <summary>
    /// Defined as the negation of ==, so a vector with a NaN component is unequal even to itself
    /// here, though Equals accepts it.
    /// </summary>
    public static bool operator !=(Vector2 lhs, Vector2 rhs) => !(lhs == rhs);

    public static implicit operator Vector3(Vector2 v) => new(v.x, v.y, 0f);

    /// <summary>
    /// Implicit, so z is lost without a cast showing it at the call site.
    /// </summary>
    public static implicit operator Vector2(Vector3 v) => new(v.x, v.y);

    public override readonly bool Equals(object? other) => other is Vector2 v && Equals(v);

    /// <summary>Exact componentwise equality, unlike the == operator.</summary>
    public readonly bool Equals(Vector2 other) => x.Equals(other.x) && y.Equals(other.y);

    /// <summary>
    /// Matches Equals, not ==: two vectors that == calls equal may hash differently, so hashed
    /// collections tell them apart.
    /// </summary>
    public override readonly int GetHashCode() => x.GetHashCode() ^ (y.GetHashCode() << 2);

    public override readonly string ToString() => ToString("F2", CultureInfo.InvariantCulture);

    public readonly string ToString(string? format) => ToString(format, CultureInfo.InvariantCulture);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        if (string.IsNullOrEmpty(format)) format = "F2";
        formatProvider ??= CultureInfo.InvariantCulture;
        return $"({x.ToString(format, formatProvider)}, {y.ToString(format, formatProvider)})";
    }
}
