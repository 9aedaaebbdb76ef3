/*
 * Checks Vector3 arithmetic at ordinary values and at its limits: tiny lengths, zero, parallel and
 * opposite vectors, and t outside 0..1. Most groups feed a table of hand-worked cases to a short
 * theory, and the tolerance passed to AssertMath.Close varies with the precision expected. The two
 * SmoothDamp tests instead carry velocity from call to call or hand in a large starting one. The
 * only shared state is the constant Half.
 */
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests;

public class Vector3Tests
{
    /// <summary>
    /// √0.5, the component of a unit vector at 45 degrees between two axes; the Slerp and
    /// RotateTowards tables use it.
    /// </summary>
    static readonly float Half = System.MathF.Sqrt(0.5f);

    /// <summary>
    /// The last row by the formula: (2·6 − 3·5, 3·4 − 1·6, 1·5 − 2·4) = (-3, 6, -3). Swapping the
    /// operands flips the sign, as up × right shows.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> CrossCases => new()
    {
        { Vector3.right, Vector3.up, Vector3.forward },
        { Vector3.up, Vector3.forward, Vector3.right },
        { Vector3.forward, Vector3.right, Vector3.up },
        { Vector3.up, Vector3.right, Vector3.back },
        { new Vector3(1, 2, 3), new Vector3(4, 5, 6), new Vector3(-3, 6, -3) },
    };

    /// <summary>
    /// Exact comparison is possible because the inputs are small whole numbers, whose products and
    /// differences have no rounding error in single precision.
    /// </summary>
    [Theory]
    [MemberData(nameof(CrossCases))]
    public void Cross_is_left_handed_with_right_cross_up_giving_forward(Vector3 a, Vector3 b, Vector3 expected) =>
        Assert.Equal(expected, Vector3.Cross(a, b));

    /// <summary>
    /// The third column is in degrees. The rows with lengths other than 1 show that the angle
    /// ignores length.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> AngleCases => new()
    {
        { Vector3.right, Vector3.up, 90f },
        { Vector3.right, new Vector3(1, 1, 0), 45f },
        { Vector3.right, new Vector3(-5, 0, 0), 180f },
        { Vector3.right, new Vector3(3, 0, 0), 0f },
        // Rounding pushes dot / (|a||b|) just past ±1 here; the clamp keeps acos defined.
        { new Vector3(-1.5f, 2.1f, 1f), new Vector3(-1.5f, 2.1f, 1f) * 0.8f, 0f },
        { new Vector3(-1.5f, 2.1f, 1f), new Vector3(-1.5f, 2.1f, 1f) * -0.8f, 180f },
        { Vector3.zero, Vector3.up, 0f },
        // Lengths multiply to 1e-16, under the 1e-15 floor.
        { new Vector3(1e-16f, 0, 0), Vector3.up, 0f },
        // Tiny but their product 1e-14 is above the floor, so the angle is real.
        { new Vector3(1e-7f, 0, 0), new Vector3(0, 1e-7f, 0), 90f },
    };

    [Theory]
    [MemberData(nameof(AngleCases))]
    public void Angle_is_unsigned_degrees_and_zero_for_degenerate_vectors(Vector3 from, Vector3 to, float expected) =>
        AssertMath.Close(expected, Vector3.Angle(from, to), 1e-3f);

    /// <summary>
    /// Columns are from, to, axis and signed degrees. Forward × right is up, so the axis up gives
    /// +90 and the axis down gives -90 for the same pair.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, float> SignedAngleCases => new()
    {
        { Vector3.forward, Vector3.right, Vector3.up, 90f },
        { Vector3.right, Vector3.forward, Vector3.up, -90f },
        { Vector3.forward, Vector3.right, Vector3.down, -90f },
        // Axis perpendicular to the cross product: the dot is 0, which counts as positive.
        { Vector3.forward, Vector3.right, Vector3.right, 90f },
        // Parallel and opposite vectors have a zero cross product: positive.
        { Vector3.forward, new Vector3(0, 0, 2), Vector3.up, 0f },
        { Vector3.forward, Vector3.back, Vector3.up, 180f },
        { Vector3.forward, Vector3.back, Vector3.down, 180f },
    };

    [Theory]
    [MemberData(nameof(SignedAngleCases))]
    public void SignedAngle_takes_the_sign_of_axis_dot_cross_and_is_positive_at_zero(Vector3 from, Vector3 to, Vector3 axis, float expected)
    {
        float angle = Vector3.SignedAngle(from, to, axis);
        AssertMath.Close(expected, angle, 1e-3f);
        // Close cannot tell -0 from 0, because they compare equal. IsNegative looks at the sign
        // bit, so a negative zero in the parallel case is caught here.
        Assert.False(float.IsNegative(angle) && expected >= 0f, $"got {angle:R}, a negative zero or angle");
    }

    /// <summary>
    /// The second row has length √2 · 5e-6 ≈ 7.1e-6, so it is the length that is held against the
    /// floor and not a single component. At 2e-5 the vector is long enough to become a full unit
    /// vector.
    /// </summary>
    public static TheoryData<Vector3, Vector3> NormalizeCases => new()
    {
        { new Vector3(1e-6f, 0, 0), Vector3.zero },
        { new Vector3(0, 5e-6f, -5e-6f), Vector3.zero },
        { new Vector3(2e-5f, 0, 0), Vector3.right },
        { new Vector3(0, 3, 4), new Vector3(0, 0.6f, 0.8f) },
        { Vector3.zero, Vector3.zero },
    };

    /// <summary>
    /// The static method, the property and the in-place method must agree on every row, floor
    /// included.
    /// </summary>
    [Theory]
    [MemberData(nameof(NormalizeCases))]
    public void Normalize_gives_zero_at_or_below_length_1e_5_and_a_unit_vector_above(Vector3 input, Vector3 expected)
    {
        AssertMath.Close(expected, Vector3.Normalize(input), 1e-6f);
        AssertMath.Close(expected, input.normalized, 1e-6f);
        Vector3 inPlace = input;
        // The instance method changes its variable, so the result is read from inPlace and not
        // from a return value.
        inPlace.Normalize();
        AssertMath.Close(expected, inPlace, 1e-6f);
    }

    /// <summary>
    /// Only x differs, so the squared difference is the squared offset: 9e-6 gives about 8.1e-11,
    /// below the limit, and 1.1e-5 gives about 1.21e-10, above it.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(9e-6f, true)]
    [InlineData(1.1e-5f, false)]
    [InlineData(1e-3f, false)]
    public void Equality_holds_while_the_squared_difference_is_below_1e_10(float offset, bool expected)
    {
        var a = new Vector3(1, 2, 3);
        var b = new Vector3(1 + offset, 2, 3);
        Assert.Equal(expected, a == b);
        // Testing != as well keeps the two operators exact opposites on both sides of the limit.
        Assert.Equal(!expected, a != b);
    }

    /// <summary>
    /// An offset of 1e-6 survives rounding next to 1 but squares to about 1e-12, so == accepts it
    /// while Equals does not. The cast to object selects the other overload, which must accept an
    /// identical vector.
    /// </summary>
    [Fact]
    public void Equals_is_exact_unlike_the_operator()
    {
        var a = new Vector3(1, 2, 3);
        var b = new Vector3(1 + 1e-6f, 2, 3);
        Assert.True(a == b);
        Assert.False(a.Equals(b));
        Assert.True(a.Equals((object)new Vector3(1, 2, 3)));
    }

    /// <summary>
    /// The expected value is v − n · (v·n) / (n·n), so the normal need not be unit length. For (2,
    /// 0, 0) and (1, 1, 0) both dots are 2, which removes (1, 1, 0) and leaves (1, -1, 0).
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> ProjectOnPlaneCases => new()
    {
        { new Vector3(1, 2, 3), Vector3.up, new Vector3(1, 0, 3) },
        { new Vector3(1, 2, 3), new Vector3(0, -4, 0), new Vector3(1, 0, 3) },
        { new Vector3(1, 1, 0), new Vector3(1, 1, 0), Vector3.zero },
        { new Vector3(2, 0, 0), new Vector3(1, 1, 0), new Vector3(1, -1, 0) },
        { new Vector3(1, 2, 3), Vector3.zero, new Vector3(1, 2, 3) },
        // n·n underflows to 0, below the smallest single: v comes back unchanged.
        { new Vector3(1, 2, 3), new Vector3(1e-23f, 0, 0), new Vector3(1, 2, 3) },
        // n·n = 1e-40 is tiny but representable, so the projection still happens.
        { new Vector3(1, 2, 3), new Vector3(1e-20f, 0, 0), new Vector3(0, 2, 3) },
    };

    [Theory]
    [MemberData(nameof(ProjectOnPlaneCases))]
    public void ProjectOnPlane_removes_the_normal_part_and_leaves_v_for_a_vanishing_normal(Vector3 v, Vector3 n, Vector3 expected) =>
        AssertMath.Close(expected, Vector3.ProjectOnPlane(v, n), 1e-3f);

    /// <summary>
    /// Project is the other half of ProjectOnPlane: for the same v and n, the two expected results
    /// add up to v. That is why a vanishing normal gives zero here and the whole of v there.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> ProjectCases => new()
    {
        { new Vector3(1, 2, 3), Vector3.up, new Vector3(0, 2, 0) },
        { new Vector3(1, 2, 3), new Vector3(0, 5, 0), new Vector3(0, 2, 0) },
        { new Vector3(2, 0, 0), new Vector3(1, 1, 0), new Vector3(1, 1, 0) },
        { new Vector3(1, 2, 3), Vector3.zero, Vector3.zero },
        { new Vector3(1, 2, 3), new Vector3(1e-23f, 0, 0), Vector3.zero },
        { new Vector3(1, 2, 3), new Vector3(1e-20f, 0, 0), new Vector3(1, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(ProjectCases))]
    public void Project_keeps_the_normal_part_and_gives_zero_for_a_vanishing_normal(Vector3 v, Vector3 n, Vector3 expected) =>
        AssertMath.Close(expected, Vector3.Project(v, n), 1e-3f);

    /// <summary>
    /// The calls are evaluated while the table is built, and the first column labels the result.
    /// Right to forward is a quarter turn, so an unclamped t of 2 turns 180 degrees to left and -1
    /// turns the other way to back.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> InterpolationCases => new()
    {
        { "Lerp t=1.5", Vector3.Lerp(Vector3.zero, new Vector3(10, 0, 0), 1.5f), new Vector3(10, 0, 0) },
        { "Lerp t=-1", Vector3.Lerp(Vector3.zero, new Vector3(10, 0, 0), -1f), Vector3.zero },
        { "LerpUnclamped t=1.5", Vector3.LerpUnclamped(Vector3.zero, new Vector3(10, 0, 0), 1.5f), new Vector3(15, 0, 0) },
        { "LerpUnclamped t=-0.5", Vector3.LerpUnclamped(Vector3.zero, new Vector3(10, 0, 0), -0.5f), new Vector3(-5, 0, 0) },
        { "Slerp t=0.5", Vector3.Slerp(Vector3.right, Vector3.forward, 0.5f), new Vector3(Half, 0, Half) },
        // Direction by angle, length linearly: 1 to 3 gives 2 at the middle.
        { "Slerp lengths", Vector3.Slerp(Vector3.right, new Vector3(0, 0, 3), 0.5f), new Vector3(2 * Half, 0, 2 * Half) },
        { "Slerp t=2", Vector3.Slerp(Vector3.right, new Vector3(0, 0, 3), 2f), new Vector3(0, 0, 3) },
        { "Slerp t=-1", Vector3.Slerp(Vector3.right, Vector3.forward, -1f), Vector3.right },
        { "SlerpUnclamped t=2", Vector3.SlerpUnclamped(Vector3.right, Vector3.forward, 2f), Vector3.left },
        { "SlerpUnclamped t=-1", Vector3.SlerpUnclamped(Vector3.right, Vector3.forward, -1f), Vector3.back },
    };

    /// <summary>
    /// The label is handed to the assertion as its description, since the two vectors alone would
    /// not identify the failing call.
    /// </summary>
    [Theory]
    [MemberData(nameof(InterpolationCases))]
    public void Lerp_and_Slerp_clamp_t_while_the_unclamped_forms_extrapolate(string call, Vector3 actual, Vector3 expected)
        => AssertMath.Close(expected, actual, what: call);

    /// <summary>
    /// Between opposite vectors the plane of the turn is not determined, so no particular middle is
    /// expected. The test asks for what must hold in any plane: a right angle to the start and the
    /// mean length (1 + 3) / 2 = 2.
    /// </summary>
    [Fact]
    public void Slerp_between_opposite_vectors_turns_through_a_perpendicular()
    {
        Vector3 middle = Vector3.Slerp(Vector3.right, Vector3.left * 3, 0.5f);
        AssertMath.Close(2f, middle.magnitude);
        AssertMath.Close(0f, Vector3.Dot(middle, Vector3.right));
    }

    /// <summary>
    /// In the last row the distance is 5 and the step 2.5, so the result is exactly halfway. The
    /// third row starts on the target, where there is no direction to move in.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3> MoveTowardsCases => new()
    {
        { Vector3.zero, new Vector3(10, 0, 0), 3f, new Vector3(3, 0, 0) },
        { Vector3.zero, new Vector3(1, 0, 0), 3f, new Vector3(1, 0, 0) },
        { new Vector3(1, 1, 1), new Vector3(1, 1, 1), 3f, new Vector3(1, 1, 1) },
        { Vector3.zero, new Vector3(0, 3, 4), 2.5f, new Vector3(0, 1.5f, 2) },
    };

    [Theory]
    [MemberData(nameof(MoveTowardsCases))]
    public void MoveTowards_steps_at_most_the_distance_and_never_past_the_target(Vector3 current, Vector3 target, float step, Vector3 expected) =>
        AssertMath.Close(expected, Vector3.MoveTowards(current, target, step));

    /// <summary>
    /// The two numbers limit the turn in radians and the change of length, independently of each
    /// other. In the second row 10 radians is more than needed, so the direction arrives, but the
    /// length grows only from 1 to 1.5 on its way to 2. A zero vector has no direction to turn
    /// from, so the last row takes the target's and grows by 2.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, float, Vector3> RotateTowardsCases => new()
    {
        { Vector3.forward, Vector3.right, System.MathF.PI / 4, 0f, new Vector3(Half, 0, Half) },
        { Vector3.forward, Vector3.right * 2, 10f, 0.5f, new Vector3(1.5f, 0, 0) },
        { Vector3.forward, Vector3.right, 10f, 0f, Vector3.right },
        { Vector3.zero, new Vector3(0, 0, 5), 1f, 2f, new Vector3(0, 0, 2) },
    };

    [Theory]
    [MemberData(nameof(RotateTowardsCases))]
    public void RotateTowards_limits_the_turn_and_the_length_change(Vector3 current, Vector3 target, float radians, float length, Vector3 expected) =>
        AssertMath.Close(expected, Vector3.RotateTowards(current, target, radians, length));

    /// <summary>
    /// The target is 50 away, so at 5 per second the trip takes at least 10 seconds, or 600 frames.
    /// The 1200 frames leave time for settling.
    /// </summary>
    [Fact]
    public void SmoothDamp_reaches_the_target_without_passing_it_and_honours_maxSpeed()
    {
        Vector3 current = Vector3.zero;
        var target = new Vector3(30, 0, 40);
        Vector3 velocity = Vector3.zero;
        const float dt = 1f / 60f;
        const float maxSpeed = 5f;
        for (int frame = 0; frame < 1200; frame++)
        {
            Vector3 next = Vector3.SmoothDamp(current, target, ref velocity, 0.5f, maxSpeed, dt);
            // The limit applies to the distance covered in a frame, and the factor 1.001 allows
            // for rounding.
            Assert.True((next - current).magnitude <= maxSpeed * dt * 1.001f, $"frame {frame} moved {(next - current).magnitude / dt} per second");
            // The motion starts at zero and heads straight for target, so the remaining vector
            // would point against target as soon as the point had passed it.
            Assert.True(Vector3.Dot(target - next, target) >= 0f, $"frame {frame} passed the target: {next}");
            current = next;
        }
        AssertMath.Close(target, current, 1e-3f);
    }

    /// <summary>
    /// At 100 per second a frame of 0.02 would carry each moving axis 2 units, past the target at
    /// 1. The step must then land exactly on the target and clear the velocity, or the next call
    /// would carry on beyond it. Infinity takes the speed limit out of play.
    /// </summary>
    [Fact]
    public void SmoothDamp_with_a_running_start_stops_at_the_target()
    {
        var target = new Vector3(1, 0, 1);
        var velocity = new Vector3(100, 0, 100);
        Vector3 current = Vector3.SmoothDamp(Vector3.zero, target, ref velocity, 0.3f, Mathf.Infinity, 0.02f);
        Assert.Equal(target, current);
        Assert.Equal(Vector3.zero, velocity);
    }

    /// <summary>
    /// Reflect is v − 2(v·n)n: here v·n = -1, so y turns from -1 to 1. ClampMagnitude halves a
    /// vector of length 10 to fit 5, and leaves one of length 5 alone under a limit of 6.
    /// </summary>
    [Fact]
    public void Reflect_and_ClampMagnitude_follow_their_formulas()
    {
        AssertMath.Close(new Vector3(1, 1, 0), Vector3.Reflect(new Vector3(1, -1, 0), Vector3.up));
        AssertMath.Close(new Vector3(0, 3, 4), Vector3.ClampMagnitude(new Vector3(0, 6, 8), 5f));
        AssertMath.Close(new Vector3(0, 3, 4), Vector3.ClampMagnitude(new Vector3(0, 3, 4), 6f));
    }

    /// <summary>
    /// A format argument replaces the default two decimals for all three components.
    /// </summary>
    [Fact]
    public void ToString_prints_two_decimals_in_the_invariant_culture()
    {
        Assert.Equal("(1.00, -2.50, 3.14)", new Vector3(1, -2.5f, 3.14159f).ToString());
        Assert.Equal("(1.0, -2.5, 3.1)", new Vector3(1, -2.5f, 3.14159f).ToString("F1"));
    }
}
