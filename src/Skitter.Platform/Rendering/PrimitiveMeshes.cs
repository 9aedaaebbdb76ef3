/*
 * Builds the primitive shapes on first request and hands out the same Mesh for a type from then
 * on, so a change to a returned mesh shows wherever it is used. Get looks in the cache and calls
 * Build on a miss. Build feeds a fresh Builder with flat quads, discs or a profile turned about
 * the y axis, and ToMesh copies the collected lists into the mesh.
 */
using System.Collections.Generic;

namespace Skitter.Platform;

/// <summary>The shared primitive meshes: unit cube, 10 × 10 plane, sphere of diameter 1, capsule and cylinder 2 high.</summary>
internal static class PrimitiveMeshes
{
    const int Segments = 24;
    static readonly Dictionary<PrimitiveType, Mesh> Cache = new();

    public static Mesh Get(PrimitiveType type)
    {
        // Building inside the lock keeps two threads from making two meshes for one type.
        lock (Cache)
        {
            if (!Cache.TryGetValue(type, out var mesh))
            {
                mesh = Build(type);
                mesh.primitive = type;
                Cache[type] = mesh;
            }
            return mesh;
        }
    }

    static Mesh Build(PrimitiveType type)
    {
        var b = new Builder();
        switch (type)
        {
            case PrimitiveType.Cube:
                foreach (var n in new[] { Vector3.right, Vector3.left, Vector3.up, Vector3.down, Vector3.forward, Vector3.back })
                {
                    // The helper axis must not be parallel to n, or the cross product would be
                    // zero; so the up and down faces use right.
                    Vector3 u = Mathf.Abs(n.y) > 0.5f ? Vector3.right : Vector3.up;
                    Vector3 v = Vector3.Cross(n, u);
                    Vector3 c = n * 0.5f;
                    b.Quad(c - u * 0.5f - v * 0.5f, c - u * 0.5f + v * 0.5f, c + u * 0.5f + v * 0.5f, c + u * 0.5f - v * 0.5f, n);
                }
                break;
            case PrimitiveType.Plane:
                b.Quad(new Vector3(-5, 0, -5), new Vector3(-5, 0, 5), new Vector3(5, 0, 5), new Vector3(5, 0, -5), Vector3.up);
                break;
            case PrimitiveType.Sphere:
                b.Revolve(Arc(0f, 0.5f, -90f, 90f, 12));
                break;
            case PrimitiveType.Capsule:
                // Both arcs include latitude 0, at y -0.5 and 0.5 with radius 0.5; Revolve joins
                // those two rings into the straight side.
                var profile = Arc(-0.5f, 0.5f, -90f, 0f, 6);
                profile.AddRange(Arc(0.5f, 0.5f, 0f, 90f, 6));
                b.Revolve(profile);
                break;
            case PrimitiveType.Cylinder:
                // The side's normals point straight out, while each disc brings its own rim
                // vertices with vertical normals, which keeps the edge sharp.
                b.Revolve(new List<(float Y, float R, Vector2 N)> { (-1f, 0.5f, new Vector2(1, 0)), (1f, 0.5f, new Vector2(1, 0)) });
                b.Disc(1f, 0.5f, Vector3.up);
                b.Disc(-1f, 0.5f, Vector3.down);
                break;
        }
        return b.ToMesh(type.ToString());
    }

    /// <summary>Profile points of a circular arc about (0, centreY) from one latitude to another.</summary>
    static List<(float Y, float R, Vector2 N)> Arc(float centreY, float radius, float fromDegrees, float toDegrees, int steps)
    {
        var points = new List<(float, float, Vector2)>();
        for (int i = 0; i <= steps; i++)
        {
            // At -90 degrees the point is the bottom pole, at 0 the widest ring. The sphere's 12
            // steps are 15 degrees each. Zero steps would divide by zero.
            float a = Mathf.Lerp(fromDegrees, toDegrees, i / (float)steps) * Mathf.Deg2Rad;
            var n = new Vector2(Mathf.Cos(a), Mathf.Sin(a));
            points.Add((centreY + n.y * radius, n.x * radius, n));
        }
        return points;
    }

    sealed class Builder
    {
        /// <summary>
        /// Add extends vertices and normals together, so one index serves both.
        /// </summary>
        readonly List<Vector3> vertices = new();
        readonly List<Vector3> normals = new();
        readonly List<int> triangles = new();

        int Add(Vector3 p, Vector3 n)
        {
            vertices.Add(p);
            normals.Add(n);
            return vertices.Count - 1;
        }

        /// <summary>Adds a triangle wound so that its face normal points along the given outward direction.</summary>
        void Triangle(int a, int b, int c, Vector3 outward)
        {
            Vector3 face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            // Callers may pass either order. The cube's right face arrives with a cross product of
            // (-1, 0, 0), against its normal, so b and c swap.
            if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
            triangles.Add(a);
            triangles.Add(b);
            triangles.Add(c);
        }

        public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 n)
        {
            // Four new vertices per quad leave no normal shared with a neighbouring face. The
            // corners must run round the edge, as the split is along p0 to p2.
            int a = Add(p0, n), b = Add(p1, n), c = Add(p2, n), d = Add(p3, n);
            Triangle(a, b, c, n);
            Triangle(a, c, d, n);
        }

        public void Revolve(List<(float Y, float R, Vector2 N)> profile)
        {
            int start = vertices.Count;
            foreach (var (y, r, n) in profile)
                for (int s = 0; s <= Segments; s++)
                {
                    float a = s * 2f * Mathf.PI / Segments;
                    float cos = Mathf.Cos(a), sin = Mathf.Sin(a);
                    Add(new Vector3(r * cos, y, r * sin), new Vector3(n.x * cos, n.y, n.x * sin));
                }
            // Each ring repeats its first position at the end, so s + 1 needs no wrap-around.
            int row = Segments + 1;
            for (int p = 0; p + 1 < profile.Count; p++)
                for (int s = 0; s < Segments; s++)
                {
                    // With start 0, p 1 and s 2, the corners are 27, 28, 52 and 53.
                    int i0 = start + p * row + s, i1 = i0 + 1, i2 = i0 + row, i3 = i2 + 1;
                    Vector3 outward = (normals[i0] + normals[i1] + normals[i2] + normals[i3]) * 0.25f;
                    // A triangle whose ring edge has equal ends has no area and is left out; each
                    // half tests its own ring.
                    if (vertices[i0] != vertices[i1]) Triangle(i0, i1, i2, outward);
                    if (vertices[i2] != vertices[i3]) Triangle(i1, i3, i2, outward);
                }
        }

        public void Disc(float y, float radius, Vector3 n)
        {
            int centre = Add(new Vector3(0, y, 0), n);
            // The rim starts right after the centre vertex, and the fan below relies on that.
            int first = vertices.Count;
            for (int s = 0; s <= Segments; s++)
            {
                float a = s * 2f * Mathf.PI / Segments;
                Add(new Vector3(radius * Mathf.Cos(a), y, radius * Mathf.Sin(a)), n);
            }
            for (int s = 0; s < Segments; s++) Triangle(centre, first + s, first + s + 1, n);
        }

        public Mesh ToMesh(string name) => new()
        {
            name = name,
            vertices = vertices.ToArray(),
            normals = normals.ToArray(),
            triangles = triangles.ToArray(),
        };
    }
}
