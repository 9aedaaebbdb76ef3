using System.Collections.Generic;
using System.Linq;
using Skitter.Game.Content;
using Skitter.Game.Locomotion;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Locomotion;

public class CreatureRigTests
{
    static IEnumerable<(string Name, float Value, float Min, float Max)> BodySettings(Spiader s) =>
    [
        ("walkSpeed", s.walkSpeed, 1f, 100f),
        ("runSpeed", s.runSpeed, 1f, 100f),
        ("turnSpeed", s.turnSpeed, 1f, 5f),
        ("walkDrag", s.walkDrag, 0.001f, 1f),
        ("gravityMultiplier", s.gravityMultiplier, 1f, 10f),
        ("groundNormalAdjustSpeed", s.groundNormalAdjustSpeed, 1f, 10f),
        ("forwardNormalAdjustSpeed", s.forwardNormalAdjustSpeed, 1f, 10f),
        ("gravityOffDistance", s.gravityOffDistance, 0f, 1f),
        ("legCentroidSpeed", s.legCentroidSpeed, 0f, 100f),
        ("legCentroidNormalWeight", s.legCentroidNormalWeight, 0f, 1f),
        ("legCentroidTangentWeight", s.legCentroidTangentWeight, 0f, 1f),
        ("legNormalSpeed", s.legNormalSpeed, 0f, 100f),
        ("legNormalWeight", s.legNormalWeight, 0f, 1f),
        ("breathePeriod", s.breathePeriod, 0.01f, 20f),
        ("breatheMagnitude", s.breatheMagnitude, 0f, 1f),
        ("forwardRayLength", s.forwardRayLength, 0f, 1f),
        ("downRayLength", s.downRayLength, 0f, 1f),
        ("forwardRaySize", s.forwardRaySize, 0.1f, 1f),
        ("downRaySize", s.downRaySize, 0.1f, 1f),
    ];

    static IEnumerable<(string Name, float Value, float Min, float Max)> LegSettings(IKStepperc l) =>
    [
        ("debugIconScale", l.debugIconScale, 1f, 10f),
        ("stepCooldown", l.stepCooldown, 0f, 5f),
        ("stopSteppingAfterSecondsStill", l.stopSteppingAfterSecondsStill, 0f, 2f),
        ("stepHeight", l.stepHeight, 0f, 10f),
        ("defaultOffsetLength", l.defaultOffsetLength, -1f, 1f),
        ("defaultOffsetHeight", l.defaultOffsetHeight, -1f, 1f),
        ("defaultOffsetStride", l.defaultOffsetStride, -1f, 1f),
        ("defaultOvershootMultiplier", l.defaultOvershootMultiplier, 1f, 2f),
        ("lastResortHeight", l.lastResortHeight, 0f, 1f),
        ("rayFrontalHeight", l.rayFrontalHeight, 0f, 1f),
        ("rayFrontalLength", l.rayFrontalLength, 0f, 1f),
        ("rayFrontalOriginOffset", l.rayFrontalOriginOffset, 0f, 1f),
        ("rayOutwardsOriginOffset", l.rayOutwardsOriginOffset, 0f, 1f),
        ("rayOutwardsEndOffset", l.rayOutwardsEndOffset, 0f, 1f),
        ("downRayHeight", l.downRayHeight, 0f, 6f),
        ("downRayDepth", l.downRayDepth, 0f, 6f),
        ("rayInwardsEndOffset", l.rayInwardsEndOffset, 0f, 1f),
    ];

    // The chain tolerance is left out: see the test of its one deliberate value below.
    static IEnumerable<(string Name, float Value, float Min, float Max)> ChainSettings(IKChainn c) =>
    [
        ("minChangePerIteration", c.minChangePerIteration, 0.01f, 1f),
        ("singularityRadius", c.singularityRadius, 1f, 100f),
    ];

    static IEnumerable<(string Name, float Value, float Min, float Max)> JointSettings(JointHinged j) =>
    [
        ("debugIconScale", j.debugIconScale, 1f, 10f),
        ("startOrientation", j.startOrientation, -180f, 180f),
        ("minAngle", j.minAngle, -90f, 90f),
        ("maxAngle", j.maxAngle, -90f, 90f),
        ("weight", j.weight, 0f, 1f),
        // The limits must also come in order, or no angle lies between them.
        ("maxAngle - minAngle", j.maxAngle - j.minAngle, 0f, 180f),
    ];

    [Fact]
    public void Every_creature_sets_its_body_legs_chains_joints_and_gait_within_the_ranges_the_editor_allows()
    {
        using var runtime = Runtime.CreateHeadless();
        var outOfRange = new List<string>();
        foreach (var variant in CreatureVariant.Playable)
        {
            var spider = CreatureRig.Build(variant, Vector3.zero, Quaternion.identity);
            var settings = BodySettings(spider)
                .Concat(spider.GetComponentsInChildren<IKStepperc>().SelectMany(LegSettings))
                .Concat(spider.GetComponentsInChildren<IKChainn>().SelectMany(c => ChainSettings(c).Select(x => (c.name + "." + x.Name, x.Value, x.Min, x.Max))))
                .Concat(spider.GetComponentsInChildren<JointHinged>().SelectMany(j => JointSettings(j).Select(x => (j.name + "." + x.Name, x.Value, x.Min, x.Max))))
                .Append(("maxStepTime", spider.GetComponent<IKStepManagerb>()!.maxStepTime, 0f, 1f));
            foreach (var (name, value, min, max) in settings)
                if (value < min || value > max) outOfRange.Add($"{variant.Name}.{name} = {value}");
        }

        Assert.Empty(outOfRange.Distinct());
    }

    [Fact]
    public void Every_leg_chain_counts_a_millimetre_as_reached_the_one_setting_beyond_its_editor_range()
    {
        // The editor's slider stops at 10, a tenth of a millimetre. The solver reads angles through an arc
        // cosine, which in single precision cannot resolve less than about 2e-4 rad, so on legs a metre and
        // more long a settled foot stays a few tenths of a millimetre off its target: below a millimetre
        // (100 units of 1e-5 of the scale) a planted foot would keep asking to step.
        using var runtime = Runtime.CreateHeadless();
        foreach (var variant in CreatureVariant.Playable)
        {
            var spider = CreatureRig.Build(variant, Vector3.zero, Quaternion.identity);
            Assert.All(spider.GetComponentsInChildren<IKChainn>(), chain => Assert.Equal(100f, chain.tolerance));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_hind_foot_reaches_half_a_leg_straight_under_its_hip_as_on_the_face_a_body_pitches_over_from(int variant)
    {
        // Going over a wall's top, the body pitches onto the top while its hind feet still hold the wall face,
        // which then lies under the hind hips rather than behind them.
        using var runtime = Runtime.CreateHeadless();
        var spider = CreatureRig.Build(CreatureVariant.Playable[variant], Vector3.zero, Quaternion.identity);
        runtime.Step(1f / 60f);
        var chain = spider.GetComponentsInChildren<IKChainn>()[CreatureRig.LegIndex(-1, CreatureRig.LegsPerSide - 1)];
        float length = chain.calculateChainLength();
        Vector3 underHip = chain.getRootJoint()!.getRotationPoint() - spider.transform.up * (0.5f * length);

        float error = chain.reachError(new TargetInfo(underHip, -spider.transform.forward, true), out _);

        Assert.True(error <= IKStepperc.ReachableWithin * length, $"{error / length:F3} of the leg short");
    }
}
