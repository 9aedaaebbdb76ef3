/*
 * Tests the static solver routines directly on idle legs: the cyclic coordinate descent solve, its
 * frame-by-frame form, the Jacobian transpose solve and the matrix helpers they are tested beside.
 * A typical test creates a Runtime, poses a leg, runs a solver and then compares joint angles, tip
 * position and log lines. Several tests rebuild a sweep by hand from single joint steps and expect
 * the full solve to end in the same place, which ties the solver to its joint order. The coroutine
 * form needs a host object and stepped frames, while the other routines finish within the call.
 */
using System.Linq;
using Skitter.Game.Content;
using Skitter.Game.Locomotion;
using Skitter.Platform;
using Xunit;
using static Skitter.Tests.Locomotion.LegFixture;

namespace Skitter.Tests.Locomotion;

/// <summary>
/// Some tests take the sweep count out of a log message by word position, so rewording the solver's
/// messages breaks them even when the solving is unchanged.
/// </summary>
public class IKSolverfTests
{
    static float[] Angles(IKChainn chain) => chain.joints.Select(j => j.currentAngle).ToArray();

    /// <summary>
    /// The C# remainder keeps the sign of the left operand, so -1 % 3 is -1 and unusable as an
    /// index, where mod gives 2. The sweeps depend on this: mod(j - 1, count) with j = 0 has to
    /// name the last joint.
    /// </summary>
    [Theory]
    [InlineData(-1, 3, 2)]
    [InlineData(0, 3, 0)]
    [InlineData(4, 3, 1)]
    [InlineData(-4, 3, 2)]
    [InlineData(-1, 1, 0)]
    [InlineData(7, 4, 3)]
    public void Mod_stays_within_0_and_m_minus_1_for_negative_numbers(int n, int m, int expected) =>
        Assert.Equal(expected, IKSolverf.mod(n, m));

    [Fact]
    public void A_chain_already_within_tolerance_turns_no_joint_and_logs_nothing()
    {
        using var runtime = Runtime.CreateHeadless();
        var chain = IdleLeg(runtime, LegRig.ThreeBones);
        var before = chain.endEffector.position;
        // The target is half a tolerance from the tip, so the solve ends before its first sweep.
        // The empty log shows that the closing message is left out too when no sweep was made.
        Solve(chain, before + new Vector3(0, 0, Tolerance / 2f));
        Assert.All(Angles(chain), a => Assert.Equal(0f, a));
        Assert.Empty(runtime.Log.Lines);
    }

    /// <summary>
    /// Poses are joint angles in degrees, root first, and the array's length selects the three-bone
    /// or four-bone leg.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0f, 15f })]
    [InlineData(new[] { -25f, 10f, 20f, -15f })]
    [InlineData(new[] { 0f, 0f, 0f, 40f })]
    public void A_reachable_target_is_solved_within_tolerance_in_a_few_sweeps(float[] pose)
    {
        using var runtime = Runtime.CreateHeadless();
        var bones = pose.Length == 3 ? LegRig.ThreeBones : LegRig.FourBones;
        // A target the leg can surely reach: where its own tip goes in another pose.
        var posed = IdleLeg(runtime, bones);
        for (int i = 0; i < pose.Length; i++) posed.joints[i].applyRotation(pose[i]);
        var target = posed.endEffector.position;
        // A fresh leg is solved, because the posed one already has its tip on the target.
        var chain = IdleLeg(runtime, bones);
        Solve(chain, target);
        Assert.True(Vector3.Distance(target, chain.endEffector.position) <= Tolerance);
        var done = Assert.Single(runtime.Log.Lines);
        Assert.StartsWith("leg foot tip completed CCD with ", done.Text);
        // Splitting "leg foot tip completed CCD with N" at the spaces puts the number at index 6.
        int sweeps = int.Parse(done.Text.Split(' ')[6]);
        Assert.InRange(sweeps, 1, 6);
    }

    [Fact]
    public void An_unreachable_target_stops_after_ten_sweeps_and_says_so()
    {
        using var runtime = Runtime.CreateHeadless();
        var chain = IdleLeg(runtime, LegRig.ThreeBones);
        // The leg spans about 1.4, so a target 3 away leaves an error of about 1.6.
        Solve(chain, new Vector3(0, 0, 3));
        // A single line means that no sweep was judged too small a gain, so it was the limit of
        // ten sweeps that ended this solve.
        var line = Assert.Single(runtime.Log.Lines);
        Assert.StartsWith("leg foot tip could not solve with 10 iterations. The error is 1.6", line.Text);
    }

    [Fact]
    public void An_unreachable_target_stops_when_a_sweep_gains_too_little()
    {
        using var runtime = Runtime.CreateHeadless();
        var chain = IdleLeg(runtime, LegRig.ThreeBones);
        var target = new Vector3(0.2f, 0.2f, 3f);
        // With a minimum gain of 0.01 a sweep, the nearly stretched leg gives up before the tenth
        // sweep.
        Solve(chain, target, minChange: 0.01f);
        Assert.Equal(2, runtime.Log.Lines.Count);
        Assert.Matches(@"^Only moved [0-9.E-]+\. Therefore i give up solving\.$", runtime.Log.Lines[0].Text);
        // "Completed" here means that the solve stopped before the sweep limit, not that the
        // target was reached: the error is still above 1.
        Assert.Matches(@"^leg foot tip completed CCD with [1-9] iterations and an error of 1\.", runtime.Log.Lines[1].Text);
        Assert.True(Vector3.Distance(target, chain.endEffector.position) > 1f);
    }

    [Fact]
    public void Without_debug_logs_a_solve_logs_nothing()
    {
        using var runtime = Runtime.CreateHeadless();
        var chain = IdleLeg(runtime, LegRig.ThreeBones);
        // The same kind of unreachable target that makes a solve give up or run out, so there
        // would be messages to write if the flag were on.
        IKSolverf.solveChainCCD(chain.joints, chain.endEffector, new TargetInfo(new Vector3(0, 0, 3), Vector3.up, true),
            Tolerance, 0.01f, Singularity, false, printDebugLogs: false);
        Assert.Empty(runtime.Log.Lines);
        // Shows that the joints did turn, so the silence is due to the flag and not to a solve
        // that did nothing.
        Assert.NotEqual(0f, chain.joints[0].currentAngle + chain.joints[1].currentAngle + chain.joints[2].currentAngle);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sweep_solves_the_last_joint_first_then_root_to_tip(bool hasFoot)
    {
        using var runtime = Runtime.CreateHeadless();
        var target = new Vector3(0.4f, -0.6f, 0.6f);
        var normal = new Vector3(0.3f, 1f, -0.2f).normalized;
        var solved = IdleLeg(runtime, LegRig.ThreeBones);
        // A gain no sweep can reach stops the solve after exactly one sweep.
        Solve(solved, target, hasFoot, minChange: float.MaxValue, normal: normal);

        var byHand = IdleLeg(runtime, LegRig.ThreeBones);
        var wrongOrder = IdleLeg(runtime, LegRig.ThreeBones);
        var info = new TargetInfo(target, normal, true);
        // The order 2, 0, 1 is what mod(j - 1, 3) gives for j = 0, 1, 2. The foot flag goes to the
        // last joint alone, and each joint is solved from the tip position left by the one before.
        foreach (int k in new[] { 2, 0, 1 }) IKSolverf.solveJointCCD(byHand.joints[k], byHand.endEffector, info, Singularity, hasFoot && k == 2);
        foreach (int k in new[] { 0, 1, 2 }) IKSolverf.solveJointCCD(wrongOrder.joints[k], wrongOrder.endEffector, info, Singularity, hasFoot && k == 2);

        AssertMath.Close(byHand.endEffector.position, solved.endEffector.position, 1e-5f);
        // Plain root-to-tip order has to land more than a millimetre away, or this target could
        // not tell the two orders apart and the check above would prove nothing.
        Assert.True(Vector3.Distance(wrongOrder.endEffector.position, solved.endEffector.position) > 1e-3f);
    }

    /// <summary>
    /// The hinge offset is in hundredths of a local unit, so 4 stands for 0.04. Cases with an
    /// offset cover turns that shift a bone's origin as well as rotating it.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, new[] { -25f, 10f, 20f, -15f })]
    [InlineData(true, 0f, new[] { -25f, 10f, 20f, -15f })]
    [InlineData(false, 0f, new[] { 10f, -20f, 30f, 5f })]
    [InlineData(true, 0f, new[] { 30f, 25f, -10f, 0f })]
    [InlineData(false, 4f, new[] { -25f, 10f, 20f, -15f })]
    [InlineData(true, 4f, new[] { 30f, 25f, -10f, 0f })]
    public void A_full_solve_ends_where_the_same_sweeps_turning_the_bones_one_by_one_end(bool hasFoot, float hingeOffset, float[] pose)
    {
        using var runtime = Runtime.CreateHeadless();
        // The three legs must share the same hinge offset, including the one that supplies the
        // target; otherwise the target might not be reachable by the others.
        IKChainn Leg()
        {
            var leg = IdleLeg(runtime, LegRig.FourBones);
            // Hinges off the bones' origins, in hundredths of a local unit, so a turn moves the bone too.
            foreach (var joint in leg.joints) joint.rotationPointOffset = new Vector3(0f, hingeOffset, -hingeOffset);
            return leg;
        }
        var posed = Leg();
        for (int i = 0; i < pose.Length; i++) posed.joints[i].applyRotation(pose[i]);
        var target = new TargetInfo(posed.endEffector.position, new Vector3(0.2f, 1f, 0.1f).normalized, true);
        var solved = Leg();
        Solve(solved, target.position, hasFoot, normal: target.normal);
        // The summary is the last line, because a give-up message, if there is one, comes before
        // it.
        string last = runtime.Log.Lines[^1].Text;
        // "leg foot tip could not solve with N" has one word more before the number than "leg foot
        // tip completed CCD with N", hence index 7 in place of 6.
        int sweeps = int.Parse(last.Split(' ')[last.Contains("could not") ? 7 : 6]);

        var byHand = Leg();
        int count = byHand.joints.Length;
        // Repeats just as many sweeps as the solver reported. One more or fewer would compare two
        // different stages of the same approach.
        for (int sweep = 0; sweep < sweeps; sweep++)
            for (int j = 0; j < count; j++)
            {
                int k = IKSolverf.mod(j - 1, count);
                IKSolverf.solveJointCCD(byHand.joints[k], byHand.endEffector, target, Singularity, hasFoot && k == count - 1);
            }

        // Small turns come from the arc cosine of a dot near 1, which rounds to about a fiftieth of a degree, and
        // the two ways round differently: they agree to that, and the tips to a millimetre.
        AssertMath.Close(byHand.endEffector.position, solved.endEffector.position, 1e-3f);
        for (int i = 0; i < count; i++)
        {
            AssertMath.Close(byHand.joints[i].currentAngle, solved.joints[i].currentAngle, 0.1f, $"joint {i}");
            AssertMath.SameRotation(byHand.joints[i].transform.localRotation, solved.joints[i].transform.localRotation, 0.1f, $"joint {i}");
            // Positions are compared too, since a turn about an offset hinge moves the bone;
            // matching rotations alone would not reveal a wrong pivot.
            AssertMath.Close(byHand.joints[i].transform.localPosition, solved.joints[i].transform.localPosition, 1e-3f, $"joint {i}");
        }
    }

    [Fact]
    public void A_foot_joint_is_turned_to_stand_twenty_degrees_past_perpendicular_to_the_normal()
    {
        using var runtime = Runtime.CreateHeadless();
        // The limits of 180 degrees either way keep them from cutting the turn, so the angle
        // measured below is the one the foot rule asks for.
        var foot = IdleLeg(runtime, [new LegBone(0.5f, rotationAxisMode.LocalX, MinAngle: -180f, MaxAngle: 180f)]);
        var normal = new Vector3(0, 1, 0.4f).normalized;
        var target = new Vector3(0, -0.5f, 0);
        Solve(foot, target, hasFoot: true, normal: normal);

        var joint = foot.joints[0];
        Vector3 axis = joint.getRotationAxis();
        Vector3 segment = foot.endEffector.position - joint.getRotationPoint();
        // 110 is 90 plus the 20 of the test's name, measured about the hinge axis from the normal
        // to the foot. This normal leans about 21.8 degrees from up towards z, so the foot ends
        // about 131.8 degrees from up, pointing forward and down.
        Assert.Equal(110f, Vector3.SignedAngle(Vector3.ProjectOnPlane(normal, axis), segment, axis), 2);
        // Only aligned, never aimed: the tip does not swing onto the target straight below.
        Assert.True(Vector3.Distance(target, foot.endEffector.position) > 0.1f);
    }

    [Fact]
    public void A_target_normal_along_the_foot_axis_asks_for_110_degrees_and_the_limits_cut_it()
    {
        using var runtime = Runtime.CreateHeadless();
        var foot = IdleLeg(runtime, [new LegBone(0.5f, rotationAxisMode.LocalX)]);
        // The normal runs along the hinge axis, so its projection onto the hinge's plane is zero
        // and the angle measured from it is 0. The joint is then asked for the full 110 degrees,
        // and its limit stops it at 90.
        Solve(foot, new Vector3(0, -0.5f, 0), hasFoot: true, normal: Vector3.right);
        Assert.Equal(90f, foot.joints[0].currentAngle, 3);
    }

    [Fact]
    public void A_joint_of_weight_0_turns_only_as_the_foot()
    {
        using var runtime = Runtime.CreateHeadless();
        var target = new Vector3(0.3f, -0.5f, 0.7f);
        var aimed = IdleLeg(runtime, LegRig.ThreeBones);
        // Weight scales the aiming turn, so 0 keeps these two joints still and leaves the root to
        // do all the work.
        aimed.joints[1].weight = 0f;
        aimed.joints[2].weight = 0f;
        Solve(aimed, target);
        Assert.Equal(0f, aimed.joints[1].currentAngle);
        Assert.Equal(0f, aimed.joints[2].currentAngle);
        Assert.NotEqual(0f, aimed.joints[0].currentAngle);

        var withFoot = IdleLeg(runtime, LegRig.ThreeBones);
        withFoot.joints[2].weight = 0f;
        // With the foot flag the last joint is aligned to the normal instead of aimed, and that
        // alignment ignores its weight of 0.
        Solve(withFoot, target, hasFoot: true);
        Assert.NotEqual(0f, withFoot.joints[2].currentAngle);
    }

    /// <summary>
    /// The hinge axis is the vertical line through the origin. The first target lies on it and the
    /// second 0.001 beside it, inside the singularity radius of 0.01. So close to the axis there is
    /// no dependable direction to turn towards, so the joint is skipped.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0f, 1e-5f)]
    [InlineData(0.001f, 0.5f, 0f, 0.01f)]
    public void A_target_on_or_near_the_hinge_axis_does_not_turn_the_joint(float x, float y, float z, float singularity)
    {
        using var runtime = Runtime.CreateHeadless();
        var hip = IdleLeg(runtime, [new LegBone(0.5f, rotationAxisMode.LocalY)]);
        IKSolverf.solveChainCCD(hip.joints, hip.endEffector, new TargetInfo(new Vector3(x, y, z), Vector3.up, true),
            Tolerance, 0f, singularity, false, false);
        Assert.Equal(0f, hip.joints[0].currentAngle);
    }

    /// <summary>
    /// The numbers are rows and columns of a, of b and of the result. A product fits when a's
    /// columns equal b's rows and the result has a's rows and b's columns. The refused cases break
    /// one of these conditions each: the inner size, the result's columns, the result's rows.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int, bool> MatrixProducts => new()
    {
        { 3, 2, 2, 3, 3, 3, true },
        { 3, 2, 3, 3, 3, 3, false },
        { 3, 2, 2, 3, 3, 2, false },
        { 3, 2, 2, 3, 2, 3, false },
        { 1, 4, 4, 1, 1, 1, true },
    };

    [Theory]
    [MemberData(nameof(MatrixProducts))]
    public void Matrix_products_check_their_sizes_and_refuse_with_a_message(int aRows, int aCols, int bRows, int bCols, int rRows, int rCols, bool fits)
    {
        using var runtime = Runtime.CreateHeadless();
        var a = new float[aRows, aCols];
        var b = new float[bRows, bCols];
        for (int i = 0; i < aRows; i++) for (int j = 0; j < aCols; j++) a[i, j] = i + 2 * j + 1;
        for (int i = 0; i < bRows; i++) for (int j = 0; j < bCols; j++) b[i, j] = 3 * i - j;
        var result = new float[rRows, rCols];
        // The marker value serves twice. A refusal must leave it untouched, and an accepted
        // product must overwrite it rather than add to it: the first case gives 1*0 + 3*3 = 9, not
        // 2.
        result[0, 0] = -7f;
        IKSolverf.multiply(a, b, result);
        Assert.Equal(!fits, runtime.Log.Contains("Can't multiply these matrices."));
        float expected = fits ? Enumerable.Range(0, aCols).Sum(k => a[0, k] * b[k, 0]) : -7f;
        Assert.Equal(expected, result[0, 0]);
    }

    [Fact]
    public void A_3_by_2_matrix_times_a_3_by_3_matrix_is_refused_and_the_result_kept()
    {
        using var runtime = Runtime.CreateHeadless();
        var result = new float[3, 3];
        // Both inputs are all zeros, so a product that was partly written before the refusal could
        // replace this 5 with 0.
        result[1, 2] = 5f;
        IKSolverf.multiply(new float[3, 2], new float[3, 3], result);
        Assert.Single(runtime.Log.Lines);
        Assert.Equal("Can't multiply these matrices.", runtime.Log.Lines[0].Text);
        Assert.Equal(5f, result[1, 2]);
    }

    [Theory]
    [InlineData(4, 3, true)]
    [InlineData(3, 4, false)]
    [InlineData(4, 4, false)]
    public void Transpose_of_a_3_by_4_matrix_needs_a_4_by_3_result(int rows, int columns, bool fits)
    {
        using var runtime = Runtime.CreateHeadless();
        var a = new float[3, 4];
        // Each value encodes its own indices, so a misplaced element is noticed: a[2, 1] is 21 and
        // must arrive at result[1, 2].
        for (int i = 0; i < 3; i++) for (int j = 0; j < 4; j++) a[i, j] = 10 * i + j;
        var result = new float[rows, columns];
        IKSolverf.Transpose(a, result);
        Assert.Equal(!fits, runtime.Log.Contains("Transpose matrix not the right dimensions."));
        if (fits)
            for (int i = 0; i < 3; i++) for (int j = 0; j < 4; j++) Assert.Equal(a[i, j], result[j, i]);
        else
            Assert.All(result.Cast<float>(), v => Assert.Equal(0f, v));
    }

    /// <summary>
    /// The matrix has three columns, so the vector needs three elements and the result one per row.
    /// The second case has a result too long for two rows; the third has both lengths wrong.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 2, true)]
    [InlineData(3, 3, 2, false)]
    [InlineData(2, 2, 3, false)]
    public void A_matrix_times_a_vector_checks_both_lengths(int vectorLength, int resultLength, int rows, bool fits)
    {
        using var runtime = Runtime.CreateHeadless();
        var a = new float[rows, 3];
        for (int i = 0; i < rows; i++) for (int j = 0; j < 3; j++) a[i, j] = i + j;
        var v = Enumerable.Range(1, vectorLength).Select(x => (float)x).ToArray();
        var result = Enumerable.Repeat(-1f, resultLength).ToArray();
        IKSolverf.multiply(a, v, result);
        Assert.Equal(!fits, runtime.Log.Contains("Can't multiply these matrices."));
        // Row 0 holds 0, 1, 2 and the vector 1, 2, 3, giving 8. A refused call leaves the -1 that
        // filled the result.
        Assert.Equal(fits ? 0f * 1 + 1f * 2 + 2f * 3 : -1f, result[0]);
    }

    [Fact]
    public void Scaling_a_vector_multiplies_every_element_in_place()
    {
        var v = new[] { 1f, -2f, 0.5f };
        // This overload changes the array it is given, so a caller that still needs the unscaled
        // values must copy them first.
        IKSolverf.multiply(v, 4f);
        Assert.Equal(new[] { 4f, -8f, 2f }, v);
    }

    [Fact]
    public void The_jacobian_solver_logs_its_matrix_each_iteration_and_closes_in_on_the_target()
    {
        using var runtime = Runtime.CreateHeadless();
        var chain = IdleLeg(runtime, LegRig.ThreeBones);
        var target = new Vector3(0.3f, -0.4f, 0.9f);
        float before = Vector3.Distance(target, chain.endEffector.position);
        IKSolverf.solveJacobianTranspose(chain.joints, chain.endEffector, new TargetInfo(target, Vector3.up, true), Tolerance, false);
        Assert.True(Vector3.Distance(target, chain.endEffector.position) < before);
        // One matrix is logged per iteration, so a count equal to the maximum means the solver
        // used all its iterations without coming within tolerance. That is why the test asks for a
        // smaller error and not for a solved one.
        Assert.Equal(IKSolverf.maxIterations, runtime.Log.Lines.Count);
        // Each of the three matrix rows ends in a line break, so splitting gives a fourth, empty
        // piece. An entry is followed by a space, which makes three spaces a row for the leg's
        // three joints.
        var rows = runtime.Log.Lines[0].Text.Split('\n');
        Assert.Equal(4, rows.Length);
        Assert.Equal("", rows[3]);
        Assert.All(rows.Take(3), row => Assert.Equal(3, row.Split(' ').Length - 1));
        Assert.All(rows.Take(3), row => Assert.EndsWith(" ", row));
    }

    [Fact]
    public void A_jacobian_step_with_no_useful_direction_turns_no_joint()
    {
        using var runtime = Runtime.CreateHeadless();
        var hip = IdleLeg(runtime, [new LegBone(1f, rotationAxisMode.LocalY)]);
        // Straight out along the leg: turning about up only moves the tip sideways.
        IKSolverf.solveJacobianTranspose(hip.joints, hip.endEffector, new TargetInfo(new Vector3(0, 0, 2), Vector3.up, true), Tolerance, false);
        Assert.Equal(0f, hip.joints[0].currentAngle);
        // One matrix line shows that the solver stops at once when no joint can help, instead of
        // repeating the same empty step up to its limit.
        Assert.Single(runtime.Log.Lines);
        AssertMath.Close(new Vector3(0, 0, 1), hip.endEffector.position);
    }

    [Fact]
    public void The_frame_by_frame_solve_takes_two_frames_per_joint_and_one_per_iteration_breaking_at_each_step()
    {
        using var runtime = Runtime.CreateHeadless();
        var chain = IdleLeg(runtime, LegRig.ThreeBones);
        var host = new GameObject("host").AddComponent<RoutineHost>();
        // Lets the host live through one frame before the count begins, so that its first frame is
        // not mixed with those of the routine.
        runtime.Step(Dt);
        var target = new Vector3(0.3f, -0.5f, 0.7f);
        // No sweep can gain float.MaxValue, so the routine stalls after one iteration and its
        // frames, breaks and messages can be counted exactly.
        var routine = IKSolverf.solveChainCCDFrameByFrame(chain.joints, chain.endEffector, new TargetInfo(target, Vector3.up, true),
            Tolerance, float.MaxValue, Singularity, false, true);
        host.StartCoroutine(host.Run(routine));

        int frames = 0;
        // The cap of 100 frames makes a routine that never ends fail on the count below instead of
        // hanging the run.
        while (!host.finished && frames < 100)
        {
            runtime.Step(Dt);
            frames++;
        }
        // Start, one iteration of 2 × 3 + 1 frames, the stall, the last wait.
        Assert.Equal(1 + 7 + 1, frames);
        // The breaks are one at the start, one for the iteration, six for looking at and turning
        // three joints, one at the stall and one at the end, ten in all.
        Assert.Equal(1 + 1 + 6 + 1 + 1, runtime.Application.breakCount);
        var texts = runtime.Log.Lines.Select(l => l.Text).ToList();
        Assert.Equal("leg foot tip is starting the CCD solving process.", texts[0]);
        Assert.StartsWith("Starting iteration 0 with an error of ", texts[1]);
        Assert.Equal(new[]
        {
            "Iteration 0, joint leg bone 2 gonna happen now.", "Iteration 0, joint leg bone 2 done.",
            "Iteration 0, joint leg bone 0 gonna happen now.", "Iteration 0, joint leg bone 0 done.",
            "Iteration 0, joint leg bone 1 gonna happen now.", "Iteration 0, joint leg bone 1 done.",
        }, texts.Skip(2).Take(6));
        // The coroutine's messages differ from those of the immediate solve: there is no full stop
        // after "solving" here, and the stall is followed by "could not solve" instead of
        // "completed". Keep the two sets apart when editing either.
        Assert.Matches(@"^Only moved [0-9.E-]+\. Therefore i give up solving$", texts[8]);
        Assert.StartsWith("leg foot tip could not solve with 1 iterations. The error is ", texts[9]);
        Assert.Equal(10, texts.Count);
        // Each joint step draws its plane and two lines before and after turning.
        Assert.Equal(3 * 2 * (6 + 2), runtime.DebugDraw.TotalDrawn);
    }

    [Fact]
    public void The_frame_by_frame_solve_turns_one_joint_per_step_in_sweep_order()
    {
        using var runtime = Runtime.CreateHeadless();
        var chain = IdleLeg(runtime, LegRig.ThreeBones);
        var host = new GameObject("host").AddComponent<RoutineHost>();
        runtime.Step(Dt);
        var routine = IKSolverf.solveChainCCDFrameByFrame(chain.joints, chain.endEffector,
            new TargetInfo(new Vector3(0.3f, -0.5f, 0.7f), Vector3.up, true), Tolerance, MinChange, Singularity, false, false);
        host.StartCoroutine(host.Run(routine));

        var changed = new System.Collections.Generic.List<(int frame, int joint)>();
        var last = Angles(chain);
        // Ten frames reach just into the second iteration. An iteration takes seven, so joint 2,
        // first turned in frame 3, turns again in frame 10.
        for (int frame = 1; frame <= 10; frame++)
        {
            runtime.Step(Dt);
            var now = Angles(chain);
            // Exact comparison is right here, because a joint that was not touched keeps the very
            // same value from one frame to the next.
            for (int j = 0; j < 3; j++) if (now[j] != last[j]) changed.Add((frame, j));
            last = now;
        }
        // The iteration's own frame comes first, then a look and a turn per joint.
        Assert.Equal(new[] { (3, 2), (5, 0), (7, 1), (10, 2) }, changed);
        Assert.Empty(runtime.Log.Lines);
        // The breaks come even with debug logs off, so the flag silences the messages but not the
        // pauses.
        Assert.True(runtime.Application.breakCount >= 9);
    }
}
