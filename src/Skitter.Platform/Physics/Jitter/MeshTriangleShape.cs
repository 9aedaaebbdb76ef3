using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skitter.Platform;

/// <summary>
/// A triangle of a mesh collider. Its ray test counts the edges and corners as inside, so a ray straight
/// onto a grid point or along a shared edge of a floor still hits; like Jitter's own it sees front faces only.
/// </summary>
internal sealed class MeshTriangleShape(TriangleMesh mesh, int index) : TriangleShape(mesh, index)
{
    // Barycentric slack, so rounding on a shared edge cannot let a ray slip between its two triangles.
    const float EdgeTolerance = 1e-6f;

    /// <summary>The collider the world's owners know this triangle by, or null while it is not in a world.</summary>
    public Collider? Owner { get; set; }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        ref readonly var triangle = ref Mesh.Indices[Index];
        var vertices = Mesh.Vertices;
        JVector a = vertices[triangle.IndexA];
        JVector edge1 = vertices[triangle.IndexB] - a;
        JVector edge2 = vertices[triangle.IndexC] - a;
        normal = JVector.Zero;
        lambda = 0f;

        JVector p = JVector.Cross(direction, edge2);
        float determinant = JVector.Dot(edge1, p);
        // Positive only when the ray comes at the front face.
        if (determinant <= 1e-12f) return false;
        float inverse = 1f / determinant;
        JVector s = origin - a;
        float u = JVector.Dot(s, p) * inverse;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance) return false;
        JVector q = JVector.Cross(s, edge1);
        float v = JVector.Dot(direction, q) * inverse;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance) return false;
        float t = JVector.Dot(edge2, q) * inverse;
        if (t < 0f) return false;
        normal = triangle.Normal;
        lambda = t;
        return true;
    }

    /// <summary>
    /// Whether a convex shape reaches no deeper than the overlap through this triangle's plane from the front, or
    /// lies wholly behind it: either way the shape sits in the triangle no deeper than that (the way out along the
    /// face is never longer than the shortest). Two support points answer it, where the exact test iterates.
    /// </summary>
    public bool NoDeeperThan(RigidBodyShape other, float overlap)
    {
        ref readonly var triangle = ref Mesh.Indices[Index];
        JQuaternion orientation = RigidBody.Orientation;
        JVector normal = JVector.Transform(triangle.Normal, orientation);
        JVector corner = JVector.Transform(Mesh.Vertices[triangle.IndexA], orientation) + RigidBody.Position;
        var body = other.RigidBody;
        JQuaternion otherOrientation = body.Orientation;
        JVector towardBack = JVector.ConjugatedTransform(-normal, otherOrientation);
        other.SupportMap(in towardBack, out var lowest);
        if (JVector.Dot(normal, JVector.Transform(lowest, otherOrientation) + body.Position - corner) >= -overlap) return true;
        JVector towardFront = -towardBack;
        other.SupportMap(in towardFront, out var highest);
        return JVector.Dot(normal, JVector.Transform(highest, otherOrientation) + body.Position - corner) < 0f;
    }

    /// <summary>Whether a segment lies wholly farther than the clearance on one side of this triangle's plane.</summary>
    public bool SegmentBeyondPlane(in JVector from, in JVector to, float clearance)
    {
        ref readonly var triangle = ref Mesh.Indices[Index];
        JQuaternion orientation = RigidBody.Orientation;
        JVector normal = JVector.Normalize(JVector.Transform(triangle.Normal, orientation));
        JVector corner = JVector.Transform(Mesh.Vertices[triangle.IndexA], orientation) + RigidBody.Position;
        float first = JVector.Dot(normal, from - corner), second = JVector.Dot(normal, to - corner);
        return (first > clearance && second > clearance) || (first < -clearance && second < -clearance);
    }

    /// <summary>
    /// Whether a ball lies wholly apart from this triangle (touching counts as apart). Shapes apart never need
    /// pushing, and this closest-point test costs a fraction of the general one.
    /// </summary>
    public bool Apart(in JVector centre, float radius)
    {
        JVector offset = Offset(centre);
        return JVector.Dot(offset, offset) >= radius * radius;
    }

    /// <summary>How far a point lies from this triangle, by the same closest-point test.</summary>
    public float DistanceTo(in JVector point) => Offset(point).Length();

    /// <summary>How far a point lies from the triangle with these world corners, as from the triangle they were read off.</summary>
    public static float DistanceTo(in JVector point, in JVector a, in JVector b, in JVector c) => (point - ClosestPoint(point, a, b, c)).Length();

    /// <summary>Whether a point lies strictly on the front side of this triangle's plane.</summary>
    public bool InFront(in JVector point)
    {
        GetWorldVertices(out var a, out var b, out var c);
        return InFront(point, a, b, c);
    }

    /// <summary>Whether a point lies strictly on the front side of the plane of triangle abc, the side its winding faces.</summary>
    public static bool InFront(in JVector point, in JVector a, in JVector b, in JVector c) =>
        JVector.Dot(point - a, JVector.Cross(b - a, c - a)) > 0f;

    JVector Offset(in JVector point)
    {
        GetWorldVertices(out var a, out var b, out var c);
        return point - ClosestPoint(point, a, b, c);
    }

    /// <summary>The point of triangle abc nearest p, found by the region of the triangle p projects into.</summary>
    static JVector ClosestPoint(in JVector p, in JVector a, in JVector b, in JVector c)
    {
        JVector ab = b - a, ac = c - a, ap = p - a;
        float d1 = JVector.Dot(ab, ap), d2 = JVector.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        JVector bp = p - b;
        float d3 = JVector.Dot(ab, bp), d4 = JVector.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + d1 / (d1 - d3) * ab;
        JVector cp = p - c;
        float d5 = JVector.Dot(ab, cp), d6 = JVector.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + d2 / (d2 - d6) * ac;
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (d4 - d3) / (d4 - d3 + (d5 - d6)) * (c - b);
        float inverse = 1f / (va + vb + vc);
        return a + ab * (vb * inverse) + ac * (vc * inverse);
    }
}
