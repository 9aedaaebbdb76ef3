/*
 * Keeps a box as centre and half-size, and derives size, min and max on demand, so those views
 * cannot drift apart. Edits to a corner, and both Encapsulate overloads, go through SetMinMax,
 * which rebuilds the two fields from opposite corners. Contains and Intersects compare corners
 * axis by axis and count shared faces as inside. Nothing forces the extents to be positive: with a
 * negative one, min exceeds max and Contains is false for any point.
 */
using System;
using System.Globalization;

namespace Skitter.Platform;

/// <summary>Axis-aligned box given by its centre and half-size (extents).</summary>
public struct Bounds : IEquatable<Bounds>
{
    Vector3 center_;
    Vector3 extents_;

    public Bounds(Vector3 center, Vector3 size)
    {
        center_ = center;
        extents_ = size * 0.5f;
    }

    public Vector3 center { readonly get => center_; set => center_ = value; }

    public Vector3 size { readonly get => extents_ * 2f; set => extents_ = value * 0.5f; }

    public Vector3 extents { readonly get => extents_; set => extents_ = value; }

    /// <summary>
    /// The current max is read before SetMinMax runs, so the opposite corner stays put while both
    /// size and centre change.
    /// </summary>
    public Vector3 min { readonly get => center_ - extents_; set => SetMinMax(value, max); }

    public Vector3 max { readonly get => center_ + extents_; set => SetMinMax(min, value); }

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        // Extents come first because the centre is built from them: min 2 and max 6 give extents
        // 2, then centre 4.
        extents_ = (max - min) * 0.5f;
        center_ = min + extents_;
    }

    /// <summary>Inclusive of the faces.</summary>
    public readonly bool Contains(Vector3 point)
    {
        Vector3 lo = min, hi = max;
        return point.x >= lo.x && point.x <= hi.x
            && point.y >= lo.y && point.y <= hi.y
            && point.z >= lo.z && point.z <= hi.z;
    }

    /// <summary>Grows the box just enough to hold point.</summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    public void Encapsulate(Bounds bounds)
    {
        // Two opposite corners are enough, since growing is done per axis.
        Encapsulate(bounds.min);
        Encapsulate(bounds.max);
    }

    /// <summary>Grows every side by amount / 2.</summary>
    public void Expand(float amount) => extents_ += new Vector3(amount, amount, amount) * 0.5f;

    /// <summary>True when the boxes overlap or touch.</summary>
    public readonly bool Intersects(Bounds bounds)
    {
        Vector3 lo = min, hi = max, otherLo = bounds.min, otherHi = bounds.max;
        return lo.x <= otherHi.x && hi.x >= otherLo.x
            && lo.y <= otherHi.y && hi.y >= otherLo.y
            && lo.z <= otherHi.z && hi.z >= otherLo.z;
    }

    public static bool operator ==(Bounds lhs, Bounds rhs) => lhs.center_ == rhs.center_ && lhs.extents_ == rhs.extents_;

    public static bool operator !=(Bounds lhs, Bounds rhs) => !(lhs == rhs);

    public override readonly bool Equals(object? other) => other is Bounds b && Equals(b);

    /// <summary>
    /// Uses the same two fields as GetHashCode, so equal boxes hash alike.
    /// </summary>
    public readonly bool Equals(Bounds other) => center_.Equals(other.center_) && extents_.Equals(other.extents_);

    public override readonly int GetHashCode() => HashCode.Combine(center_, extents_);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"Center: {center_}, Extents: {extents_}");
}
