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

    [Fact]
    public void Every_creature_sets_its_body_legs_and_gait_within_the_ranges_the_editor_allows()
    {
        using var runtime = Runtime.CreateHeadless();
        var outOfRange = new List<string>();
        foreach (var variant in CreatureVariant.Playable)
        {
            var spider = CreatureRig.Build(variant, Vector3.zero, Quaternion.identity);
            var settings = BodySettings(spider)
                .Concat(spider.GetComponentsInChildren<IKStepperc>().SelectMany(LegSettings))
                .Append(("maxStepTime", spider.GetComponent<IKStepManagerb>()!.maxStepTime, 0f, 1f));
            foreach (var (name, value, min, max) in settings)
                if (value < min || value > max) outOfRange.Add($"{variant.Name}.{name} = {value}");
        }

        Assert.Empty(outOfRange.Distinct());
    }
}
