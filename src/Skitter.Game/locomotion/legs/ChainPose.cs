using System;
using Skitter.Platform;

namespace Skitter.Game.Locomotion;

/// <summary>
/// A leg's hinge points, axes and tip as plain world vectors, for the CCD: a turn of one joint swings the points
/// and axes below it about its hinge, with no transform touched, and each bone is written once at the end with
/// its summed turn. Only for legs whose joints each sit below the one before and whose tip sits below the last.
/// </summary>
internal static class ChainPose
{
    [ThreadStatic] static Vector3[]? points;
    [ThreadStatic] static Vector3[]? axes;
    [ThreadStatic] static float[]? turned;

    public static bool Fits(JointHinged[] joints, Transform endEffector)
    {
        for (int i = 1; i < joints.Length; i++)
            if (joints[i].transform == joints[i - 1].transform || !joints[i].transform.IsChildOf(joints[i - 1].transform)) return false;
        return joints.Length > 0 && endEffector != joints[^1].transform && endEffector.IsChildOf(joints[^1].transform);
    }

    /// <summary>The same sweeps as the chain CCD on transforms; returns the sweeps made, the tip's last error and whether it stalled.</summary>
    public static (int Iterations, float Error, float Stalled) Solve(JointHinged[] joints, Transform endEffector, in TargetInfo target,
        float tolerance, float minimumChangePerIteration, float singularityRadius, bool hasFoot)
    {
        var result = Sweep(joints, endEffector, target, tolerance, minimumChangePerIteration, singularityRadius, hasFoot, IKSolverf.maxIterations, out _);
        for (int i = 0; i < joints.Length; i++)
            if (turned![i] != 0f) joints[i].turnLocally(turned[i]);
        return result;
    }

    /// <summary>
    /// How near the tip would come to a target after this many sweeps from the pose now, and where it would be, with
    /// every bone and joint angle left as it is: a foothold the leg cannot get to is worth knowing before the foot
    /// sets out for it.
    /// </summary>
    public static float Reach(JointHinged[] joints, Transform endEffector, in TargetInfo target, float tolerance,
        float minimumChangePerIteration, float singularityRadius, bool hasFoot, int sweeps, out Vector3 reached)
    {
        var (_, error, _) = Sweep(joints, endEffector, target, tolerance, minimumChangePerIteration, singularityRadius, hasFoot, sweeps, out reached);
        for (int i = 0; i < joints.Length; i++) joints[i].currentAngle -= turned![i];
        return error;
    }

    static (int Iterations, float Error, float Stalled) Sweep(JointHinged[] joints, Transform endEffector, in TargetInfo target,
        float tolerance, float minimumChangePerIteration, float singularityRadius, bool hasFoot, int sweeps, out Vector3 tip)
    {
        int count = joints.Length;
        if (points == null || points.Length < count)
        {
            points = new Vector3[count];
            axes = new Vector3[count];
            turned = new float[count];
        }
        for (int i = 0; i < count; i++)
        {
            points[i] = joints[i].getRotationPoint();
            axes![i] = joints[i].getRotationAxis();
            turned![i] = 0f;
        }
        tip = endEffector.position;

        float error = Vector3.Distance(target.position, tip);
        float stalled = float.NaN;
        int iteration = 0;
        while (iteration < sweeps && error > tolerance)
        {
            for (int j = 0; j < count; j++)
            {
                int k = IKSolverf.mod(j - 1, count);
                SolveJoint(joints[k], k, count, ref tip, target, singularityRadius, hasFoot && k == count - 1);
            }
            iteration++;
            float previous = error;
            error = Vector3.Distance(target.position, tip);
            float change = Mathf.Abs(previous - error);
            if (change < minimumChangePerIteration)
            {
                stalled = change;
                break;
            }
        }
        return (iteration, error, stalled);
    }

    static void SolveJoint(JointHinged joint, int k, int count, ref Vector3 tip, in TargetInfo target, float singularityRadius, bool adjustToTargetNormal)
    {
        Vector3 point = points![k];
        Vector3 axis = axes![k];
        Vector3 toEffector = Vector3.ProjectOnPlane(tip - point, axis);
        Vector3 toTarget = Vector3.ProjectOnPlane(target.position - point, axis);
        if (toTarget == Vector3.zero || toEffector == Vector3.zero) return;
        if (toTarget.magnitude < singularityRadius) return;

        float angle = adjustToTargetNormal
            ? IKSolverf.footAngleToNormal + 90f - Vector3.SignedAngle(Vector3.ProjectOnPlane(target.normal, axis), toEffector, axis)
            : IKSolverf.weight * joint.getWeight() * Vector3.SignedAngle(toEffector, toTarget, axis);
        if (!joint.allowedTurn(angle, out float a)) return;

        Quaternion turn = Quaternion.AngleAxis(a, axis);
        for (int j = k + 1; j < count; j++)
        {
            points[j] = point + turn * (points[j] - point);
            axes[j] = turn * axes[j];
        }
        tip = point + turn * (tip - point);
        turned![k] += a;
        // The limits read the angle turned so far.
        joint.currentAngle += a;
    }
}
