namespace Skitter.Platform;

/// <summary>
/// The top three rows of an affine 4×4 matrix: what a transform caches between changes, so a point or a
/// vector crosses the whole hierarchy in one multiply instead of a walk to the root.
/// </summary>
internal struct AffineMatrix
{
    public float m00, m01, m02, m03;
    public float m10, m11, m12, m13;
    public float m20, m21, m22, m23;

    public static AffineMatrix identity => new() { m00 = 1f, m11 = 1f, m22 = 1f };

    /// <summary>Scale, then rotate, then translate; the rotation is taken as unit length.</summary>
    public static AffineMatrix TRS(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // The same terms as rotating a vector by the quaternion, so a transform under the root places
        // its points exactly as the rotation operator would.
        float x2 = rotation.x * 2f, y2 = rotation.y * 2f, z2 = rotation.z * 2f;
        float xx = rotation.x * x2, yy = rotation.y * y2, zz = rotation.z * z2;
        float xy = rotation.x * y2, xz = rotation.x * z2, yz = rotation.y * z2;
        float wx = rotation.w * x2, wy = rotation.w * y2, wz = rotation.w * z2;
        return new AffineMatrix
        {
            m00 = (1f - (yy + zz)) * scale.x, m01 = (xy - wz) * scale.y, m02 = (xz + wy) * scale.z, m03 = position.x,
            m10 = (xy + wz) * scale.x, m11 = (1f - (xx + zz)) * scale.y, m12 = (yz - wx) * scale.z, m13 = position.y,
            m20 = (xz - wy) * scale.x, m21 = (yz + wx) * scale.y, m22 = (1f - (xx + yy)) * scale.z, m23 = position.z,
        };
    }

    /// <summary>
    /// Undoes the rotation and then the scale of <see cref="TRS"/>, no translation. An axis of zero scale
    /// maps to zero rather than to infinity, so a flattened object still answers.
    /// </summary>
    public static AffineMatrix InverseRotationScale(Quaternion rotation, Vector3 scale)
    {
        var r = TRS(Vector3.zero, rotation, Vector3.one);
        float sx = Reciprocal(scale.x), sy = Reciprocal(scale.y), sz = Reciprocal(scale.z);
        return new AffineMatrix
        {
            m00 = r.m00 * sx, m01 = r.m10 * sx, m02 = r.m20 * sx,
            m10 = r.m01 * sy, m11 = r.m11 * sy, m12 = r.m21 * sy,
            m20 = r.m02 * sz, m21 = r.m12 * sz, m22 = r.m22 * sz,
        };
    }

    /// <summary>a applied after b.</summary>
    public static AffineMatrix Multiply(in AffineMatrix a, in AffineMatrix b) => new()
    {
        m00 = a.m00 * b.m00 + a.m01 * b.m10 + a.m02 * b.m20,
        m01 = a.m00 * b.m01 + a.m01 * b.m11 + a.m02 * b.m21,
        m02 = a.m00 * b.m02 + a.m01 * b.m12 + a.m02 * b.m22,
        m03 = a.m00 * b.m03 + a.m01 * b.m13 + a.m02 * b.m23 + a.m03,
        m10 = a.m10 * b.m00 + a.m11 * b.m10 + a.m12 * b.m20,
        m11 = a.m10 * b.m01 + a.m11 * b.m11 + a.m12 * b.m21,
        m12 = a.m10 * b.m02 + a.m11 * b.m12 + a.m12 * b.m22,
        m13 = a.m10 * b.m03 + a.m11 * b.m13 + a.m12 * b.m23 + a.m13,
        m20 = a.m20 * b.m00 + a.m21 * b.m10 + a.m22 * b.m20,
        m21 = a.m20 * b.m01 + a.m21 * b.m11 + a.m22 * b.m21,
        m22 = a.m20 * b.m02 + a.m21 * b.m12 + a.m22 * b.m22,
        m23 = a.m20 * b.m03 + a.m21 * b.m13 + a.m22 * b.m23 + a.m23,
    };

    public readonly Vector3 translation => new(m03, m13, m23);

    public readonly Vector3 MultiplyPoint(Vector3 p) => new(
        m00 * p.x + m01 * p.y + m02 * p.z + m03,
        m10 * p.x + m11 * p.y + m12 * p.z + m13,
        m20 * p.x + m21 * p.y + m22 * p.z + m23);

    public readonly Vector3 MultiplyVector(Vector3 v) => new(
        m00 * v.x + m01 * v.y + m02 * v.z,
        m10 * v.x + m11 * v.y + m12 * v.z,
        m20 * v.x + m21 * v.y + m22 * v.z);

    static float Reciprocal(float s) => s == 0f ? 0f : 1f / s;
}
