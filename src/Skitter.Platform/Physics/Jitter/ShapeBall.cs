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
            // Colliders place their shapes by an offset and a rotation alone, which leave a ball the same size.
            if (!TryGetLocal(placed.OriginalShape, out radius)) return false;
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
