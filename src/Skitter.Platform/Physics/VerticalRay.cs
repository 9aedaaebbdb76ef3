using System;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skitter.Platform;

/// <summary>
/// A shape's answer to a ray straight down or up, worked out for the shapes levels are made of: the triangles
/// of an unturned mesh (the mesh's own test with the ray's zero terms left out, so it gives the same answer) and
/// boxes (a slab test in the box's frame, where the general test iterates on the box's support points). Any
/// other shape goes to its general ray test.
/// </summary>
internal readonly struct VerticalRay
{
    enum Kind : byte { General, Triangle, Box }

    readonly Kind kind;
    // A triangle: its body's position, its first corner and edges in the body's frame, its normal.
    // A box: its centre, its axes (the matrix's columns) and half its size.
    readonly JVector position, corner, edge1, edge2, normal;
    readonly JMatrix axes;

    VerticalRay(Kind kind, JVector position, JVector corner = default, JVector edge1 = default, JVector edge2 = default,
        JVector normal = default, JMatrix axes = default)
    {
        this.kind = kind;
        this.position = position;
        this.corner = corner;
        this.edge1 = edge1;
        this.edge2 = edge2;
        this.normal = normal;
        this.axes = axes;
    }

    public static VerticalRay Of(RigidBodyShape shape)
    {
        var body = shape.RigidBody;
        if (body == null) return default;
        JQuaternion orientation = body.Orientation;
        if (shape is MeshTriangleShape triangle)
        {
            if (!orientation.Equals(JQuaternion.Identity)) return default;
            ref readonly var indices = ref triangle.Mesh.Indices[triangle.Index];
            var vertices = triangle.Mesh.Vertices;
            JVector a = vertices[indices.IndexA];
            return new VerticalRay(Kind.Triangle, body.Position, a, vertices[indices.IndexB] - a, vertices[indices.IndexC] - a, indices.Normal);
        }
        var turn = JMatrix.CreateFromQuaternion(orientation);
        var offset = JVector.Zero;
        var inner = shape;
        if (shape is TransformedShape transformed)
        {
            inner = transformed.OriginalShape;
            offset = transformed.Translation;
            turn = JMatrix.Multiply(turn, transformed.Transformation);
        }
        if (inner is not BoxShape box) return default;
        return new VerticalRay(Kind.Box, body.Position + JVector.Transform(offset, orientation), edge1: box.Size * 0.5f, axes: turn);
    }

    /// <summary>The distance along the ray from a point straight down (or up) to the shape, and the normal there.</summary>
    public bool Cast(RigidBodyShape shape, in JVector from, bool down, out JVector hitNormal, out float lambda)
    {
        switch (kind)
        {
            case Kind.Triangle:
                return CastTriangle(from - position, down ? -1f : 1f, out hitNormal, out lambda);
            case Kind.Box:
                return CastBox(from - position, down ? -1f : 1f, out hitNormal, out lambda);
            default:
                JVector direction = new(0f, down ? -1f : 1f, 0f);
                return shape.RayCast(in from, in direction, out hitNormal, out lambda);
        }
    }

    /// <summary>The mesh triangle's test (front faces only, edges counted in) for a direction (0, dy, 0).</summary>
    bool CastTriangle(in JVector origin, float dy, out JVector hitNormal, out float lambda)
    {
        const float edgeTolerance = 1e-6f;
        hitNormal = JVector.Zero;
        lambda = 0f;
        float px = dy * edge2.Z, pz = -(dy * edge2.X);
        float determinant = edge1.X * px + edge1.Z * pz;
        if (determinant <= 1e-12f) return false;
        float inverse = 1f / determinant;
        JVector s = origin - corner;
        float u = (s.X * px + s.Z * pz) * inverse;
        if (u < -edgeTolerance || u > 1f + edgeTolerance) return false;
        JVector q = JVector.Cross(s, edge1);
        float v = dy * q.Y * inverse;
        if (v < -edgeTolerance || u + v > 1f + edgeTolerance) return false;
        float t = JVector.Dot(edge2, q) * inverse;
        if (t < 0f) return false;
        hitNormal = normal;
        lambda = t;
        return true;
    }

    /// <summary>
    /// Where the ray enters the box, through the slabs of its three axes. A ray starting inside answers 0, as the
    /// general test does.
    /// </summary>
    bool CastBox(in JVector offset, float dy, out JVector hitNormal, out float lambda)
    {
        hitNormal = JVector.Zero;
        lambda = 0f;
        float enter = float.NegativeInfinity, leave = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int i = 0; i < 3; i++)
        {
            JVector axis = axes.GetColumn(i);
            float half = edge1.UnsafeGet(i);
            float at = JVector.Dot(offset, axis), rate = dy * axis.Y;
            if (MathF.Abs(rate) < 1e-9f)
            {
                if (MathF.Abs(at) > half) return false;
                continue;
            }
            float near = (-half - at) / rate, far = (half - at) / rate;
            float sign = -1f;
            if (near > far)
            {
                (near, far) = (far, near);
                sign = 1f;
            }
            if (near > enter)
            {
                enter = near;
                enterAxis = i;
                enterSign = sign;
            }
            leave = Math.Min(leave, far);
        }
        if (enter > leave || leave < 0f) return false;
        if (enter <= 0f) return true;
        hitNormal = axes.GetColumn(enterAxis) * enterSign;
        lambda = enter;
        return true;
    }
}
