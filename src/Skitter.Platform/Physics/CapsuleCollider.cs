/*
 * Builds one Jitter capsule or sphere from a scaled radius and height; the setters go through Set,
 * which makes the built shapes stale.
 */
using System.Collections.Generic;
using Jitter2.Collision.Shapes;

namespace Skitter.Platform;

/// <summary>A capsule along the object's local y: <see cref="height"/> runs from the tip of one cap to the other.</summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 center_ = Vector3.zero;
    float radius_ = 0.5f;
    float height_ = 2f;

    public Vector3 center
    {
        get => center_;
        set => Set(ref center_, value);
    }

    public float radius
    {
        get => radius_;
        set => Set(ref radius_, value);
    }

    public float height
    {
        get => height_;
        set => Set(ref height_, value);
    }

    internal override void CreateShapes(in ColliderPose pose, List<RigidBodyShape> shapes)
    {
        Vector3 s = pose.Scale;
        WarnIfStretched(s.x, s.z);
        // The larger of the x and z scales sets the radius, since the cross-section must stay
        // round.
        float r = Measure(radius_ * MaxAbs(s.x, s.z));
        // Jitter's length excludes the caps: the defaults at scale 1 give 2 - 2 * 0.5 = 1.
        // Doubling only x gives 2 - 2 * 1 = 0, hence a sphere.
        float straight = Mathf.Abs(height_ * s.y) - 2f * r;
        RigidBodyShape shape = straight > 1e-4f ? new CapsuleShape(r, straight) : new SphereShape(r);
        shapes.Add(Place(shape, pose.Place(center_), pose.Rotation));
    }
}
