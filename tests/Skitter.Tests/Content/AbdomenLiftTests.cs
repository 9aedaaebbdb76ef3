using System.Linq;
using Skitter.Game.Content;
using Skitter.Game.Locomotion;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Content;

public class AbdomenLiftTests
{
    const float Dt = 1f / 60f;

    [Theory]
    [InlineData(0, 0.15f)]
    [InlineData(0, 0.1f)]
    [InlineData(1, 0.15f)]
    [InlineData(1, 0.1f)]
    [InlineData(2, 0.15f)]
    [InlineData(2, 0.1f)]
    public void With_a_wall_close_behind_the_thorax_the_abdomen_swings_up_past_square_to_keep_out_of_it(int variant, float wallShare)
    {
        using var runtime = Runtime.CreateHeadless();
        TestWorld.Floor();
        var spider = CreatureRig.Build(CreatureVariant.Playable[variant], Vector3.zero, Quaternion.identity);
        spider.GetComponent<IKStepManagerb>()!.enabled = false;
        spider.GetComponent<Rigidbody>()!.isKinematic = true;
        // The trunk's own push out of surfaces would move the whole body clear: here the hinge alone has to.
        spider.skinClearance = 0f;
        runtime.Step(Dt);
        var lift = spider.body.GetComponent<AbdomenLift>()!;
        var mesh = lift.abdomen.GetComponent<MeshRenderer>()!.mesh!;
        float hinge = lift.hinge.position.z, tail = mesh.vertices.Min(v => lift.abdomen.TransformPoint(v).z);
        // A wall across the way behind, nearer the hinge than the abdomen is long: it only clears the wall standing up.
        float face = hinge - wallShare * (hinge - tail);
        TestWorld.Box(new Vector3(0f, 2f, face - 0.5f), new Vector3(10f, 4f, 1f), "wall");

        for (int frame = 0; frame < 30; frame++) runtime.Step(Dt);

        float deepest = mesh.vertices.Min(v =>
            Skitter.Platform.Physics.SignedDistance(lift.abdomen.TransformPoint(v), 1f, out float d, CreatureRig.WalkableLayers, QueryTriggerInteraction.Ignore) ? d : 1f);
        Assert.True(deepest >= 0f, $"{deepest} m deep at a lift of {lift.hinge.localRotation.eulerAngles.x}°");
    }
}
