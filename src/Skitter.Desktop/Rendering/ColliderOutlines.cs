/*
 * Turns each enabled collider on an active object into world-space line segments. Draw picks the
 * colour and the shape's method, and every shape ends in Line, directly or through Circle. Nothing
 * here sets depth testing or flushes the line batch: DeveloperOverlay.DrawWorld turns the test off
 * before calling Draw and flushes before turning it on again.
 */
using Raylib_cs;
using Skitter.Platform;
using Mesh = Skitter.Platform.Mesh;
using Color = Skitter.Platform.Color;
using Transform = Skitter.Platform.Transform;

namespace Skitter.Desktop.Rendering;

/// <summary>Wireframes of the physics shapes for the developer overlay: static green, bodies yellow, triggers cyan.</summary>
public static class ColliderOutlines
{
    const int CircleSegments = 24;

    /// <summary>Bigger triangle meshes (terrain) show their bounding box rather than every edge.</summary>
    const int MaxOutlinedTriangles = 4000;

    static readonly Color Static = new(0.35f, 0.95f, 0.45f);
    static readonly Color Body = new(1f, 0.85f, 0.25f);
    static readonly Color Trigger = new(0.3f, 0.85f, 1f);

    public static void Draw(Runtime runtime)
    {
        foreach (var go in runtime.Objects)
        {
            if (!go.activeInHierarchy) continue;
            foreach (var collider in go.GetComponents<Collider>())
            {
                if (!collider.enabled) continue;
                // Trigger is tested first, so a trigger attached to a rigidbody is cyan, not
                // yellow.
                Color color = collider.isTrigger ? Trigger : collider.attachedRigidbody != null ? Body : Static;
                Transform t = collider.transform;
                switch (collider)
                {
                    case BoxCollider box:
                        Box(t, box.center, box.size, color);
                        break;
                    case SphereCollider sphere:
                        Sphere(t, sphere.center, sphere.radius, color);
                        break;
                    case CapsuleCollider capsule:
                        Capsule(t, capsule.center, capsule.radius, capsule.height, color);
                        break;
                    // The pattern also demands a mesh, so a MeshCollider without one draws
                    // nothing.
                    case MeshCollider { mesh: { } mesh }:
                        if (mesh.triangles.Length / 3 <= MaxOutlinedTriangles) Triangles(t, mesh, color);
                        else Box(t, mesh.bounds.center, mesh.bounds.size, color);
                        break;
                }
            }
        }
    }

    static void Line(Vector3 a, Vector3 b, Color color) =>
        Raylib.DrawLine3D(new System.Numerics.Vector3(a.x, a.y, a.z), new System.Numerics.Vector3(b.x, b.y, b.z), RaylibColor.From(color));

    static void Box(Transform t, Vector3 centre, Vector3 size, Color color)
    {
        Vector3 h = size * 0.5f;
        for (int axis = 0; axis < 3; axis++)
            for (int corner = 0; corner < 4; corner++)
            {
                // Each of the 12 edges runs along one axis, at one of four corners of the other two.
                var from = new Vector3(-h.x, -h.y, -h.z);
                // The two axes other than the edge's own. For axis 0 they are 1 and 2, so corner 3
                // gives the edge from (-h.x, h.y, h.z) to (h.x, h.y, h.z).
                int u = (axis + 1) % 3, v = (axis + 2) % 3;
                from[u] = (corner & 1) == 0 ? -h[u] : h[u];
                from[v] = (corner & 2) == 0 ? -h[v] : h[v];
                Vector3 to = from;
                to[axis] = h[axis];
                // Both ends go through the transform, so rotation and uneven scale shape the box.
                Line(t.TransformPoint(centre + from), t.TransformPoint(centre + to), color);
            }
    }

    /// <summary>
    /// The largest scale on any axis, sign ignored: (1, -3, 2) gives 3. A sphere therefore stays
    /// round under uneven scale.
    /// </summary>
    static float MaxScale(Transform t)
    {
        Vector3 s = t.lossyScale;
        return Mathf.Max(Mathf.Abs(s.x), Mathf.Max(Mathf.Abs(s.y), Mathf.Abs(s.z)));
    }

    static void Sphere(Transform t, Vector3 centre, float radius, Color color)
    {
        Vector3 c = t.TransformPoint(centre);
        float r = radius * MaxScale(t);
        Circle(c, t.right * r, t.up * r, color);
        Circle(c, t.up * r, t.forward * r, color);
        Circle(c, t.forward * r, t.right * r, color);
    }

    /// <summary>
    /// The vectors u and v carry the radius in their length; the arc starts at u for 0 degrees and
    /// passes v at 90.
    /// </summary>
    static void Circle(Vector3 centre, Vector3 u, Vector3 v, Color color, float fromDegrees = 0f, float toDegrees = 360f)
    {
        // Steps shrink with the arc: 24 for a full circle, 12 for a half, never fewer than 2.
        int steps = Mathf.Max(2, Mathf.RoundToInt(CircleSegments * (toDegrees - fromDegrees) / 360f));
        Vector3 previous = centre + u * Mathf.Cos(fromDegrees * Mathf.Deg2Rad) + v * Mathf.Sin(fromDegrees * Mathf.Deg2Rad);
        for (int i = 1; i <= steps; i++)
        {
            float a = Mathf.Lerp(fromDegrees, toDegrees, i / (float)steps) * Mathf.Deg2Rad;
            Vector3 next = centre + u * Mathf.Cos(a) + v * Mathf.Sin(a);
            Line(previous, next, color);
            previous = next;
        }
    }

    /// <summary>Along local y: rings where the caps meet the side, four side lines, and the caps' arcs.</summary>
    static void Capsule(Transform t, Vector3 centre, float radius, float height, Color color)
    {
        Vector3 s = t.lossyScale;
        // Only x and z widen the capsule, since y is its long axis.
        float r = radius * Mathf.Max(Mathf.Abs(s.x), Mathf.Abs(s.z));
        // Half the length of the straight side, in world units. At unit scale, height 2 and radius
        // 0.5 give 1 - 0.5 = 0.5; height 0.8 would give -0.1, so it is held at 0 and the capsule
        // becomes a sphere.
        float straight = Mathf.Max(0f, Mathf.Abs(height * s.y) * 0.5f - r);
        Vector3 c = t.TransformPoint(centre), up = t.up, right = t.right * r, forward = t.forward * r;
        Vector3 top = c + up * straight, bottom = c - up * straight;
        Circle(top, right, forward, color);
        Circle(bottom, right, forward, color);
        foreach (var side in new[] { right, -right, forward, -forward }) Line(top + side, bottom + side, color);
        foreach (var across in new[] { right, forward })
        {
            // Sine is positive from 0 to 180 degrees, so this arc bulges along up; the next one,
            // from 180 to 360, bulges down.
            Circle(top, across, up * r, color, 0f, 180f);
            Circle(bottom, across, up * r, color, 180f, 360f);
        }
    }

    static void Triangles(Transform t, Mesh mesh, Color color)
    {
        var vertices = mesh.vertices;
        var triangles = mesh.triangles;
        // Stops before an incomplete last triple. An edge shared by two triangles is drawn twice.
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            Vector3 a = t.TransformPoint(vertices[triangles[i]]), b = t.TransformPoint(vertices[triangles[i + 1]]), c = t.TransformPoint(vertices[triangles[i + 2]]);
            Line(a, b, color);
            Line(b, c, color);
            Line(c, a, color);
        }
    }
}
