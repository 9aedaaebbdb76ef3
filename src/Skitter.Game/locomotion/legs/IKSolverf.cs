/*
 * Turns a leg's hinge joints until its tip lies at a target, leaving the result in the joints
 * themselves. solveChainCCD hands joints nested one below the other to ChainPose, which works on
 * plain vectors, and sweeps over live transforms otherwise; both visit the joints in the same
 * order and stop on the same conditions. The frame-by-frame coroutine shares solveJointCCD with
 * the transform sweep. The Jacobian-transpose solver stands apart and uses the matrix helpers at
 * the end. Nothing is kept here between calls, and ChainPose reads the constants and mod, so
 * changing them alters both solvers.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Skitter.Platform;

namespace Skitter.Game.Locomotion;

/// <summary>Inverse kinematics for a leg's hinge joints; every turn goes through the joints, so limits always hold.</summary>
public static class IKSolverf
{
    /// <summary>
    /// Upper bound on sweeps, each visiting every joint once. IKChainn multiplies it by 3 for its
    /// trial reach, so 10 here means 30 sweeps there.
    /// </summary>
    public const int maxIterations = 10;
    /// <summary>
    /// Multiplies each joint's own weight when turning toward the target; 1 leaves that weight as
    /// it is. The foot's alignment to the normal ignores both.
    /// </summary>
    public const float weight = 1f;
    /// <summary>
    /// In degrees. With the 90 added where it is used, the foot settles when the signed angle from
    /// the surface normal to the tip is 110.
    /// </summary>
    public const float footAngleToNormal = 20f;

    /// <summary>Cyclic coordinate descent to completion: foot joint first, then root to tip, until close, stalled or out of sweeps.</summary>
    public static void solveChainCCD(JointHinged[] joints, Transform endEffector, TargetInfo target, float tolerance,
        float minimumChangePerIteration, float singularityRadius, bool hasFoot, bool printDebugLogs)
    {
        // ChainPose carries every later point along with a turned joint, which is only true of
        // nested joints; other layouts must read the transforms again after each turn. Both
        // branches return NaN as the third value unless a sweep stalled.
        var (iteration, error, stalled) = ChainPose.Fits(joints, endEffector)
            ? ChainPose.Solve(joints, endEffector, target, tolerance, minimumChangePerIteration, singularityRadius, hasFoot)
            : solveOnTransforms(joints, endEffector, target, tolerance, minimumChangePerIteration, singularityRadius, hasFoot);
        if (!printDebugLogs) return;
        if (!float.IsNaN(stalled)) Debug.Log("Only moved " + Text(stalled) + ". Therefore i give up solving.");
        // Zero sweeps means the tip was within tolerance from the start, and neither message below
        // is printed.
        string name = endEffector.gameObject.name;
        if (iteration == maxIterations)
            Debug.Log(name + " could not solve with " + iteration + " iterations. The error is " + Text(error));
        else if (iteration >= 1)
            Debug.Log(name + " completed CCD with " + iteration + " iterations and an error of " + Text(error));
    }

    /// <summary>The chain CCD turning the transforms joint by joint, for joints that are not one below the other.</summary>
    static (int Iterations, float Error, float Stalled) solveOnTransforms(JointHinged[] joints, Transform endEffector, in TargetInfo target,
        float tolerance, float minimumChangePerIteration, float singularityRadius, bool hasFoot)
    {
        int count = joints.Length;
        float error = Vector3.Distance(target.position, endEffector.position);
        int iteration = 0;
        while (iteration < maxIterations && error > tolerance)
        {
            for (int j = 0; j < count; j++)
            {
                // With 4 joints the order is 3, 0, 1, 2. Turning the foot first moves the tip, and
                // the joints after it make up for that within the same sweep.
                int k = mod(j - 1, count);
                solveJointCCD(joints[k], endEffector, target, singularityRadius, hasFoot && k == count - 1);
            }
            iteration++;
            float previous = error;
            error = Vector3.Distance(target.position, endEffector.position);
            // The absolute value means a sweep that worsens the error by more than the minimum
            // does not count as stalled. With a minimum of 0.01, going from 0.5 to 0.495 stops
            // here and returns 0.005 as the stall.
            float change = Mathf.Abs(previous - error);
            if (change < minimumChangePerIteration) return (iteration, error, change);
        }
        return (iteration, error, float.NaN);
    }

    /// <summary>Turns one joint so the end effector swings toward the target, or so the foot meets the surface at a fixed angle.</summary>
    internal static void solveJointCCD(JointHinged joint, Transform endEffector, in TargetInfo target, float singularityRadius, bool adjustToTargetNormal)
    {
        Vector3 point = joint.getRotationPoint();
        Vector3 axis = joint.getRotationAxis();
        // A hinge moves the tip only in the plane across its axis, so the parts along the axis are
        // dropped before angles are measured. Positions are read live, so turns made earlier in
        // the sweep already count.
        Vector3 toEffector = Vector3.ProjectOnPlane(endEffector.position - point, axis);
        Vector3 toTarget = Vector3.ProjectOnPlane(target.position - point, axis);
        if (toTarget == Vector3.zero || toEffector == Vector3.zero) return;
        // A target on the hinge axis gives no usable direction to turn toward.
        if (toTarget.magnitude < singularityRadius) return;

        float angle;
        if (adjustToTargetNormal)
        {
            Vector3 normal = Vector3.ProjectOnPlane(target.normal, axis);
            // The turn is the difference between the wanted 110 degrees and the present angle: at
            // 90 it is 20, at 130 it is -20. The target's position plays no part in it beyond the
            // early returns above.
            angle = footAngleToNormal + 90f - Vector3.SignedAngle(normal, toEffector, axis);
        }
        else
        {
            // A joint of weight 0.5 whose tip is 40 degrees off turns 20 and leaves the rest to
            // other joints and later sweeps.
            angle = weight * joint.getWeight() * Vector3.SignedAngle(toEffector, toTarget, axis);
        }
        joint.applyRotation(angle);
    }

    /// <summary>The chain CCD one joint per frame, drawing each step and breaking between steps, for inspecting a leg.</summary>
    public static IEnumerator solveChainCCDFrameByFrame(JointHinged[] joints, Transform endEffector, TargetInfo target, float tolerance,
        float minimumChangePerIteration, float singularityRadius, bool hasFoot, bool printDebugLogs)
    {
        // The target is a copy taken at the start, so a target set on the chain while this runs
        // does not reach it. IKChainn switches its own solving off after starting the coroutine,
        // which keeps a second one from being started each frame.
        string name = endEffector.gameObject.name;
        int count = joints.Length;
        int iteration = 0;
        float error = Vector3.Distance(target.position, endEffector.position);
        if (printDebugLogs) Debug.Log(name + " is starting the CCD solving process.");
        Debug.Break();
        yield return null;

        while (iteration < maxIterations && error > tolerance)
        {
            if (printDebugLogs) Debug.Log("Starting iteration " + iteration + " with an error of " + Text(error));
            Debug.Break();
            yield return null;

            // Each joint takes two frames, one before its turn and one after, so a full sweep of 4
            // joints takes 9 with the pause above.
            for (int i = 0; i < count; i++)
            {
                int k = mod(i - 1, count);
                JointHinged joint = joints[k];
                DrawJointStep(joint, endEffector, target);
                if (printDebugLogs) Debug.Log("Iteration " + iteration + ", joint " + joint.gameObject.name + " gonna happen now.");
                Debug.Break();
                yield return null;

                solveJointCCD(joint, endEffector, target, singularityRadius, hasFoot && k == count - 1);
                // Drawn again because the lines last one frame and the turn has changed the
                // direction to the tip.
                DrawJointStep(joint, endEffector, target);
                if (printDebugLogs) Debug.Log("Iteration " + iteration + ", joint " + joint.gameObject.name + " done.");
                Debug.Break();
                yield return null;
            }

            iteration++;
            float previous = error;
            error = Vector3.Distance(target.position, endEffector.position);
            float change = Mathf.Abs(previous - error);
            if (change < minimumChangePerIteration)
            {
                if (printDebugLogs) Debug.Log("Only moved " + Text(change) + ". Therefore i give up solving");
                Debug.Break();
                // Leaves only the sweep loop, so the closing message and the last pause still
                // follow.
                break;
            }
        }

        if (printDebugLogs)
        {
            // Judged by the error alone: a stall short of the tolerance is reported as unsolved.
            if (error > tolerance)
                Debug.Log(name + " could not solve with " + iteration + " iterations. The error is " + Text(error));
            else
                Debug.Log(name + " completed solving with " + iteration + " iterations and an error of " + Text(error));
        }
        Debug.Break();
        yield return null;
    }

    /// <summary>The hinge plane, the direction to the target (blue) and to the end effector (red), for one frame.</summary>
    static void DrawJointStep(JointHinged joint, Transform endEffector, in TargetInfo target)
    {
        Vector3 point = joint.getRotationPoint();
        Vector3 axis = joint.getRotationAxis();
        // Projected as in solveJointCCD, so the angle seen between the blue and red lines is the
        // one an ordinary joint turns through.
        Vector3 toTarget = Vector3.ProjectOnPlane(target.position - point, axis);
        DebugShapes.DrawPlane(point, axis, toTarget, 1f, Color.yellow, 0f);
        Debug.DrawLine(point, point + toTarget, Color.blue);
        Debug.DrawLine(point, point + Vector3.ProjectOnPlane(endEffector.position - point, axis), Color.red);
    }

    /// <summary>Jacobian-transpose steps toward the target; no chain mode uses it.</summary>
    public static void solveJacobianTranspose(JointHinged[] joints, Transform endEffector, TargetInfo target, float tolerance, bool hasFoot)
    {
        int count = joints.Length;
        float[,] jacobian = new float[3, count];
        float[,] jacobianT = new float[count, 3];
        float[,] jjt = new float[3, 3];
        float[] jjte = new float[3];
        float[] dTheta = new float[count];
        float[] e = new float[3];
        Vector3 toTarget = target.position - endEffector.position;
        int iteration = 0;
        while (iteration < maxIterations && toTarget.magnitude > tolerance)
        {
            Vector3 effector = endEffector.position;
            for (int i = 0; i < count; i++)
            {
                // How the tip moves as this joint turns: the axis crossed with the arm from hinge
                // to tip. Axis (0,0,1) and arm (2,0,0) give (0,2,0).
                Vector3 column = Vector3.Cross(joints[i].getRotationAxis(), effector - joints[i].getRotationPoint());
                jacobian[0, i] = column.x;
                jacobian[1, i] = column.y;
                jacobian[2, i] = column.z;
            }
            Debug.Log(MatrixText(jacobian));

            e[0] = toTarget.x;
            e[1] = toTarget.y;
            e[2] = toTarget.z;
            Transpose(jacobian, jacobianT);
            // The joint changes will be the transpose times the error; multiplying by the Jacobian
            // again predicts the tip movement they cause, which the step size is measured against.
            multiply(jacobian, jacobianT, jjt);
            multiply(jjt, e, jjte);
            float jjteSquared = jjte[0] * jjte[0] + jjte[1] * jjte[1] + jjte[2] * jjte[2];
            // No joint moves the end effector along the error, so there is no step size; later sweeps would see the same.
            if (jjteSquared == 0f) break;
            // The scale that brings the predicted movement closest to the error. An error of
            // (2,0,0) with a predicted (4,0,0) gives 8 / 16 = 0.5.
            float alpha = (e[0] * jjte[0] + e[1] * jjte[1] + e[2] * jjte[2]) / jjteSquared;
            multiply(jacobianT, e, dTheta);
            multiply(dTheta, alpha);

            // All changes come from the pose before the first joint turned, so the error is
            // measured afresh only after the last.
            for (int i = 0; i < count; i++) joints[i].applyRotation(dTheta[i]);
            toTarget = target.position - endEffector.position;
            iteration++;
        }
    }

    static string MatrixText(float[,] matrix)
    {
        var text = new StringBuilder();
        for (int row = 0; row < matrix.GetLength(0); row++)
        {
            for (int column = 0; column < matrix.GetLength(1); column++)
                text.Append(Text(matrix[row, column])).Append(' ');
            text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>
    /// A size mismatch is logged and leaves result as it was. The result must be another array,
    /// since writing a square matrix onto itself would read entries already replaced.
    /// </summary>
    internal static void Transpose(float[,] A, float[,] result)
    {
        if (A.GetLength(1) != result.GetLength(0) || A.GetLength(0) != result.GetLength(1))
        {
            Debug.LogError("Transpose matrix not the right dimensions.");
            return;
        }
        for (int i = 0; i < A.GetLength(0); i++)
            for (int j = 0; j < A.GetLength(1); j++)
                result[j, i] = A[i, j];
    }

    /// <summary>
    /// Rows of A by columns of B: 3×n times n×3 fills a 3×3. The result must be neither input, as
    /// entries are written while both are still being read.
    /// </summary>
    internal static void multiply(float[,] A, float[,] B, float[,] result)
    {
        if (A.GetLength(1) != B.GetLength(0) || result.GetLength(0) != A.GetLength(0) || result.GetLength(1) != B.GetLength(1))
        {
            Debug.LogError("Can't multiply these matrices.");
            return;
        }
        for (int i = 0; i < A.GetLength(0); i++)
            for (int j = 0; j < B.GetLength(1); j++)
            {
                float sum = 0f;
                for (int k = 0; k < A.GetLength(1); k++) sum += A[i, k] * B[k, j];
                result[i, j] = sum;
            }
    }

    /// <summary>
    /// The vector is treated as a column, one entry per column of A, and result gets one entry per
    /// row; it must not be the input vector.
    /// </summary>
    internal static void multiply(float[,] A, float[] a, float[] result)
    {
        if (A.GetLength(1) != a.Length || A.GetLength(0) != result.Length)
        {
            Debug.LogError("Can't multiply these matrices.");
            return;
        }
        for (int i = 0; i < A.GetLength(0); i++)
        {
            float sum = 0f;
            for (int j = 0; j < a.Length; j++) sum += A[i, j] * a[j];
            result[i] = sum;
        }
    }

    /// <summary>
    /// Scales in place, so the unscaled values are gone afterwards.
    /// </summary>
    internal static void multiply(float[] A, float a)
    {
        for (int i = 0; i < A.Length; i++) A[i] *= a;
    }

    /// <summary>Remainder that stays in 0..m−1 for negative n, so the sweep can start one joint before the root.</summary>
    internal static int mod(int n, int m) => ((n % m) + m) % m;

    /// <summary>
    /// Keeps the decimal point in logs whatever the machine's regional settings.
    /// </summary>
    static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
