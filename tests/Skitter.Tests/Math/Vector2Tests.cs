/*
 * Covers the parts of Vector2 where a sign, a threshold or a conversion could go wrong: signed
 * angles, normalising, equality and the implicit casts to and from Vector3. The numeric limits are
 * probed just below and just above, so a shifted limit fails on one side.
 */
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests;

public class Vector2Tests
{
    /// <summary>
    /// Counter-clockwise is positive, so right to up is 90 and the reverse is -90. Opposite vectors
    /// have a zero cross product and must give 180, not -180.
    /// </summary>
    public static TheoryData<Vector2, Vector2, float> SignedAngleCases => new()
    {
        { Vector2.right, Vector2.up, 90f },
        { Vector2.up, Vector2.right, -90f },
        { Vector2.right, new Vector2(1, -1), -45f },
        { Vector2.right, Vector2.left, 180f },
        { Vector2.right, new Vector2(4, 0), 0f },
        { Vector2.zero, Vector2.up, 0f },
    };

    [Theory]
    [MemberData(nameof(SignedAngleCases))]
    public void SignedAngle_is_positive_counter_clockwise_and_for_a_zero_cross_product(Vector2 from, Vector2 to, float expected)
    {
        float angle = Vector2.SignedAngle(from, to);
        AssertMath.Close(expected, angle, 1e-3f);
        // The unsigned Angle must have the same size as the signed one.
        AssertMath.Close(System.MathF.Abs(expected), Vector2.Angle(from, to), 1e-3f);
    }

    [Fact]
    public void Conversions_to_and_from_Vector3_add_and_drop_z()
    {
        Vector3 lifted = new Vector2(1, 2);
        Vector2 flattened = new Vector3(3, 4, 5);
        Assert.Equal(new Vector3(1, 2, 0), lifted);
        Assert.Equal(new Vector2(3, 4), flattened);
    }

    [Theory]
    [InlineData(1e-6f, 0f, 0f, 0f)]
    [InlineData(2e-5f, 0f, 1f, 0f)]
    [InlineData(3f, -4f, 0.6f, -0.8f)]
    public void Normalize_uses_the_same_1e_5_floor_as_Vector3(float x, float y, float ex, float ey)
    {
        Vector2 n = new Vector2(x, y).normalized;
        AssertMath.Close(ex, n.x, 1e-6f);
        AssertMath.Close(ey, n.y, 1e-6f);
    }

    /// <summary>
    /// The offsets square to about 8.1e-11 and 1.21e-10, one on either side of the limit.
    /// </summary>
    [Fact]
    public void Equality_uses_the_1e_10_squared_difference_rule()
    {
        Assert.True(new Vector2(1, 1) == new Vector2(1 + 9e-6f, 1));
        Assert.True(new Vector2(1, 1) != new Vector2(1 + 1.1e-5f, 1));
    }
}
