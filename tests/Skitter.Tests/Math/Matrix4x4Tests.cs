/*
 * Checks how Matrix4x4 builds, multiplies, inverts and indexes transforms, and how its projection
 * and look-at builders map known points. The transform tests share TrsCases and compare against
 * the same work done with quaternions and vectors, so a wrong order of operations shows up. The
 * projection tests feed in points on the planes or edges of the view volume, whose results can be
 * worked out by hand.
 */
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests;

public class Matrix4x4Tests
{
    /// <summary>
    /// The unequal scales matter: with a uniform scale, swapping scaling and rotation would go
    /// unnoticed.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> TrsCases => new()
    {
        { Vector3.zero, Vector3.zero, Vector3.one },
        { new Vector3(1, 2, 3), new Vector3(0, 90, 0), Vector3.one },
        { new Vector3(-4, 0.5f, 10), new Vector3(30, -70, 110), new Vector3(2, 0.5f, 3) },
        { new Vector3(100, -50, 25), new Vector3(-89, 10, 5), new Vector3(0.1f, 4, 1) },
    };

    [Theory]
    [MemberData(nameof(TrsCases))]
    public void TRS_matches_scaling_then_rotating_then_translating(Vector3 position, Vector3 euler, Vector3 scale)
    {
        Quaternion rotation = Quaternion.Euler(euler);
        Matrix4x4 m = Matrix4x4.TRS(position, rotation, scale);
        var p = new Vector3(1.5f, -2, 0.25f);
        AssertMath.Close(position + rotation * Vector3.Scale(scale, p), m.MultiplyPoint3x4(p), 1e-3f);
        AssertMath.Close(position + rotation * Vector3.Scale(scale, p), m.MultiplyPoint(p), 1e-3f);
        // MultiplyVector leaves out the translation, so position is absent from the expected
        // value.
        AssertMath.Close(rotation * Vector3.Scale(scale, p), m.MultiplyVector(p), 1e-3f);
        // Rotation and translation have determinant 1, leaving the product of the scales: 2 × 0.5
        // × 3 = 3 for the third case.
        AssertMath.Close(scale.x * scale.y * scale.z, m.determinant, 1e-3f);

        // The rightmost factor is applied first, so this product scales, then rotates, then
        // translates.
        Matrix4x4 composed = Matrix4x4.Translate(position) * Matrix4x4.Rotate(rotation) * Matrix4x4.Scale(scale);
        for (int i = 0; i < 16; i++) AssertMath.Close(m[i], composed[i], 1e-4f);
    }

    [Theory]
    [MemberData(nameof(TrsCases))]
    public void Inverse_of_TRS_undoes_it(Vector3 position, Vector3 euler, Vector3 scale)
    {
        Matrix4x4 m = Matrix4x4.TRS(position, Quaternion.Euler(euler), scale);
        Matrix4x4 inverse = m.inverse;
        Matrix4x4 product = m * inverse;
        for (int row = 0; row < 4; row++)
            for (int column = 0; column < 4; column++)
                AssertMath.Close(row == column ? 1f : 0f, product[row, column], 1e-4f);
        var p = new Vector3(7, -3, 2);
        AssertMath.Close(p, inverse.MultiplyPoint3x4(m.MultiplyPoint3x4(p)), 1e-3f);
    }

    [Fact]
    public void Inverse_of_a_singular_matrix_is_zero()
    {
        // Scaling y by 0 flattens space and cannot be undone. The inverse is then the zero matrix,
        // not an exception or infinities.
        Matrix4x4 flat = Matrix4x4.Scale(new Vector3(1, 0, 1));
        Assert.Equal(0f, flat.determinant);
        Assert.Equal(Matrix4x4.zero, flat.inverse);
    }

    [Fact]
    public void Inverse_of_a_general_matrix_is_exact_both_ways()
    {
        // No zero entries, so every cofactor term counts.
        var m = new Matrix4x4(new Vector4(2, 1, 1, 0.5f), new Vector4(1, 3, 0.5f, 0.75f), new Vector4(0.5f, 1, 4, 1), new Vector4(1, 2, 0.75f, 2));
        // Keeps the sample well away from singular, where rounding would outgrow the tight
        // tolerance below.
        Assert.True(System.MathF.Abs(m.determinant) > 1f);
        Matrix4x4 left = m.inverse * m;
        Matrix4x4 right = m * m.inverse;
        for (int i = 0; i < 16; i++)
        {
            // Indices 0, 5, 10 and 15 are the diagonal, whether elements are stored by row or by
            // column.
            float expected = i % 5 == 0 ? 1f : 0f;
            AssertMath.Close(expected, left[i], 1e-5f);
            AssertMath.Close(expected, right[i], 1e-5f);
        }
        AssertMath.Close(m.determinant, m.transpose.determinant, 1e-4f);
    }

    [Fact]
    public void Indexing_is_row_then_column_with_columns_stored_first()
    {
        Matrix4x4 m = Matrix4x4.Translate(new Vector3(5, 6, 7));
        Assert.Equal(5f, m[0, 3]);
        Assert.Equal(5f, m.m03);
        // The flat index is row + 4 × column, so row 0 of column 3 is 12.
        Assert.Equal(5f, m[12]);
        Assert.Equal(new Vector4(5, 6, 7, 1), m.GetColumn(3));
        Assert.Equal(new Vector4(1, 0, 0, 5), m.GetRow(0));
        Assert.Equal(new Vector4(5, 6, 7, 1), m.transpose.GetRow(3));
        m.SetColumn(1, new Vector4(9, 8, 7, 6));
        Assert.Equal(8f, m.m11);
        Assert.Equal(6f, m[3, 1]);
    }

    /// <summary>
    /// The view looks along −z, so the near plane at 0.5 is z = −0.5 and the far plane at 100 is z
    /// = −100.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -0.5f, -1f)]
    [InlineData(0f, 0f, -100f, 1f)]
    public void Perspective_maps_near_and_far_planes_to_minus_one_and_one(float x, float y, float z, float expectedDepth)
    {
        Matrix4x4 projection = Matrix4x4.Perspective(60f, 16f / 9f, 0.5f, 100f);
        AssertMath.Close(expectedDepth, projection.MultiplyPoint(new Vector3(x, y, z)).z, 1e-4f);
    }

    [Fact]
    public void Perspective_puts_the_top_of_the_field_of_view_at_the_top_of_clip_space()
    {
        Matrix4x4 projection = Matrix4x4.Perspective(90f, 2f, 1f, 50f);
        // 45 degrees up at distance 10 is y = 10; half the width at aspect 2 is x = 20.
        Vector3 corner = projection.MultiplyPoint(new Vector3(20, 10, -10));
        AssertMath.Close(1f, corner.x);
        AssertMath.Close(1f, corner.y);
        // The clip w is the distance in front of the eye, here 10; MultiplyPoint divides by it,
        // while this product leaves it visible.
        Vector4 clip = projection * new Vector4(0, 0, -10, 1);
        AssertMath.Close(10f, clip.w);
    }

    [Fact]
    public void Ortho_maps_the_box_to_the_unit_cube()
    {
        Matrix4x4 projection = Matrix4x4.Ortho(-4, 4, -2, 2, 1, 11);
        AssertMath.Close(new Vector3(-1, -1, -1), projection.MultiplyPoint(new Vector3(-4, -2, -1)));
        AssertMath.Close(new Vector3(1, 1, 1), projection.MultiplyPoint(new Vector3(4, 2, -11)));
        // z = −6 is midway between the planes at −1 and −11, so depth is 0, and x = 2 is half of
        // the right edge at 4.
        AssertMath.Close(new Vector3(0.5f, 0, 0), projection.MultiplyPoint(new Vector3(2, 0, -6)));
    }

    [Fact]
    public void LookAt_places_the_object_at_from_facing_to()
    {
        var from = new Vector3(1, 2, 3);
        var to = new Vector3(4, 2, 7);
        Matrix4x4 m = Matrix4x4.LookAt(from, to, Vector3.up);
        AssertMath.Close(from, m.MultiplyPoint3x4(Vector3.zero));
        // The way from (1, 2, 3) to (4, 2, 7) is (3, 0, 4) with length 5, hence (0.6, 0, 0.8). The
        // matrix takes local points to world space, so it is not a view matrix, which would go the
        // other way.
        AssertMath.Close(new Vector3(0.6f, 0, 0.8f), m.MultiplyVector(Vector3.forward));
        AssertMath.Close(Vector3.up, m.MultiplyVector(Vector3.up));
    }
}
