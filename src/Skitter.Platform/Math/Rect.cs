/*
 * Holds a rectangle as one stored corner plus a signed size, and derives edges, centre and corners
 * from those four floats on demand. A size may be negative: the edge getters sort the two ends, so
 * Contains and Overlaps, which test against those getters, accept either sign. The stored corner
 * is therefore not the minimum corner once width or height drops below zero. Values are stored as
 * given, with no range check.
 */
using System;
using System.Globalization;

namespace Skitter.Platform;

/// <summary>Axis-aligned 2D rectangle from a corner (x, y) and a size; y grows the same way as the space it lives in.</summary>
public struct Rect : IEquatable<Rect>
{
    float x_;
    float y_;
    float width_;
    float height_;

    public Rect(float x, float y, float width, float height)
    {
        x_ = x;
        y_ = y;
        width_ = width;
        height_ = height;
    }

    public Rect(Vector2 position, Vector2 size)
        : this(position.x, position.y, size.x, size.y)
    {
    }

    public static Rect zero => new(0f, 0f, 0f, 0f);

    /// <summary>
    /// The size is a plain difference, so swapped arguments give a negative size instead of an
    /// error: MinMaxRect(5, 0, 2, 1) stores x 5 and width -3, and xMin still reads 2.
    /// </summary>
    public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) =>
        new(xmin, ymin, xmax - xmin, ymax - ymin);

    public float x { readonly get => x_; set => x_ = value; }
    public float y { readonly get => y_; set => y_ = value; }
    public float width { readonly get => width_; set => width_ = value; }
    public float height { readonly get => height_; set => height_ = value; }

    /// <summary>
    /// Assigning this moves the rectangle and keeps its size, whereas assigning min resizes it.
    /// </summary>
    public Vector2 position
    {
        readonly get => new(x_, y_);
        set
        {
            x_ = value.x;
            y_ = value.y;
        }
    }

    public Vector2 size
    {
        readonly get => new(width_, height_);
        set
        {
            width_ = value.x;
            height_ = value.y;
        }
    }

    /// <summary>Setting the centre moves the rectangle and keeps its size.</summary>
    public Vector2 center
    {
        readonly get => new(x_ + width_ * 0.5f, y_ + height_ * 0.5f);
        set
        {
            x_ = value.x - width_ * 0.5f;
            y_ = value.y - height_ * 0.5f;
        }
    }

    // Setting one edge keeps the opposite edge where it was.
    public float xMin
    {
        readonly get => MathF.Min(x_, x_ + width_);
        set
        {
            // The far edge must be read before x_ changes, because xMax is computed from x_. With
            // x 2 and width 5, setting xMin to 4 saves 7 and leaves width 3; setting it to 9
            // leaves width -2, after which xMin reads 7 and xMax reads 9.
            float oldXMax = xMax;
            x_ = value;
            width_ = oldXMax - x_;
        }
    }

    public float yMin
    {
        readonly get => MathF.Min(y_, y_ + height_);
        set
        {
            float oldYMax = yMax;
            y_ = value;
            height_ = oldYMax - y_;
        }
    }

    public float xMax
    {
        readonly get => MathF.Max(x_, x_ + width_);
        set => width_ = value - x_;
    }

    public float yMax
    {
        readonly get => MathF.Max(y_, y_ + height_);
        set => height_ = value - y_;
    }

    public Vector2 min
    {
        readonly get => new(xMin, yMin);
        set
        {
            xMin = value.x;
            yMin = value.y;
        }
    }

    public Vector2 max
    {
        readonly get => new(xMax, yMax);
        set
        {
            xMax = value.x;
            yMax = value.y;
        }
    }

    /// <summary>Inclusive of the min edges, exclusive of the max edges.</summary>
    public readonly bool Contains(Vector2 point) =>
        point.x >= xMin && point.x < xMax && point.y >= yMin && point.y < yMax;

    /// <summary>
    /// Drops z, so a point at any depth is judged by its x and y alone.
    /// </summary>
    public readonly bool Contains(Vector3 point) => Contains(new Vector2(point.x, point.y));

    /// <summary>True when the interiors overlap; touching edges do not count.</summary>
    public readonly bool Overlaps(Rect other) =>
        other.xMax > xMin && other.xMin < xMax && other.yMax > yMin && other.yMin < yMax;

    /// <summary>
    /// Exact, unlike == on Vector2, and based on the stored fields: two rectangles covering the
    /// same area with opposite size signs are unequal.
    /// </summary>
    public static bool operator ==(Rect lhs, Rect rhs) => lhs.Equals(rhs);

    public static bool operator !=(Rect lhs, Rect rhs) => !lhs.Equals(rhs);

    public override readonly bool Equals(object? other) => other is Rect r && Equals(r);

    public readonly bool Equals(Rect other) =>
        x_.Equals(other.x_) && y_.Equals(other.y_) && width_.Equals(other.width_) && height_.Equals(other.height_);

    public override readonly int GetHashCode() => HashCode.Combine(x_, y_, width_, height_);

    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"(x:{x_:F2}, y:{y_:F2}, width:{width_:F2}, height:{height_:F2})");
}
