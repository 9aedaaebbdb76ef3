/*
 * Checks Quaternion against rotations that can be worked by hand in a frame with x right, y up and
 * z forward. Most groups pair a static case table with a theory that builds a quaternion, applies
 * it to a known vector and compares the result through AssertMath within a tolerance. Rotations
 * are compared by SameRotation or by where they send a vector, while the operator == and the exact
 * angle results get tests of their own. The tests share only the constant Half and depend on no
 * order of execution.
 */
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests;

public class QuaternionTests
{
    /// <summary>
    /// √0.5 ≈ 0.70711 is the size of both non-zero components of a unit vector halfway between two
    /// axes, as in (Half, 0, Half).
    /// </summary>
    static readonly float Half = System.MathF.Sqrt(0.5f);

    /// <summary>
    /// Columns are the Euler angles in degrees, the input vector and where it must land. The
    /// two-axis rows tell the orders apart: with (90, 90, 0), pitch first sends forward to down and
    /// yaw leaves it there, whereas yaw first would send forward to right and pitch would leave
    /// that.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> EulerOrderCases => new()
    {
        // Single axes: yaw turns forward to right, pitch turns forward down, roll turns right up.
        { new Vector3(0, 90, 0), Vector3.forward, Vector3.right },
        { new Vector3(90, 0, 0), Vector3.forward, Vector3.down },
        { new Vector3(0, 0, 90), Vector3.right, Vector3.up },
        // Two axes, worked by hand applying z, then x, then y.
        { new Vector3(90, 90, 0), Vector3.forward, Vector3.down },
        { new Vector3(90, 90, 0), Vector3.right, Vector3.back },
        { new Vector3(0, 90, 90), Vector3.up, Vector3.forward },
        { new Vector3(90, 0, 90), Vector3.right, Vector3.forward },
        { new Vector3(90, 90, 90), Vector3.right, Vector3.right },
    };

    /// <summary>
    /// Both overloads run on the same row, so the vector form and the three-float form cannot drift
    /// apart in their order of axes.
    /// </summary>
    [Theory]
    [MemberData(nameof(EulerOrderCases))]
    public void Euler_applies_z_then_x_then_y(Vector3 euler, Vector3 input, Vector3 expected)
    {
        AssertMath.Close(expected, Quaternion.Euler(euler) * input);
        AssertMath.Close(expected, Quaternion.Euler(euler.x, euler.y, euler.z) * input);
    }

    /// <summary>
    /// Columns are the angles fed to Euler and the angles expected back. The row with yaw -1e-5
    /// guards the upper end of the range: simply adding 360 to it in single precision rounds to
    /// exactly 360, which the test refuses. At the poles the rows show how roll folds into yaw: 30
    /// − 20 = 10 looking down, 30 + 20 = 50 looking up.
    /// </summary>
    public static TheoryData<Vector3, Vector3> EulerRoundTripCases => new()
    {
        { Vector3.zero, Vector3.zero },
        { new Vector3(30, 45, 60), new Vector3(30, 45, 60) },
        { new Vector3(-30, 0, 0), new Vector3(330, 0, 0) },
        { new Vector3(0, -90, 0), new Vector3(0, 270, 0) },
        { new Vector3(10, 370, -20), new Vector3(10, 10, 340) },
        { new Vector3(0, 0, 360), Vector3.zero },
        { new Vector3(0, -1e-5f, 0), Vector3.zero },
        { new Vector3(359.5f, 180, 0), new Vector3(359.5f, 180, 0) },
        // Pitch past the pole comes back as the equivalent (180 − x, y + 180, z + 180).
        { new Vector3(100, 0, 0), new Vector3(80, 180, 180) },
        { new Vector3(-120, 30, 10), new Vector3(300, 210, 190) },
        // At the poles yaw and roll share an axis; all of it goes into yaw.
        { new Vector3(90, 30, 0), new Vector3(90, 30, 0) },
        { new Vector3(90, 30, 20), new Vector3(90, 10, 0) },
        { new Vector3(-90, 30, 20), new Vector3(270, 50, 0) },
    };

    /// <summary>
    /// Three separate demands are made: the angles lie in range, they match the table, and they
    /// describe the rotation they were read from.
    /// </summary>
    [Theory]
    [MemberData(nameof(EulerRoundTripCases))]
    public void EulerAngles_come_back_in_0_to_360_and_rebuild_the_same_rotation(Vector3 input, Vector3 expected)
    {
        Quaternion q = Quaternion.Euler(input);
        Vector3 angles = q.eulerAngles;
        for (int i = 0; i < 3; i++)
        {
            // The range is half-open, so a full turn must be reported as 0 and not as 360.
            Assert.True(angles[i] >= 0f && angles[i] < 360f, $"component {i} is {angles[i]:R}");
            // DeltaAngle compares around the circle, so 359.99 counts as 0.01 away from an
            // expected 0 instead of almost a full turn.
            Assert.True(System.MathF.Abs(Mathf.DeltaAngle(expected[i], angles[i])) < 0.02f, $"expected {expected:F4}, got {angles:F4}");
        }
        // Rebuilding from the angles catches a triple that looks plausible but belongs to another
        // rotation, which matters most near the poles.
        AssertMath.SameRotation(q, Quaternion.Euler(angles), 0.05f);
    }

    [Fact]
    public void Setting_eulerAngles_is_Euler()
    {
        // Starting from identity means the assertion can pass only if the setter really replaces
        // the components of q.
        Quaternion q = Quaternion.identity;
        q.eulerAngles = new Vector3(10, 20, 30);
        AssertMath.SameRotation(Quaternion.Euler(10, 20, 30), q);
    }

    [Fact]
    public void Product_applies_the_right_operand_first()
    {
        Quaternion yaw = Quaternion.AngleAxis(90, Vector3.up);
        Quaternion pitch = Quaternion.AngleAxis(90, Vector3.right);
        // Pitch acts first and takes forward to down; down lies on the yaw axis, so yaw leaves it
        // alone.
        AssertMath.Close(Vector3.down, yaw * pitch * Vector3.forward);
        // With the operands swapped, yaw takes forward to right, which lies on the pitch axis and
        // stays. The two results differ, so a reversed product cannot pass both lines.
        AssertMath.Close(Vector3.right, pitch * yaw * Vector3.forward);
        // Rotating in two steps must equal rotating by the combined quaternion, which lets callers
        // group the products as they like.
        AssertMath.Close(yaw * (pitch * Vector3.forward), (yaw * pitch) * Vector3.forward);
    }

    /// <summary>
    /// Columns are the view vector, the up hint, and the images of forward and up. In the last row
    /// the unit view is (0, Half, Half); taking its share out of up leaves (0, 0.5, -0.5), which
    /// has the direction (0, Half, -Half).
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> LookRotationCases => new()
    {
        { Vector3.right, Vector3.up, Vector3.right, Vector3.up },
        { Vector3.back, Vector3.up, Vector3.back, Vector3.up },
        { new Vector3(2, 0, 2), Vector3.up, new Vector3(Half, 0, Half), Vector3.up },
        { Vector3.up, Vector3.back, Vector3.up, Vector3.back },
        // An up that leans towards forward is straightened to be perpendicular.
        { Vector3.right, new Vector3(1, 1, 0), Vector3.right, Vector3.up },
        { new Vector3(0, 1, 1), Vector3.up, new Vector3(0, Half, Half), new Vector3(0, Half, -Half) },
    };

    [Theory]
    [MemberData(nameof(LookRotationCases))]
    public void LookRotation_maps_forward_to_the_view_vector_and_keeps_up_in_its_plane(Vector3 forward, Vector3 up, Vector3 expectedForward, Vector3 expectedUp)
    {
        Quaternion q = Quaternion.LookRotation(forward, up);
        // The dot of q with itself is its squared length, so this demands a unit quaternion even
        // when the view vector is not unit, as with (2, 0, 2).
        AssertMath.Close(1f, Quaternion.Dot(q, q));
        AssertMath.Close(expectedForward, q * Vector3.forward);
        AssertMath.Close(expectedUp, q * Vector3.up);
    }

    /// <summary>
    /// With the view parallel to up, the roll about the view is undetermined, so only the image of
    /// forward is asserted. The row with -3 covers looking straight down with a vector that is not
    /// unit length.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -3f, 0f)]
    public void LookRotation_along_up_still_points_forward_at_the_view_vector(float x, float y, float z)
    {
        var view = new Vector3(x, y, z);
        Quaternion q = Quaternion.LookRotation(view, Vector3.up);
        AssertMath.Close(view.normalized, q * Vector3.forward);
    }

    /// <summary>
    /// The view (1, 2, 3) is neither level nor vertical, so a different default up would produce a
    /// different roll.
    /// </summary>
    [Fact]
    public void LookRotation_defaults_up_to_world_up()
    {
        AssertMath.SameRotation(Quaternion.LookRotation(new Vector3(1, 2, 3), Vector3.up), Quaternion.LookRotation(new Vector3(1, 2, 3)));
    }

    /// <summary>
    /// Columns are degrees, axis, input and expected output. The axis needs no normalising by the
    /// caller, as (0, 5, 0) shows. A turn of 120 degrees about (1, 1, 1) cycles the axes, so right
    /// becomes up. An axis of length 1e-6 is treated like zero and gives no rotation.
    /// </summary>
    public static TheoryData<float, Vector3, Vector3, Vector3> AngleAxisCases => new()
    {
        { 90f, Vector3.up, Vector3.forward, Vector3.right },
        { 90f, new Vector3(0, 5, 0), Vector3.forward, Vector3.right },
        { -90f, Vector3.up, Vector3.forward, Vector3.left },
        { 120f, new Vector3(1, 1, 1), Vector3.right, Vector3.up },
        { 90f, Vector3.zero, Vector3.forward, Vector3.forward },
        { 90f, new Vector3(1e-6f, 0, 0), Vector3.forward, Vector3.forward },
    };

    [Theory]
    [MemberData(nameof(AngleAxisCases))]
    public void AngleAxis_rotates_about_the_axis_and_is_identity_for_a_zero_axis(float angle, Vector3 axis, Vector3 input, Vector3 expected) =>
        AssertMath.Close(expected, Quaternion.AngleAxis(angle, axis) * input);

    [Fact]
    public void ToAngleAxis_recovers_the_angle_and_unit_axis()
    {
        // The length of (1, 2, 2) is √(1 + 4 + 4) = 3, so this axis is unit. Scaling it by 4 below
        // proves that the recovered axis is unit whatever length went in.
        var axis = new Vector3(1, 2, 2) / 3f;
        Quaternion.AngleAxis(70f, axis * 4f).ToAngleAxis(out float angle, out Vector3 recovered);
        AssertMath.Close(70f, angle, 1e-3f);
        AssertMath.Close(axis, recovered);

        // Identity has no axis of its own, so the test fixes just the angle, exactly 0, and
        // requires that the reported axis still has length 1.
        Quaternion.identity.ToAngleAxis(out float none, out Vector3 anyAxis);
        Assert.Equal(0f, none);
        AssertMath.Close(1f, anyAxis.magnitude);
    }

    /// <summary>
    /// Neither vector has to be unit length, and the fourth row has parallel vectors, for which the
    /// answer is no turn at all.
    /// </summary>
    public static TheoryData<Vector3, Vector3> FromToCases => new()
    {
        { Vector3.forward, Vector3.right },
        { Vector3.right, new Vector3(1, 1, 0) },
        { new Vector3(1, 2, 3), new Vector3(-2, 0.5f, 1) },
        { Vector3.forward, new Vector3(0, 0, 3) },
        // Opposite vectors: any perpendicular axis does, but the result must still land on the target.
        { Vector3.forward, Vector3.back },
        { Vector3.up, new Vector3(0, -2, 0) },
        { Vector3.right, Vector3.left },
        { new Vector3(1, 2, 3), new Vector3(-1, -2, -3) },
    };

    [Theory]
    [MemberData(nameof(FromToCases))]
    public void FromToRotation_turns_from_onto_to(Vector3 from, Vector3 to)
    {
        Quaternion q = Quaternion.FromToRotation(from, to);
        AssertMath.Close(1f, Quaternion.Dot(q, q));
        AssertMath.Close(to.normalized, q * from.normalized);
        // Landing on the target is not enough, since an added twist about the target would also
        // land there. Requiring the rotation angle to equal the angle between the vectors demands
        // the shortest turn.
        AssertMath.Close(Vector3.Angle(from, to), Quaternion.Angle(Quaternion.identity, q), 0.05f);
    }

    /// <summary>
    /// The result is unsigned, so -90 reads as 90. The tolerance of 0.02 is small enough that
    /// returning the true 0.1 or 0.15 instead of 0 would fail.
    /// </summary>
    [Theory]
    [InlineData(90f, 90f)]
    [InlineData(-90f, 90f)]
    [InlineData(180f, 180f)]
    [InlineData(0.2f, 0.2f)]
    // Below about 0.162 degrees |dot| exceeds 0.999999 and the angle reads as 0.
    [InlineData(0.15f, 0f)]
    [InlineData(0.1f, 0f)]
    public void Angle_between_rotations_is_zero_when_the_dot_exceeds_0_999999(float turn, float expected)
    {
        Quaternion q = Quaternion.AngleAxis(turn, Vector3.up);
        AssertMath.Close(expected, Quaternion.Angle(Quaternion.identity, q), 0.02f);
    }

    [Fact]
    public void Angle_treats_q_and_minus_q_as_the_same_rotation()
    {
        Quaternion q = Quaternion.Euler(10, 20, 30);
        // The dot here is -1, so the angle must come from its absolute value; without that, the
        // result would be 360 degrees rather than 0.
        Assert.Equal(0f, Quaternion.Angle(q, new Quaternion(-q.x, -q.y, -q.z, -q.w)));
    }

    /// <summary>
    /// The interpolation calls run while the table is being built, and the test receives their
    /// results. The string names the call, because the quaternion alone would not show which one
    /// failed.
    /// </summary>
    public static TheoryData<string, Quaternion, float> InterpolationCases
    {
        get
        {
            Quaternion quarter = Quaternion.AngleAxis(90, Vector3.up);
            // Negating the four components keeps the rotation but makes the dot with identity
            // negative. Without a sign flip, the halfway blend would go the long way and give a
            // yaw of -135 instead of 45.
            var minusQuarter = new Quaternion(-quarter.x, -quarter.y, -quarter.z, -quarter.w);
            Quaternion id = Quaternion.identity;
            return new TheoryData<string, Quaternion, float>
            {
                { "Slerp t=0.5", Quaternion.Slerp(id, quarter, 0.5f), 45f },
                { "Slerp t=0.25", Quaternion.Slerp(id, quarter, 0.25f), 22.5f },
                { "Slerp t=2", Quaternion.Slerp(id, quarter, 2f), 90f },
                { "Slerp t=-1", Quaternion.Slerp(id, quarter, -1f), 0f },
                { "SlerpUnclamped t=1.5", Quaternion.SlerpUnclamped(id, quarter, 1.5f), 135f },
                { "SlerpUnclamped t=-0.5", Quaternion.SlerpUnclamped(id, quarter, -0.5f), -45f },
                { "Slerp shortest way", Quaternion.Slerp(id, minusQuarter, 0.5f), 45f },
                { "Slerp of one rotation with itself", Quaternion.Slerp(quarter, quarter, 0.3f), 90f },
                { "Slerp a hair apart", Quaternion.Slerp(quarter, Quaternion.AngleAxis(90.01f, Vector3.up), 0.5f), 90.005f },
                { "Lerp t=0.5", Quaternion.Lerp(id, quarter, 0.5f), 45f },
                { "Lerp t=3", Quaternion.Lerp(id, quarter, 3f), 90f },
                { "Lerp shortest way", Quaternion.Lerp(id, minusQuarter, 0.5f), 45f },
            };
        }
    }

    /// <summary>
    /// All the results are turns about up, so one yaw per row describes them. Unclamped t scales
    /// the 90 degrees directly: 1.5 gives 135 and -0.5 gives -45. The rows with equal or nearly
    /// equal ends matter because the usual formula divides by the sine of the angle between them.
    /// </summary>
    [Theory]
    [MemberData(nameof(InterpolationCases))]
    public void Slerp_and_Lerp_clamp_t_and_take_the_short_way(string call, Quaternion actual, float expectedYaw)
    {
        // The unit length is checked apart from the rotation so that a failure says which of the
        // two went wrong.
        Assert.True(System.MathF.Abs(Quaternion.Dot(actual, actual) - 1f) < 1e-5f, $"{call} is not unit: {actual}");
        AssertMath.SameRotation(Quaternion.AngleAxis(expectedYaw, Vector3.up), actual, 0.02f);
    }

    [Fact]
    public void Lerp_is_a_normalised_blend()
    {
        Quaternion a = Quaternion.Euler(0, 0, 0);
        // Across 160 degrees, Lerp and Slerp differ clearly: at t = 0.25 a normalised blend gives
        // about 34.5 degrees and Slerp gives 40. The dot, cos 80° ≈ 0.17, is still positive, so
        // the plain blend below needs no sign flip.
        Quaternion b = Quaternion.Euler(0, 160, 0);
        // Steps of 0.125 are exact in binary, so the loop reaches t = 1 precisely and tests both
        // ends.
        for (float t = 0f; t <= 1f; t += 0.125f)
        {
            Quaternion q = Quaternion.Lerp(a, b, t);
            AssertMath.Close(1f, Quaternion.Dot(q, q), 1e-5f);
            var blend = new Quaternion(a.x * (1 - t) + b.x * t, a.y * (1 - t) + b.y * t, a.z * (1 - t) + b.z * t, a.w * (1 - t) + b.w * t);
            AssertMath.SameRotation(blend.normalized, q);
        }
    }

    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(89f, 89f)]
    [InlineData(200f, 90f)]
    public void RotateTowards_turns_by_at_most_the_step_and_never_past_the_target(float step, float expected)
    {
        Quaternion from = Quaternion.Euler(10, 0, 0);
        // Multiplying on the right turns about the tilted up of from, so the two rotations are
        // exactly 90 degrees apart despite the starting pitch.
        Quaternion to = from * Quaternion.AngleAxis(90, Vector3.up);
        Quaternion result = Quaternion.RotateTowards(from, to, step);
        // The angle covered and the angle left must add up to 90, which holds only if the result
        // lies on the direct arc. A step of 200 stops at the target with nothing left.
        AssertMath.Close(expected, Quaternion.Angle(from, result), 0.02f);
        AssertMath.Close(90f - expected, Quaternion.Angle(result, to), 0.02f);
    }

    /// <summary>
    /// The last quaternion has squared norm 0.04 + 0.16 + 1.44 + 4 = 5.64; merely negating x, y and
    /// z would leave a product with w = 5.64 instead of 1.
    /// </summary>
    public static TheoryData<Quaternion> InverseCases => new()
    {
        Quaternion.identity,
        Quaternion.Euler(30, -70, 110),
        // Not unit: the inverse divides by the squared norm.
        new Quaternion(0.2f, -0.4f, 1.2f, 2f),
    };

    [Theory]
    [MemberData(nameof(InverseCases))]
    public void Inverse_undoes_the_rotation(Quaternion q)
    {
        Quaternion product = q * Quaternion.Inverse(q);
        Assert.True(product == Quaternion.identity, $"q * q⁻¹ = {product}");
        // Vectors are rotated with the normalised copy, so this half tests the round trip of a
        // pure rotation, while the product above tests the scaling.
        Quaternion unit = q.normalized;
        var v = new Vector3(1, -2, 3);
        AssertMath.Close(v, Quaternion.Inverse(unit) * (unit * v));
    }

    [Fact]
    public void Rotating_a_vector_keeps_its_length_and_matches_the_sandwich_product()
    {
        Quaternion q = Quaternion.Euler(25, 130, -40);
        var v = new Vector3(3, -1, 2);
        // The vector becomes a quaternion with w = 0 and is multiplied as q · v · q⁻¹, which is
        // the definition that the direct operator has to reproduce.
        Quaternion sandwich = q * new Quaternion(v.x, v.y, v.z, 0f) * Quaternion.Inverse(q);
        Vector3 rotated = q * v;
        AssertMath.Close(new Vector3(sandwich.x, sandwich.y, sandwich.z), rotated);
        AssertMath.Close(v.magnitude, rotated.magnitude);
    }

    /// <summary>
    /// A difference of 0.01 degrees still counts as equal and one of 1 degree does not. The
    /// operator uses the signed dot, so -q is unequal to q although Angle reports 0 between them.
    /// </summary>
    [Fact]
    public void Equality_uses_the_dot_product_threshold()
    {
        Quaternion q = Quaternion.Euler(10, 20, 30);
        Assert.True(q == Quaternion.Euler(10, 20, 30.01f));
        Assert.True(q != Quaternion.Euler(10, 20, 31f));
        Assert.True(q != new Quaternion(-q.x, -q.y, -q.z, -q.w));
    }

    /// <summary>
    /// The components print in the order x, y, z, w, so the 1 of the identity comes last.
    /// </summary>
    [Fact]
    public void ToString_prints_five_decimals()
    {
        Assert.Equal("(0.00000, 0.00000, 0.00000, 1.00000)", Quaternion.identity.ToString());
    }
}
