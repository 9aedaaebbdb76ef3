/*
 * Pairs a freely assignable origin with a direction normalised on each write, so GetPoint's
 * distance is a true length; a direction of length 1e-5 or less becomes zero, leaving GetPoint at
 * the origin.
 */
namespace Skitter.Platform;

/// <summary>A half-line from an origin along a unit direction.</summary>
public struct Ray
{
    Vector3 direction_;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        direction_ = direction.normalized;
    }

    public Vector3 origin;

    public Vector3 direction
    {
        readonly get => direction_;
        set => direction_ = value.normalized;
    }

    public readonly Vector3 GetPoint(float distance) => origin + direction_ * distance;

    public override readonly string ToString() => $"Origin: {origin}, Dir: {direction_}";
}
