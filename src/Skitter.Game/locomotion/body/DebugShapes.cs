using Skitter.Platform;

namespace Skitter.Game.Locomotion;

/// <summary>Wire shapes for the developer overlay, all made of debug lines; nothing in the game reads them.</summary>
public static class DebugShapes
{
    const int CircleSegments = 16;
    const int SectionSegments = 8;

    public static void DrawRay(Vector3 pos, Vector3 direction, Color col, float duration) =>
        Debug.DrawLine(pos, pos + direction, col, duration);

    public static void DrawRay(Vector3 pos, Vector3 direction, float distance, Color col, float duration) =>
        Debug.DrawLine(pos, pos + direction.normalized * distance, col, duration);

    /// <summary>Six points around pos along the world axes, every pair joined.</summary>
    public static void DrawPoint(Vector3 pos, Color col, float scale, float duration)
    {
        Vector3 up = pos + Vector3.up * scale, down = pos - Vector3.up * scale;
        Vector3 right = pos + Vector3.right * scale, left = pos - Vector3.right * scale;
        Vector3 forward = pos + Vector3.forward * scale, back = pos - Vector3.forward * scale;
        Debug.DrawLine(up, down, col, duration);
        Debug.DrawLine(up, right, col, duration);
        Debug.DrawLine(up, left, col, duration);
        Debug.DrawLine(up, forward, col, duration);
        Debug.DrawLine(up, back, col, duration);
        Debug.DrawLine(down, right, col, duration);
        Debug.DrawLine(down, left, col, duration);
        Debug.DrawLine(down, forward, col, duration);
        Debug.DrawLine(down, back, col, duration);
        Debug.DrawLine(right, left, col, duration);
        Debug.DrawLine(right, forward, col, duration);
        Debug.DrawLine(right, back, col, duration);
        Debug.DrawLine(left, forward, col, duration);
        Debug.DrawLine(left, back, col, duration);
        Debug.DrawLine(forward, back, col, duration);
    }

    /// <summary>A square of side size in the plane through pos, two sides along tangent, with both diagonals.</summary>
    public static void DrawPlane(Vector3 pos, Vector3 normal, Vector3 tangent, float size, Color col, float duration)
    {
        Vector3 along = Vector3.ProjectOnPlane(tangent, normal).normalized * (size * 0.5f);
        Vector3 across = Vector3.Cross(normal, along).normalized * (size * 0.5f);
        Vector3 a = pos + along + across, b = pos + along - across, c = pos - along - across, d = pos - along + across;
        Debug.DrawLine(a, b, col, duration);
        Debug.DrawLine(b, c, col, duration);
        Debug.DrawLine(c, d, col, duration);
        Debug.DrawLine(d, a, col, duration);
        Debug.DrawLine(a, c, col, duration);
        Debug.DrawLine(b, d, col, duration);
    }

    /// <summary>A 16-sided polygon around pos; it starts along world forward on the plane, or world right when forward is the normal.</summary>
    public static void DrawCircle(Vector3 pos, Vector3 normal, float radius, Color col, float duration)
    {
        Vector3 first = Vector3.ProjectOnPlane(Vector3.forward, normal);
        if (first == Vector3.zero) first = Vector3.ProjectOnPlane(Vector3.right, normal);
        first = first.normalized * radius;
        Vector3 spoke = first;
        for (int i = 1; i <= CircleSegments; i++)
        {
            Vector3 next = i == CircleSegments ? first : Quaternion.AngleAxis(360f * i / CircleSegments, normal) * first;
            Debug.DrawLine(pos + spoke, pos + next, col, duration);
            spoke = next;
        }
    }

    /// <summary>An annular sector between the directions min and max, with inner and outer arcs and the two radial edges.</summary>
    public static void DrawCircleSection(Vector3 pos, Vector3 min, Vector3 max, Vector3 normal, float minRadius, float maxRadius, Color col, float duration)
    {
        if (min == Vector3.zero || max == Vector3.zero)
        {
            Debug.LogWarning("Min and Max Vector not allowed to be zero.");
            return;
        }
        if (normal == Vector3.zero)
        {
            Debug.LogWarning("Normal Vector not allowed to be parallel.");
            return;
        }
        Vector3 from = Vector3.ProjectOnPlane(min, normal);
        Vector3 to = Vector3.ProjectOnPlane(max, normal);
        if (from == Vector3.zero || to == Vector3.zero)
            Debug.LogWarning("Can't Draw Circle Section since one of the two Vectors are parallel to the normal.");
        from = from.normalized;
        float angle = Vector3.SignedAngle(from, to, normal);

        Vector3 innerStart = pos + from * minRadius, outerStart = pos + from * maxRadius;
        Vector3 inner = innerStart, outer = outerStart;
        for (int i = 1; i <= SectionSegments; i++)
        {
            Vector3 spoke = Quaternion.AngleAxis(angle * i / SectionSegments, normal) * from;
            Vector3 nextInner = pos + spoke * minRadius, nextOuter = pos + spoke * maxRadius;
            Debug.DrawLine(inner, nextInner, col, duration);
            Debug.DrawLine(outer, nextOuter, col, duration);
            inner = nextInner;
            outer = nextOuter;
        }
        Debug.DrawLine(innerStart, outerStart, col, duration);
        Debug.DrawLine(inner, outer, col, duration);
    }

    /// <summary>Three rings across each world axis: the great circle and the two circles of latitude at half the radius.</summary>
    public static void DrawSphere(Vector3 pos, float radius, Color col, float duration)
    {
        // A ring half a radius off the centre lies on the sphere when its radius is r·cos 30°.
        float offRadius = radius * Mathf.Sqrt(0.75f);
        DrawRings(pos, Vector3.right, radius, offRadius, col, duration);
        DrawRings(pos, Vector3.up, radius, offRadius, col, duration);
        DrawRings(pos, Vector3.forward, radius, offRadius, col, duration);
    }

    static void DrawRings(Vector3 pos, Vector3 axis, float radius, float offRadius, Color col, float duration)
    {
        DrawCircle(pos - axis * (radius * 0.5f), axis, offRadius, col, duration);
        DrawCircle(pos, axis, radius, col, duration);
        DrawCircle(pos + axis * (radius * 0.5f), axis, offRadius, col, duration);
    }

    /// <summary>amount half-transparent spheres spread from start to start + direction × distance, and a line one radius beyond.</summary>
    public static void DrawSphereRay(Vector3 start, Vector3 direction, float distance, float radius, int amount, Color col, float duration)
    {
        Color faded = new(col.r, col.g, col.b, 0.5f);
        Vector3 path = direction * distance;
        // A single sphere sits at the start instead of dividing by zero.
        for (int i = 0; i < amount; i++)
        {
            float fraction = amount > 1 ? (float)i / (amount - 1) : 0f;
            DrawSphere(start + path * fraction, radius, faded, duration);
        }
        Debug.DrawLine(start, start + direction * (distance + radius), col, duration);
    }

    public static void DrawSphereRay(Vector3 start, Vector3 end, float radius, int amount, Color col, float duration) =>
        DrawSphereRay(start, (end - start).normalized, (end - start).magnitude, radius, amount, col, duration);
}
