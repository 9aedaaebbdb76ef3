/*
 * Derives six inward-facing planes by adding or subtracting matrix rows: a point is inside when
 * each clip coordinate lies between -w and w, so r3 + r0 is the left limit. Touches can pass a
 * sphere just outside a corner, but does not reject one that overlaps the view.
 */
using Skitter.Platform;

namespace Skitter.Desktop.Rendering;

/// <summary>The six planes of a view-projection in world space, for skipping what a view cannot see.</summary>
public readonly struct Frustum
{
    readonly Vector4 left, right, bottom, top, near, far;

    public Frustum(in Matrix4x4 viewProjection)
    {
        Vector4 r0 = viewProjection.GetRow(0), r1 = viewProjection.GetRow(1), r2 = viewProjection.GetRow(2), r3 = viewProjection.GetRow(3);
        left = Normalised(r3 + r0);
        right = Normalised(r3 - r0);
        bottom = Normalised(r3 + r1);
        top = Normalised(r3 - r1);
        near = Normalised(r3 + r2);
        far = Normalised(r3 - r2);
    }

    static Vector4 Normalised(Vector4 plane)
    {
        // Unit normals make the plane equation a distance comparable with a radius.
        float length = Mathf.Sqrt(plane.x * plane.x + plane.y * plane.y + plane.z * plane.z);
        return length > 0f ? plane / length : plane;
    }

    public bool Touches(Vector3 centre, float radius) =>
        Inside(left, centre, radius) && Inside(right, centre, radius) && Inside(bottom, centre, radius)
        && Inside(top, centre, radius) && Inside(near, centre, radius) && Inside(far, centre, radius);

    /// <summary>
    /// A centre 2 units outside still passes with radius 3, as -2 &gt;= -3.
    /// </summary>
    static bool Inside(Vector4 plane, Vector3 p, float radius) => plane.x * p.x + plane.y * p.y + plane.z * p.z + plane.w >= -radius;
}
