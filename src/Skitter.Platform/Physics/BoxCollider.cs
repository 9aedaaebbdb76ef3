using System.Collections.Generic;
using Jitter2.Collision.Shapes;

namespace Skitter.Platform;

/// <summary>A box of the given size around a centre, both in the object's own space.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 center_ = Vector3.zero;
    Vector3 size_ = Vector3.one;

    public Vector3 center
    {
        get => center_;
        set => Set(ref center_, value);
    }

    public Vector3 size
    {
        get => size_;
        set => Set(ref size_, value);
    }

    internal override void CreateShapes(in ColliderPose pose, List<RigidBodyShape> shapes)
    {
        Vector3 s = Vector3.Scale(size_, pose.Scale);
        var box = new BoxShape(Measure(s.x), Measure(s.y), Measure(s.z));
        shapes.Add(Place(box, pose.Place(center_), pose.Rotation));
    }
}
