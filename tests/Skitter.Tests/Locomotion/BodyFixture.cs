/*
 * Puts together a Spiader with a rigidbody, capsule, body transform and fixed movement settings,
 * for tests that need no full creature. Bare returns it before a frame has run, so a test can
 * still change settings before start-up.
 */
using Skitter.Game.Content;
using Skitter.Game.Locomotion;
using Skitter.Platform;

namespace Skitter.Tests.Locomotion;

/// <summary>A legless body controller on a ball-shaped capsule; one physics step per frame.</summary>
internal static class BodyFixture
{
    public const float Dt = 0.02f;
    public const float Radius = 0.5f;

    public static Spiader Bare(Vector3 position, float scale = 1f, float radius = Radius, IKChainn[]? legs = null)
    {
        var root = new GameObject("spider") { layer = CreatureRig.Layer };
        root.transform.position = position;
        // Collider sizes are local, so the radius in the world is radius times scale: 0.5 at scale
        // 2 gives 1.
        root.transform.localScale = Vector3.one * scale;
        var rigidbody = root.AddComponent<Rigidbody>();
        // With engine gravity off and rotation frozen, the physics engine neither pulls the body
        // down nor tips it on contact.
        rigidbody.useGravity = false;
        rigidbody.constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = radius;
        // At twice the radius the capsule has no straight part between its caps.
        capsule.height = 2f * radius;

        var body = new GameObject("body");
        body.transform.SetParent(root.transform, false);

        var spider = root.AddComponent<Spiader>();
        spider.capsuleCollider = capsule;
        spider.body = body.transform;
        spider.legs = legs ?? [];
        spider.walkableLayer = CreatureRig.WalkableLayers;
        spider.walkSpeed = 10f;
        spider.runSpeed = 20f;
        spider.turnSpeed = 3f;
        spider.walkDrag = 0.001f;
        spider.gravityMultiplier = 10f;
        spider.groundNormalAdjustSpeed = 5f;
        spider.forwardNormalAdjustSpeed = 5f;
        spider.gravityOffDistance = 0.1f;
        spider.forwardRayLength = 1f;
        spider.downRayLength = 1f;

        // The animator sits on its own object tagged "Anim" and is not handed to the spider by
        // reference, so the tag and both parameter names must stay as they are.
        var anim = new GameObject("anim") { tag = "Anim" }.AddComponent<Animator>();
        anim.AddParameter("walk", AnimatorControllerParameterType.Bool);
        anim.AddParameter("runn", AnimatorControllerParameterType.Bool);
        return spider;
    }

    public static Rigidbody Rigidbody(this Spiader spider) => spider.GetComponent<Rigidbody>()!;
}
