/*
 * Turns a local centre and radius into one Jitter sphere, applying the pose's scale in
 * CreateShapes.
 */
using System.Collections.Generic;
using Jitter2.Collision.Shapes;

namespace Skitter.Platform;

/// <summary>A sphere around a centre in the object's own space.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 center_ = Vector3.zero;
    float radius_ = 0.5f;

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

    internal override void CreateShapes(in ColliderPose pose, List<RigidBodyShape> shapes)
    {
        Vector3 s = pose.Scale;
        WarnIfStretched(s.x, s.y);
        WarnIfStretched(s.x, s.z);
        // The largest axis scale by size sets the radius, since a sphere has only one; signs drop
        // out, so scale (1, -3, 2) with radius 0.5 passes 1.5 to Measure.
        float scale = Mathf.Max(Mathf.Abs(s.x), Mathf.Max(Mathf.Abs(s.y), Mathf.Abs(s.z)));
        shapes.Add(Place(new SphereShape(Measure(radius_ * scale)), pose.Place(center_), pose.Rotation));
    }
}
