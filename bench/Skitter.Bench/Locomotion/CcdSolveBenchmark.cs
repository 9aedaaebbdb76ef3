using BenchmarkDotNet.Attributes;
using Skitter.Game.Content;
using Skitter.Game.Locomotion;
using Skitter.Platform;

namespace Skitter.Bench.Locomotion;

/// <summary>One chain CCD solve of a four-joint leg, alternating between two footholds the leg can reach.</summary>
public class CcdSolveBenchmark
{
    const float Tolerance = LegRig.Tolerance * 0.00001f;
    const float MinChange = LegRig.MinChangePerIteration * 0.00001f;
    const float Singularity = LegRig.SingularityRadius * 0.00001f;

    Runtime runtime = null!;
    IKChainn leg = null!;
    TargetInfo near;
    TargetInfo far;
    bool towardFar;

    [GlobalSetup]
    public void Setup()
    {
        runtime = Runtime.CreateHeadless();
        leg = LegRig.Build("leg", null, Vector3.zero, Quaternion.identity, LegRig.FourBones);
        leg.deactivateSolving = true;
        runtime.Step(0.02f);
        near = new TargetInfo(leg.endEffector.position, Vector3.up, true);
        // Where the tip goes with the hip turned out and the knee bent further: reachable by construction.
        var posed = LegRig.Build("posed", null, Vector3.zero, Quaternion.identity, LegRig.FourBones);
        posed.deactivateSolving = true;
        runtime.Step(0.02f);
        float[] pose = [-25f, 10f, 20f, -15f];
        for (int i = 0; i < pose.Length; i++) posed.joints[i].applyRotation(pose[i]);
        far = new TargetInfo(posed.endEffector.position, Vector3.up, true);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void SolveFourJointLeg()
    {
        towardFar = !towardFar;
        IKSolverf.solveChainCCD(leg.joints, leg.endEffector, towardFar ? far : near, Tolerance, MinChange, Singularity, false, false);
    }
}
