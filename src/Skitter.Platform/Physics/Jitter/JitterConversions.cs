using Jitter2.LinearMath;

namespace Skitter.Platform;

/// <summary>
/// Our vectors and quaternions to Jitter's and back. Both use the ordinary cross product and Hamilton
/// quaternions on (x, y, z), so the components carry over unchanged.
/// </summary>
internal static class JitterConversions
{
    public static JVector ToJitter(this Vector3 v) => new(v.x, v.y, v.z);

    public static Vector3 ToVector3(this in JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(this Quaternion q) => new(q.x, q.y, q.z, q.w);

    public static Quaternion ToQuaternion(this in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
