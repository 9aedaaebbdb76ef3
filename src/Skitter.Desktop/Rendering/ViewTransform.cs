using Skitter.Platform;
using RaylibMatrix = System.Numerics.Matrix4x4;

namespace Skitter.Desktop.Rendering;

/// <summary>
/// The matrices a GL draw needs, from poses in our left-handed world. GL's eye space is right-handed and
/// looks down −z, so the view transform mirrors z once; models, normals and lights stay in world space.
/// </summary>
public static class ViewTransform
{
    static readonly Matrix4x4 MirrorZ = Matrix4x4.Scale(new Vector3(1f, 1f, -1f));

    /// <summary>World to GL eye space for an eye at a pose (camera or light).</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        Quaternion inverse = Quaternion.Inverse(rotation);
        Matrix4x4 worldToLocal = Matrix4x4.Rotate(inverse) * Matrix4x4.Translate(-position);
        return MirrorZ * worldToLocal;
    }

    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        if (!camera.orthographic) return Matrix4x4.Perspective(camera.fieldOfView, aspect, camera.nearClipPlane, camera.farClipPlane);
        float halfHeight = camera.orthographicSize;
        return Matrix4x4.Ortho(-halfHeight * aspect, halfHeight * aspect, -halfHeight, halfHeight, camera.nearClipPlane, camera.farClipPlane);
    }

    /// <summary>
    /// Our matrices map column vectors, as raylib's do; raylib reads System.Numerics' M(r+1)(c+1) as row r,
    /// column c, so the elements copy across in reading order.
    /// </summary>
    public static RaylibMatrix ToRaylib(in Matrix4x4 m) => new(
        m.m00, m.m01, m.m02, m.m03,
        m.m10, m.m11, m.m12, m.m13,
        m.m20, m.m21, m.m22, m.m23,
        m.m30, m.m31, m.m32, m.m33);
}
