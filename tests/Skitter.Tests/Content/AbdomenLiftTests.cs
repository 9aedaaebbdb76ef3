using System.Linq;
using Skitter.Game.Content;
using Skitter.Game.Locomotion;
using Skitter.Platform;
using Skitter.Tests.Locomotion;
using Xunit;

namespace Skitter.Tests.Content;

public class AbdomenLiftTests
{
    const float Dt = 1f / 60f;

    static float RearmostZ(Transform abdomen, Transform hinge, float lift)
    {
        hinge.localRotation = Quaternion.AngleAxis(lift, Vector3.right);
        return abdomen.GetComponent<MeshRenderer>()!.mesh!.vertices.Min(v => abdomen.TransformPoint(v).z);
    }

    [Fact]
    public void Pressed_from_behind_the_abdomen_swings_up_as_far_as_upright_to_keep_clear()
    {
        using var runtime = Runtime.CreateHeadless();
        var spider = WalkWorld.Creature(1f, new Vector3(0f, 20f, 0f));
        spider.Rigidbody().isKinematic = true;
        runtime.Step(Dt);
        // Only the abdomen's own swing keeps it clear: the body stays where it is.
        spider.enabled = false;
        var hinge = spider.body.Find("Abdomen Hinge")!;
        var abdomen = hinge.Find("Abdomen")!;
        // A wall behind the body that the abdomen still meets three quarters of the way up, but not upright.
        float face = 0.5f * (RearmostZ(abdomen, hinge, 75f) + RearmostZ(abdomen, hinge, 90f));
        TestWorld.Box(new Vector3(0f, 20f, face - 5f), new Vector3(10f, 10f, 10f), "wall");

        runtime.Step(Dt);
        runtime.Step(Dt);

        float deepest = abdomen.GetComponent<MeshRenderer>()!.mesh!.vertices.Min(v =>
            Skitter.Platform.Physics.SignedDistance(abdomen.TransformPoint(v), 1f, out float d, CreatureRig.WalkableLayers, QueryTriggerInteraction.Ignore) ? d : 1f);
        Assert.True(deepest >= 0f, $"{deepest}");
    }
}
