using System.Collections;
using System.Collections.Generic;
using Skitter.Game.Content;
using Skitter.Game.Locomotion;
using Skitter.Platform;

namespace Skitter.Tests.Locomotion;

/// <summary>Legs from the content rig, woken and held still so a test can drive the solvers itself.</summary>
internal static class LegFixture
{
    public const float Dt = 0.02f;
    public const float Tolerance = 1e-4f;
    public const float MinChange = 1e-6f;
    public const float Singularity = 1e-5f;

    public static IKChainn IdleLeg(Runtime runtime, IReadOnlyList<LegBone> bones)
    {
        var chain = LegRig.Build("leg", null, Vector3.zero, Quaternion.identity, bones);
        chain.deactivateSolving = true;
        runtime.Step(Dt);
        return chain;
    }

    public static void Solve(IKChainn chain, Vector3 target, bool hasFoot = false, float minChange = MinChange, Vector3? normal = null) =>
        IKSolverf.solveChainCCD(chain.joints, chain.endEffector, new TargetInfo(target, normal ?? Vector3.up, true),
            Tolerance, minChange, Singularity, hasFoot, printDebugLogs: true);

    /// <summary>Runs a routine on a host object and counts the frames until it ends.</summary>
    public sealed class RoutineHost : GameBehaviour
    {
        public bool finished;

        public IEnumerator Run(IEnumerator routine)
        {
            yield return routine;
            finished = true;
        }
    }
}
