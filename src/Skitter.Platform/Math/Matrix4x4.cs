/*
 * Represents transforms and projections as sixteen floats, with the two indexers mapping row and
 * column onto the named fields. Translate, Scale, TRS, LookAt, Perspective and Ortho build
 * matrices, and the * operator chains them with the right-hand one applied first. Points go
 * through MultiplyPoint when w must be divided out, or MultiplyPoint3x4 when the last row is 0, 0,
 * 0, 1; directions go through MultiplyVector, which skips the translation. A matrix that cannot be
 * inverted yields zero rather than an exception, so callers must check for it.
 */
using System;
using System.Globalization;

namespace Skitter.Platform;

/// <summary>
/// 4×4 single-precision matrix acting on column vectors (M·v), stored column by column; mRC is row R, column C.
/// Perspective and Ortho build GL-style clip matrices: view space is right-handed looking down −z and clip
/// depth runs −1 (near) to 1 (far). A camera's view matrix therefore flips our +z forward to −z.
/// </summary>
public struct Matrix4x4 : IFormattable
{
    /// <summary>
    /// C# keeps struct fields in declaration order by default, so this order makes memory column by
    /// column too. Reordering the fields would change what code copying the raw floats receives.
    /// </summary>
    public float m00;
    public float m10;
    public float m20;
    public float m30;
    public float m01;
    public float m11;
    public float m21;
    public float m31;
    public float m02;
    public float m12;
    public float m22;
    public float m32;
    public float m03;
    public float m13;
    public float m23;
    public float m33;

    /// <summary>
    /// Arguments are columns, not rows: column3 carries the translation of an affine matrix.
    /// </summary>
    public Matrix4x4(Vector4 column0, Vector4 column1, Vector4 column2, Vector4 column3)
    {
        m00 = column0.x; m10 = column0.y; m20 = column0.z; m30 = column0.w;
        m01 = column1.x; m11 = column1.y; m21 = column1.z; m31 = column1.w;
        m02 = column2.x; m12 = column2.y; m22 = column2.z; m32 = column2.w;
        m03 = column3.x; m13 = column3.y; m23 = column3.z; m33 = column3.w;
    }

    public static Matrix4x4 zero => default;

    /// <summary>
    /// Must be asked for explicitly: default(Matrix4x4) is all zeros and collapses every point to
    /// the origin.
    /// </summary>
    public static Matrix4x4 identity => new()
    {
        m00 = 1f,
        m11 = 1f,
        m22 = 1f,
        m33 = 1f,
    };

    public float this[int row, int column]
    {
        // Just the combined index is range-checked: row 4, column 0 reads m01 rather than
        // throwing. Keep both arguments in 0..3.
        readonly get => this[row + column * 4];
        set => this[row + column * 4] = value;
    }

    /// <summary>Column-major index: row + 4·column.</summary>
    public float this[int index]
    {
        // Index 6 is row 2 + 4 × column 1, so m21. The setter's cases must stay in step with this
        // table.
        readonly get => index switch
        {
            0 => m00, 1 => m10, 2 => m20, 3 => m30,
            4 => m01, 5 => m11, 6 => m21, 7 => m31,
            8 => m02, 9 => m12, 10 => m22, 11 => m32,
            12 => m03, 13 => m13, 14 => m23, 15 => m33,
            _ => throw new IndexOutOfRangeException("Matrix4x4 index must be 0 to 15."),
        };
        set
        {
            switch (index)
            {
                case 0: m00 = value; break;
                case 1: m10 = value; break;
                case 2: m20 = value; break;
                case 3: m30 = value; break;
                case 4: m01 = value; break;
                case 5: m11 = value; break;
                case 6: m21 = value; break;
                case 7: m31 = value; break;
                case 8: m02 = value; break;
                case 9: m12 = value; break;
                case 10: m22 = value; break;
                case 11: m32 = value; break;
                case 12: m03 = value; break;
                case 13: m13 = value; break;
                case 14: m23 = value; break;
                case 15: m33 = value; break;
                default: throw new IndexOutOfRangeException("Matrix4x4 index must be 0 to 15.");
            }
        }
    }

    public readonly Vector4 GetColumn(int index) =>
        new(this[0, index], this[1, index], this[2, index], this[3, index]);

    public readonly Vector4 GetRow(int index) =>
        new(this[index, 0], this[index, 1], this[index, 2], this[index, 3]);

    public void SetColumn(int index, Vector4 column)
    {
        this[0, index] = column.x;
        this[1, index] = column.y;
        this[2, index] = column.z;
        this[3, index] = column.w;
    }

    public void SetRow(int index, Vector4 row)
    {
        this[index, 0] = row.x;
        this[index, 1] = row.y;
        this[index, 2] = row.z;
        this[index, 3] = row.w;
    }

    /// <summary>
    /// The constructor expects columns, so handing it rows performs the swap.
    /// </summary>
    public readonly Matrix4x4 transpose => new(GetRow(0), GetRow(1), GetRow(2), GetRow(3));

    public readonly float determinant
    {
        get
        {
            // Expands along the first row. The cofactors arrive with their signs applied, so the
            // products are simply added.
            Cofactors(out float c00, out float c01, out float c02, out float c03);
            return m00 * c00 + m01 * c01 + m02 * c02 + m03 * c03;
        }
    }

    /// <summary>The inverse, or the zero matrix when this one is singular.</summary>
    public readonly Matrix4x4 inverse
    {
        get
        {
            // Adjugate over determinant; the 2×2 minors of the bottom and top row pairs are shared.
            float s0 = m00 * m11 - m10 * m01;
            // s0 to s5 are minors of rows 0 and 1 for the column pairs 01, 02, 03, 12, 13 and 23.
            float s1 = m00 * m12 - m10 * m02;
            float s2 = m00 * m13 - m10 * m03;
            float s3 = m01 * m12 - m11 * m02;
            float s4 = m01 * m13 - m11 * m03;
            float s5 = m02 * m13 - m12 * m03;
            // c0 to c5 use the same column pairs in rows 2 and 3, so s0 and c5 together cover all
            // four columns.
            float c5 = m22 * m33 - m32 * m23;
            float c4 = m21 * m33 - m31 * m23;
            float c3 = m21 * m32 - m31 * m22;
            float c2 = m20 * m33 - m30 * m23;
            float c1 = m20 * m32 - m30 * m22;
            float c0 = m20 * m31 - m30 * m21;
            // Each top minor is multiplied by the bottom minor of the two remaining columns, with
            // alternating signs by column order. For a diagonal of 2, 3, 4, 5 only s0 = 6 and c5 =
            // 20 are nonzero, giving 120.
            float det = s0 * c5 - s1 * c4 + s2 * c3 + s3 * c2 - s4 * c1 + s5 * c0;
            // Just an exact zero or NaN is turned away; a nearly singular matrix goes on and gives
            // very large entries.
            if (det == 0f || float.IsNaN(det)) return zero;
            float inv = 1f / det;
            // In the same diagonal example, m00 is 3 × 20 / 120 = 0.5, the reciprocal of 2.
            return new Matrix4x4
            {
                m00 = (m11 * c5 - m12 * c4 + m13 * c3) * inv,
                m01 = (-m01 * c5 + m02 * c4 - m03 * c3) * inv,
                m02 = (m31 * s5 - m32 * s4 + m33 * s3) * inv,
                m03 = (-m21 * s5 + m22 * s4 - m23 * s3) * inv,
                m10 = (-m10 * c5 + m12 * c2 - m13 * c1) * inv,
                m11 = (m00 * c5 - m02 * c2 + m03 * c1) * inv,
                m12 = (-m30 * s5 + m32 * s2 - m33 * s1) * inv,
                m13 = (m20 * s5 - m22 * s2 + m23 * s1) * inv,
                m20 = (m10 * c4 - m11 * c2 + m13 * c0) * inv,
                m21 = (-m00 * c4 + m01 * c2 - m03 * c0) * inv,
                m22 = (m30 * s4 - m31 * s2 + m33 * s0) * inv,
                m23 = (-m20 * s4 + m21 * s2 - m23 * s0) * inv,
                m30 = (-m10 * c3 + m11 * c1 - m12 * c0) * inv,
                m31 = (m00 * c3 - m01 * c1 + m02 * c0) * inv,
                m32 = (-m30 * s3 + m31 * s1 - m32 * s0) * inv,
                m33 = (m20 * s3 - m21 * s1 + m22 * s0) * inv,
            };
        }
    }

    // Cofactors of the first row, for the determinant.
    readonly void Cofactors(out float c00, out float c01, out float c02, out float c03)
    {
        // a to f equal c5 down to c0 in inverse; a sign changed in one place must be changed in
        // the other, or the two determinants disagree.
        float a = m22 * m33 - m32 * m23;
        float b = m21 * m33 - m31 * m23;
        float c = m21 * m32 - m31 * m22;
        float d = m20 * m33 - m30 * m23;
        float e = m20 * m32 - m30 * m22;
        float f = m20 * m31 - m30 * m21;
        // Each cofactor leaves out row 0 and its own column, and the sign alternates from plus at
        // c00.
        c00 = m11 * a - m12 * b + m13 * c;
        c01 = -(m10 * a - m12 * d + m13 * e);
        c02 = m10 * b - m11 * d + m13 * f;
        c03 = -(m10 * c - m11 * e + m12 * f);
    }

    /// <summary>Transforms a point, dividing by the resulting w (for projections).</summary>
    public readonly Vector3 MultiplyPoint(Vector3 point)
    {
        float px = m00 * point.x + m01 * point.y + m02 * point.z + m03;
        float py = m10 * point.x + m11 * point.y + m12 * point.z + m13;
        float pz = m20 * point.x + m21 * point.y + m22 * point.z + m23;
        // An affine matrix gives w = 1 here. One from Perspective gives w = -z, so a point at z =
        // -5 is divided by 5 and shrinks with distance.
        float pw = m30 * point.x + m31 * point.y + m32 * point.z + m33;
        // A w of zero, such as a point in the camera plane, gives infinities or NaN, not an
        // exception. Points behind the camera have negative w and come out mirrored.
        float invW = 1f / pw;
        return new Vector3(px * invW, py * invW, pz * invW);
    }

    /// <summary>Transforms a point by an affine matrix (no perspective divide).</summary>
    public readonly Vector3 MultiplyPoint3x4(Vector3 point) => new(
        m00 * point.x + m01 * point.y + m02 * point.z + m03,
        m10 * point.x + m11 * point.y + m12 * point.z + m13,
        m20 * point.x + m21 * point.y + m22 * point.z + m23);

    /// <summary>Transforms a direction: rotation and scale only.</summary>
    public readonly Vector3 MultiplyVector(Vector3 vector) => new(
        m00 * vector.x + m01 * vector.y + m02 * vector.z,
        m10 * vector.x + m11 * vector.y + m12 * vector.z,
        m20 * vector.x + m21 * vector.y + m22 * vector.z);

    public static Matrix4x4 Translate(Vector3 vector)
    {
        Matrix4x4 m = identity;
        // The offset sits in the fourth column, where it is multiplied by a point's w of 1;
        // MultiplyVector never reads it.
        m.m03 = vector.x;
        m.m13 = vector.y;
        m.m23 = vector.z;
        return m;
    }

    /// <summary>
    /// A zero component flattens that axis and makes the matrix singular, so its inverse is the
    /// zero matrix.
    /// </summary>
    public static Matrix4x4 Scale(Vector3 vector)
    {
        Matrix4x4 m = identity;
        m.m00 = vector.x;
        m.m11 = vector.y;
        m.m22 = vector.z;
        return m;
    }

    public static Matrix4x4 Rotate(Quaternion q) => TRS(Vector3.zero, q, Vector3.one);

    /// <summary>Scale, then rotate, then translate.</summary>
    public static Matrix4x4 TRS(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // Each column is where one scaled axis lands after rotation. Scaling the axis before
        // rotating it keeps the scale along the object's own axes. With no rotation, scale 2 and
        // position 5, x = 1 maps to 7.
        Vector3 right = rotation * new Vector3(scale.x, 0f, 0f);
        Vector3 up = rotation * new Vector3(0f, scale.y, 0f);
        Vector3 forward = rotation * new Vector3(0f, 0f, scale.z);
        return new Matrix4x4(
            new Vector4(right.x, right.y, right.z, 0f),
            new Vector4(up.x, up.y, up.z, 0f),
            new Vector4(forward.x, forward.y, forward.z, 0f),
            new Vector4(position.x, position.y, position.z, 1f));
    }

    /// <summary>GL-style perspective projection; fov is the vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fov, float aspect, float zNear, float zFar)
    {
        // Half the angle is used because the view extends equally above and below the axis: 90
        // degrees gives tan 45 = 1, so the cotangent is 1. Needs fov between 0 and 180 and a
        // nonzero aspect.
        float cotangent = 1f / MathF.Tan(fov * Mathf.Deg2Rad * 0.5f);
        // Negative when zNear < zFar; equal planes would divide by zero. With planes 1 and 3, m22
        // is -2 and m23 is -3: z = -1 gives -1 / 1 = -1, and z = -3 gives 3 / 3 = 1.
        float depth = zNear - zFar;
        return new Matrix4x4
        {
            m00 = cotangent / aspect,
            m11 = cotangent,
            m22 = (zFar + zNear) / depth,
            m23 = 2f * zNear * zFar / depth,
            m32 = -1f,
        };
    }

    /// <summary>GL-style orthographic projection of the box [left, right] × [bottom, top] × [−near, −far].</summary>
    public static Matrix4x4 Ortho(float left, float right, float bottom, float top, float zNear, float zFar)
    {
        // Starting from identity keeps the last row 0, 0, 0, 1, so w stays 1 and there is no
        // foreshortening. Each pair of bounds must differ, since their difference is a divisor.
        Matrix4x4 m = identity;
        // Scale and offset together map the range to -1..1: for 0 to 800, m00 is 0.0025 and m03 is
        // -1, so x = 800 lands on 1.
        m.m00 = 2f / (right - left);
        m.m11 = 2f / (top - bottom);
        m.m22 = -2f / (zFar - zNear);
        m.m03 = -(right + left) / (right - left);
        m.m13 = -(top + bottom) / (top - bottom);
        m.m23 = -(zFar + zNear) / (zFar - zNear);
        return m;
    }

    /// <summary>Object-to-world matrix placing an object at from with its forward towards to.</summary>
    public static Matrix4x4 LookAt(Vector3 from, Vector3 to, Vector3 up) =>
        TRS(from, Quaternion.LookRotation(to - from, up), Vector3.one);

    /// <summary>
    /// Order matters: projection * view * model takes a vector through model first.
    /// </summary>
    public static Matrix4x4 operator *(Matrix4x4 lhs, Matrix4x4 rhs)
    {
        // A separate result is needed because each entry reads a whole row and column of the
        // inputs.
        Matrix4x4 result = default;
        for (int row = 0; row < 4; row++)
        {
            for (int column = 0; column < 4; column++)
            {
                result[row, column] =
                    lhs[row, 0] * rhs[0, column] +
                    lhs[row, 1] * rhs[1, column] +
                    lhs[row, 2] * rhs[2, column] +
                    lhs[row, 3] * rhs[3, column];
            }
        }
        return result;
    }

    /// <summary>
    /// Leaves w undivided, unlike MultiplyPoint, so clip-space values can be tested before the
    /// divide.
    /// </summary>
    public static Vector4 operator *(Matrix4x4 lhs, Vector4 vector) => new(
        lhs.m00 * vector.x + lhs.m01 * vector.y + lhs.m02 * vector.z + lhs.m03 * vector.w,
        lhs.m10 * vector.x + lhs.m11 * vector.y + lhs.m12 * vector.z + lhs.m13 * vector.w,
        lhs.m20 * vector.x + lhs.m21 * vector.y + lhs.m22 * vector.z + lhs.m23 * vector.w,
        lhs.m30 * vector.x + lhs.m31 * vector.y + lhs.m32 * vector.z + lhs.m33 * vector.w);

    public override readonly string ToString() => ToString("F5", CultureInfo.InvariantCulture);

    public readonly string ToString(string? format) => ToString(format, CultureInfo.InvariantCulture);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        if (string.IsNullOrEmpty(format)) format = "F5";
        formatProvider ??= CultureInfo.InvariantCulture;
        var lines = new string[4];
        for (int row = 0; row < 4; row++)
        {
            // Prints by row although storage is by column, with tabs between values and a newline
            // after each row, the last included.
            lines[row] = string.Join("\t",
                this[row, 0].ToString(format, formatProvider),
                this[row, 1].ToString(format, formatProvider),
                this[row, 2].ToString(format, formatProvider),
                this[row, 3].ToString(format, formatProvider));
        }
        return string.Join("\n", lines) + "\n";
    }
}
