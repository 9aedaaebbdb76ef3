/*
 * Checks what the physics world keeps, drops and rebuilds while objects are copied, destroyed,
 * disabled or replaced by another scene. Each test creates a headless runtime first, because the
 * fixtures and the static query calls take no runtime argument, then builds objects, advances the
 * simulation and reads the outcome. Transforms, ray hits, the body count and the table of shape
 * owners serve as evidence.
 */
using System.Linq;
using Skitter.Platform;
using Xunit;
using static Skitter.Tests.Physics.PhysicsFixtures;
using static Skitter.Tests.TestWorld;
using PhysicsQuery = Skitter.Platform.Physics;

namespace Skitter.Tests.Physics;

public class PhysicsWorldLifecycleTests
{
    const float Step = 0.02f;

    [Fact]
    public void A_copy_keeps_the_settings_but_gets_its_own_body()
    {
        using var runtime = Runtime.CreateHeadless();
        GridFloor();
        var original = Ball(new Vector3(0.3f, 3f, 0.4f));
        original.mass = 3f;
        original.drag = 0.5f;
        original.GetComponent<SphereCollider>()!.radius = 0.25f;
        runtime.Step(Step);

        var copy = Object.Instantiate(original, new Vector3(2.3f, 1f, 0.4f), Quaternion.identity);
        Assert.NotSame(original.Body, copy.Body);
        Assert.Equal(3f, copy.mass);
        Assert.Equal(0.5f, copy.drag);
        Assert.Equal(0.25f, copy.GetComponent<SphereCollider>()!.radius);
        // 150 steps are 3 s, time for both balls to land and settle. Each must then rest at its
        // radius, 0.25, above its own starting x, which one shared body could not do.
        runtime.Run(150, Step);

        Assert.Equal(0.25f, original.transform.position.y, 1);
        Assert.Equal(0.25f, copy.transform.position.y, 1);
        Assert.Equal(2.3f, copy.transform.position.x, 2);
        Assert.Equal(0.3f, original.transform.position.x, 2);
    }

    /// <summary>
    /// The first two names match a case in the test's switch; "world reset" is handled by its
    /// default branch.
    /// </summary>
    public static TheoryData<string> MeshEnds => new() { "new mesh", "destroyed", "world reset" };

    /// <summary>A mesh's triangles name their collider to the world's owners while they are in the world, and never after.</summary>
    [Theory]
    [MemberData(nameof(MeshEnds))]
    public void A_mesh_triangle_is_known_by_its_collider_only_while_it_is_in_the_world(string end)
    {
        using var runtime = Runtime.CreateHeadless();
        var floor = new GameObject("floor").AddComponent<MeshCollider>();
        floor.sharedMesh = GridMesh(2);
        runtime.Step(Step);
        var owners = runtime.Physics.Owners;
        // The list is a snapshot: floor.Shapes would give other triangles after a mesh change, and
        // the old ones are needed at the end. GridMesh(2) has 2 × 2 cells of two triangles, so 8.
        var triangles = floor.Shapes.ToList();
        Assert.Equal(8, triangles.Count);
        Assert.All(triangles, t => Assert.True(owners.TryGet(t, out var c) && c == floor && owners.TryGet(t.ShapeId, out c) && c == floor));

        switch (end)
        {
            case "new mesh":
                floor.sharedMesh = GridMesh(3);
                break;
            case "destroyed":
                Object.Destroy(floor.gameObject);
                break;
            default:
                runtime.Physics.Reset();
                break;
        }
        runtime.Step(Step);

        // The negated "or" demands that both lookups fail, by shape and by shape id; one stale
        // entry in either is enough to fail.
        Assert.All(triangles, t => Assert.False(owners.TryGet(t, out _) || owners.TryGet(t.ShapeId, out _)));
        if (end == "new mesh") Assert.All(floor.Shapes, t => Assert.True(owners.TryGet(t, out var c) && c == floor));
    }

    [Fact]
    public void Loading_a_scene_empties_the_physics_world_and_the_new_scene_fills_it()
    {
        using var runtime = Runtime.CreateHeadless();
        // The lambda is the scene's content. It builds the box anew on each load, so the second
        // load of scene 0 does not depend on objects from the first.
        runtime.SceneManager.Register(0, "boxes", () => Box(new Vector3(0f, 0f, 3f), Vector3.one));
        runtime.SceneManager.Register(1, "empty", () => new GameObject("nothing"));
        LayerMask.SetLayerName(8, "Ground");
        SceneManager.LoadScene(0);
        runtime.Step(Step);
        Assert.True(PhysicsQuery.Raycast(Vector3.zero, Vector3.forward, 10f));

        SceneManager.LoadScene(1);
        runtime.Step(Step);
        Assert.False(PhysicsQuery.Raycast(Vector3.zero, Vector3.forward, 10f));
        Assert.Equal(0, runtime.Physics.BodyCount);
        Assert.Equal(8, LayerMask.NameToLayer("Ground"));

        SceneManager.LoadScene(0);
        runtime.Step(Step);
        Assert.True(PhysicsQuery.Raycast(Vector3.zero, Vector3.forward, 10f));
        // A box without a rigidbody still counts as one body. A body left over from the first load
        // would make this 2.
        Assert.Equal(1, runtime.Physics.BodyCount);
    }

    [Fact]
    public void Removing_and_restoring_a_rigidbody_turns_its_colliders_static_and_back()
    {
        using var runtime = Runtime.CreateHeadless();
        var ball = Ball(new Vector3(0f, 10f, 0f));
        runtime.Run(10, Step);
        Assert.True(ball.transform.position.y < 10f);

        ball.enabled = false;
        float y = ball.transform.position.y;
        runtime.Run(10, Step);
        // The comparison is exact on purpose: a static collider may not drift at all.
        Assert.Equal(y, ball.transform.position.y);
        Assert.True(PhysicsQuery.Raycast(new Vector3(0f, y, -5f), Vector3.forward, out var hit, 10f));
        Assert.Null(hit.rigidbody);

        ball.enabled = true;
        runtime.Run(10, Step);
        // The fall from rest in ten steps would be 9.81 × 0.02² × 55, about 0.22 m. Passing 0.5 m
        // therefore needs the 1.96 m/s gained before disabling to be kept: 0.39 + 0.22 = 0.61 m.
        Assert.True(ball.transform.position.y < y - 0.5f);
    }

    [Fact]
    public void The_same_scene_run_on_another_thread_ends_bit_for_bit_the_same()
    {
        // A fresh thread hands out other object hash codes, as another process does.
        string here = Simulate();
        string there = "";
        var thread = new System.Threading.Thread(() => there = Simulate());
        thread.Start();
        // Join must come before the comparison, since the other thread assigns the string captured
        // by the lambda.
        thread.Join();
        Assert.Equal(here, there);

        static string Simulate()
        {
            using var runtime = Runtime.CreateHeadless();
            GridFloor(16);
            // ToArray creates the bodies now. Left lazy, Select would first build them while the
            // result string is joined, after the run.
            var bodies = Enumerable.Range(0, 12).Select(i => i % 2 == 0
                ? Ball(new Vector3(i - 6f, 1f + i * 0.3f, 2f), 0.5f, $"ball{i}")
                : Capsule(i - 6f, 1f + i * 0.3f, -2f, $"capsule{i}")).ToArray();
            runtime.Run(150, Step);
            // The R format round-trips a float, so equal strings mean equal values, with no
            // tolerance to hide a small divergence.
            return string.Join(";", bodies.Select(b =>
                $"{b.transform.position.x:R},{b.transform.position.y:R},{b.transform.position.z:R},{b.transform.rotation.x:R},{b.transform.rotation.w:R}"));
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, typeof(BoxCollider), 0.5f)]
    [InlineData(PrimitiveType.Sphere, typeof(SphereCollider), 0.5f)]
    [InlineData(PrimitiveType.Capsule, typeof(CapsuleCollider), 1f)]
    [InlineData(PrimitiveType.Cylinder, typeof(CapsuleCollider), 1f)]
    [InlineData(PrimitiveType.Plane, typeof(MeshCollider), 0f)]
    public void A_primitive_draws_its_mesh_and_collides_with_the_shape_that_fits_it(PrimitiveType type, System.Type colliderType, float top)
    {
        using var runtime = Runtime.CreateHeadless();
        var go = GameObject.CreatePrimitive(type);
        runtime.Step(Step);

        Assert.Equal(type.ToString(), go.name);
        Assert.Same(Mesh.Primitive(type), go.GetComponent<MeshRenderer>()!.mesh);
        Assert.IsType(colliderType, go.GetComponent<Collider>());
        Assert.True(PhysicsQuery.Raycast(new Vector3(0f, 5f, 0f), Vector3.down, out var hit, 10f));
        // The parameter top is the shape's height above its origin, so a ray from y = 5 travels
        // 4.5 to a cube, 4 to a capsule and 5 to the plane.
        Assert.Equal(5f - top, hit.distance, 3);
        Assert.True(hit.normal.y > 0.999f);
    }
}
