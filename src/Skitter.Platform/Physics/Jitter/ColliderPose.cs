namespace Skitter.Platform;

/// <summary>
/// Where a collider sits in the frame of the body it belongs to, and its world scale. Built from local
/// transforms only, so it stays bit-identical while the body moves and a change means the game changed it.
/// </summary>
internal readonly struct ColliderPose
{
    public ColliderPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Position = position;
        Rotation = rotation;
        Scale = scale;
    }

    public Vector3 Position { get; }
    public Quaternion Rotation { get; }
    public Vector3 Scale { get; }

    /// <summary>The pose of a collider's transform in the frame of its body's transform (an ancestor or itself).</summary>
    public static ColliderPose Of(Transform collider, Transform body)
    {
        Vector3 position = Vector3.zero;
        Quaternion rotation = Quaternion.identity;
        for (var t = collider; t != body && t != null; t = t.parent)
        {
            position = t.localPosition + t.localRotation * Vector3.Scale(t.localScale, position);
            rotation = t.localRotation * rotation;
        }
        return new ColliderPose(Vector3.Scale(body.lossyScale, position), rotation, collider.lossyScale);
    }

    /// <summary>A point given in the collider's own space, in the body's frame.</summary>
    public Vector3 Place(Vector3 local) => Position + Rotation * Vector3.Scale(Scale, local);

    public bool IsIdentical(in ColliderPose other) =>
        Position.Equals(other.Position) && Rotation.Equals(other.Rotation) && Scale.Equals(other.Scale);
}
