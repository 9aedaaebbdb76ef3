/*
 * Sets up a headless runtime holding a 60-unit floor, scripted input and a tagged animator, then
 * builds bodies, cameras and controllers for steering tests. A test makes a body first, passes it
 * to the camera and controller builders, which wire their references to it, and then advances
 * everything with Step. The constructor creates the runtime before any scene object, and Dispose
 * ends it, so a test holds the fixture in a using.
 */
using System;
using Skitter.Game.Locomotion;
using Skitter.Platform;

namespace Skitter.Tests.Locomotion;

/// <summary>
/// Legless bodies on a wide floor, for the controllers: kinematic, so only the commands move them.
/// One physics step per frame; the scripted wall clock is fixed unless a test moves it.
/// </summary>
internal sealed class SteeringFixture : IDisposable
{
    public const float Frame = 0.02f;

    public readonly Runtime Runtime;
    public readonly ScriptedInput Input;
    public readonly Animator Anim;
    public DateTime WallClock = new(2024, 5, 1, 12, 0, 0, 345);

    public SteeringFixture()
    {
        Runtime = Runtime.CreateHeadless();
        // The lambda reads the field at each call, so a test can move the clock later by assigning
        // WallClock.
        Runtime.Application.WallClock = () => WallClock;
        Input = (ScriptedInput)Runtime.Input.Source;
        TestWorld.Floor(60f, name: "Floor");
        var anim = new GameObject("Anim") { tag = "Anim" };
        Anim = anim.AddComponent<Animator>();
        // Parameters are looked up by these exact strings; a test reads "walk" back through Anim
        // to see that a creature moved.
        Anim.AddParameter("walk", AnimatorControllerParameterType.Bool);
        Anim.AddParameter("runn", AnimatorControllerParameterType.Bool);
    }

    /// <summary>A body of scale 1 with its capsule resting on the floor, facing along the rotation's forward.</summary>
    public Spiader Body(Vector3 at, Quaternion rotation, string name = "Spider")
    {
        var root = new GameObject(name);
        // The lift of 0.25 is half the capsule height. Height is twice the radius, so the capsule
        // is a sphere and touches the floor at `at` whatever the rotation.
        root.transform.SetPositionAndRotation(at + new Vector3(0f, 0.25f, 0f), rotation);
        root.AddComponent<Rigidbody>().isKinematic = true;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = 0.25f;
        capsule.height = 0.5f;
        var body = new GameObject(name + " Body").transform;
        body.SetParent(root.transform, false);
        var spider = root.AddComponent<Spiader>();
        spider.capsuleCollider = capsule;
        spider.body = body;
        spider.legs = [];
        spider.walkSpeed = 10f;
        spider.runSpeed = 20f;
        spider.turnSpeed = 3f;
        spider.walkDrag = 0.001f;
        spider.walkableLayer = Platform.Physics.DefaultRaycastLayers;
        spider.groundNormalAdjustSpeed = 5f;
        spider.forwardNormalAdjustSpeed = 5f;
        spider.gravityOffDistance = 0.2f;
        spider.forwardRayLength = 0.5f;
        spider.downRayLength = 1f;
        return spider;
    }

    /// <summary>A riding camera behind and above the body, looking at it.</summary>
    public SmoothCamerai RidingCamera(Spiader spider, string name = "Player Cam")
    {
        var go = new GameObject(name) { tag = "MainCamera" };
        Transform root = spider.transform;
        // The offset uses the body's own axes, so the camera also sits behind and above a body
        // that stands on a wall.
        go.transform.position = root.position - root.forward * 2f + root.up * 2f;
        go.transform.LookAt(root.position, root.up);
        go.AddComponent<Camera>();
        var follow = go.AddComponent<SmoothCamerai>();
        follow.observedObject = root;
        follow.translationSpeed = 5f;
        follow.rotationSpeed = 5f;
        return follow;
    }

    public SpectatingCameraj SpectatingCamera(Spiader spider, string name = "Spectator Cam")
    {
        var go = new GameObject(name) { tag = "MainCamera" };
        // This offset is in world axes, so turning the body does not change where the camera
        // starts.
        go.transform.position = spider.transform.position + new Vector3(0f, 2f, -2f);
        go.transform.LookAt(spider.transform.position);
        go.AddComponent<Camera>();
        var follow = go.AddComponent<SpectatingCameraj>();
        follow.observedObject = spider.transform;
        return follow;
    }

    public SpiderControllera PlayerSteering(Spiader spider, SmoothCamerai camera)
    {
        var steering = spider.gameObject.AddComponent<SpiderControllera>();
        steering.spider = spider;
        steering.smoothCam = camera;
        return steering;
    }

    public SpiderNPCControllers Roaming(Spiader spider)
    {
        var roaming = spider.gameObject.AddComponent<SpiderNPCControllers>();
        roaming.spider = spider;
        return roaming;
    }

    /// <summary>
    /// Each frame lasts 0.02 s, so Step(400) plays 8 seconds.
    /// </summary>
    public void Step(int frames = 1) => Runtime.Run(frames, Frame);

    public void Dispose() => Runtime.Dispose();
}
