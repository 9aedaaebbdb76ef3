using System;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skitter.Platform;

/// <summary>A ball in world space that holds a shape, for the round shapes where it is cheap to know.</summary>
internal static class ShapeBall
{
    public static bool TryGet(RigidBodyShape shape, out JVector centre, out float radius)
    {
        var body = shape.RigidBody;
        centre = body.Position;
        if (shape is TransformedShape placed)
        {
            if (!TryGetLocal(placed.OriginalShape, out radius)) return false;
            // The placement is a rotation; its longest column covers any scale it might carry.
            JMatrix m = placed.Transformation;
            float stretch = MathF.Sqrt(MathF.Max(
                MathF.Max(m.M11 * m.M11 + m.M21 * m.M21 + m.M31 * m.M31, m.M12 * m.M12 + m.M22 * m.M22 + m.M32 * m.M32),
                m.M13 * m.M13 + m.M23 * m.M23 + m.M33 * m.M33));
            radius *= stretch;
            centre += JVector.Transform(placed.Translation, body.Orientation);
            return true;
        }
        return TryGetLocal(shape, out radius);
    }

    static bool TryGetLocal(RigidBodyShape shape, out float radius)
    {
        switch (shape)
        {
            case SphereShape sphere:
                radius = sphere.Radius;
                return true;
            case CapsuleShape capsule:
                radius = capsule.Radius + 0.5f * capsule.Length;
                return true;
            default:
                radius = 0f;
                return false;
        }
    }
}
