using System;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skitter.Platform;

/// <summary>
/// The distance from a point to a triangle or a box by its closest point, a fraction of the cost of the iterative
/// tests. Those stay the answer: this only tells the queries where a shape is so plainly near or far that the
/// iterative test could not answer otherwise.
/// </summary>
internal static class ClosestDistance
{
    /// <summary>How far apart this answer and the iterative tests' may lie, in metres: far more than either rounds by.</summary>
    public const float Slack = 1e-3f;

    /// <summary>The distance from the point to a triangle, or to a box (negative inside); false for any other shape.</summary>
    public static bool TryGet(RigidBodyShape shape, in JVector point, out float distance)
    {
        switch (shape)
        {
            case MeshTriangleShape triangle:
                distance = triangle.DistanceTo(point);
                return true;
            case BoxShape { RigidBody: { } body } box:
                distance = ToBox(box.Size, JVector.ConjugatedTransform(point - body.Position, body.Orientation));
                return true;
            case TransformedShape { OriginalShape: BoxShape placedBox, RigidBody: { } body } placed:
                // Colliders place their boxes by an offset and a rotation alone.
                JVector inBody = JVector.ConjugatedTransform(point - body.Position, body.Orientation);
                distance = ToBox(placedBox.Size, JVector.TransposedTransform(inBody - placed.Translation, placed.Transformation));
                return true;
            default:
                distance = 0f;
                return false;
        }
    }

    /// <summary>Signed distance from a point in a box's own space to the box of that full size about the origin.</summary>
    static float ToBox(in JVector size, in JVector local)
    {
        float x = MathF.Abs(local.X) - size.X * 0.5f, y = MathF.Abs(local.Y) - size.Y * 0.5f, z = MathF.Abs(local.Z) - size.Z * 0.5f;
        float inside = MathF.Min(MathF.Max(x, MathF.Max(y, z)), 0f);
        JVector outside = new(MathF.Max(x, 0f), MathF.Max(y, 0f), MathF.Max(z, 0f));
        return outside.Length() + inside;
    }
}
