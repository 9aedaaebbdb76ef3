/*
 * Walks creatures into each other and into a wall, and measures every frame how far their bodies
 * overlap. Yard owns the runtime, the floor and the wall, and builds either a spider that walks
 * the way it faces or a critter that Heads sends to a goal. Intrusion probes one body with
 * shrinking balls, which Balls places along its colliders, and returns the deepest that still
 * touches the other. Tests keep the worst value over the run, so a passing overlap counts as much
 * as a final one.
 */
using System;
using System.Collections.Generic;
using Skitter.Game.Content;
using Skitter.Game.Locomotion;
using Skitter.Platform;
using Skitter.Tests.Locomotion;
using Skitter.Tests.Navigation;
using Xunit;

namespace Skitter.Tests.Content;

/// <summary>Creatures walked into each other: their bodies meet and part, on the floor and on a wall, and none is shoved into the level.</summary>
public class BodySeparationTests
{
    const float Dt = 1f / 60f;
    // Overlap the solver may leave between two bodies at rest against each other.
    const float Tolerance = 0.02f;
    const float Width = 24f;
    /// <summary>
    /// The z of the line along which creatures meet on the floor, 8 m clear of the wall's face.
    /// </summary>
    const float Row = 12f;
    /// <summary>
    /// The wall is 1 m thick and centred half a metre beyond this, so its near face lies exactly at
    /// this z.
    /// </summary>
    const float WallFace = 20f;

    sealed class Yard : IDisposable
    {
        /// <summary>
        /// A field initializer runs before the constructor body, so the runtime exists by the time
        /// the level's objects are created.
        /// </summary>
        public readonly Runtime Runtime = Runtime.CreateHeadless();
        readonly GameObject templates;

        public Yard()
        {
            var level = Level.Surface();
            Level.Floor(level, Width, Width);
            TestWorld.Box(new Vector3(Width / 2f, 3f, WallFace + 0.5f), new Vector3(Width, 6f, 1f), "wall", level.transform);
            templates = new GameObject("templates");
            // What is parented here is inactive in the hierarchy, so it takes no part in the
            // meetings.
            templates.SetActive(false);
        }

        public Spiader Walker(Vector3 at, Quaternion facing, bool walking, float scale = 1f)
        {
            var spider = CreatureRig.Build(CreatureVariant.Playable[0], at, facing, scale);
            WalkWorld.Drive(spider).walking = walking;
            return spider;
        }

        public NavMeshAgent Critter(CritterKind kind, Vector3 at, Vector3? goal)
        {
            var critter = CritterRig.Build(kind, kind.Look.Name, "enemy", at, Quaternion.Euler(0f, -90f, 0f), CritterRig.DeadBody(kind, templates.transform), Color.red);
            // Without a goal no Heads is added, and the critter stands where it was put unless it
            // is pushed.
            if (goal is Vector3 to) critter.Root.AddComponent<Heads>().goal = to;
            return critter.Agent;
        }

        public void Dispose() => Runtime.Dispose();
    }

    /// <summary>Keeps sending its agent to one point, from its first frame on.</summary>
    sealed class Heads : GameBehaviour
    {
        public Vector3 goal;

        protected override void Update()
        {
            var agent = GetComponent<NavMeshAgent>()!;
            // Asks for a path only when there is none, so a walk under way is not restarted each
            // frame, and an agent that has lost its path is sent on again.
            if (!agent.hasPath) agent.SetDestination(goal);
        }
    }

    /// <summary>The deepest a's solid colliders reach into b's, by the physics world's own overlap query of balls along each.</summary>
    static float Intrusion(GameObject a, GameObject b)
    {
        // Queries see the poses of the last physics step unless told of the moves since.
        Skitter.Platform.Physics.SyncTransforms();
        // Holds the other body's colliders, because the layer query also returns the probing
        // body's own.
        var theirs = new HashSet<Collider>(b.GetComponentsInChildren<Collider>());
        float deepest = 0f;
        foreach (var own in a.GetComponentsInChildren<Collider>())
        {
            if (own.isTrigger) continue;
            foreach (var (centre, radius) in Balls(own))
                for (float depth = Tolerance; depth < radius; depth += 0.01f)
                {
                    // A ball shrunk by depth that still touches means an overlap of at least that
                    // depth. With a radius of 0.3 m and a true overlap of 0.045 m, 0.02, 0.03 and
                    // 0.04 touch and 0.05 does not, so the result is 0.04. Shallower overlaps than
                    // Tolerance come back as 0.
                    bool meets = false;
                    foreach (var hit in Skitter.Platform.Physics.OverlapSphere(centre, radius - depth, 1 << CreatureRig.Layer, QueryTriggerInteraction.Ignore))
                        meets |= theirs.Contains(hit);
                    // The next ball would lie inside this one, so once nothing is touched no
                    // greater depth can touch either.
                    if (!meets) break;
                    deepest = Mathf.Max(deepest, depth);
                }
        }
        return deepest;
    }

    /// <summary>
    /// Stands in spheres for a collider, in world space. Spheres and capsules are covered; another
    /// collider type yields nothing and so is not measured by Intrusion.
    /// </summary>
    static IEnumerable<(Vector3, float)> Balls(Collider collider)
    {
        Transform t = collider.transform;
        // One axis serves for the radius, which holds as long as bodies are scaled evenly.
        float scale = t.lossyScale.y;
        if (collider is SphereCollider sphere)
        {
            yield return (t.TransformPoint(sphere.center), sphere.radius * scale);
        }
        else if (collider is CapsuleCollider capsule)
        {
            // Distance from the capsule's middle to the centre of each end cap. A height of 1 and
            // radius of 0.2 give 0.3, so the balls sit at -0.3, -0.15, 0, 0.15 and 0.3 along local
            // Y. The floor of 0 covers a capsule no taller than its width, where the five
            // coincide.
            float half = Mathf.Max(0f, capsule.height * 0.5f - capsule.radius);
            for (int i = 0; i <= 4; i++)
                yield return (t.TransformPoint(capsule.center + Vector3.up * Mathf.Lerp(-half, half, i / 4f)), capsule.radius * scale);
        }
    }

    static float Flat(Vector3 a, Vector3 b) => new Vector2(a.x - b.x, a.z - b.z).magnitude;

    /// <summary>
    /// These names choose the pair in the switch below. The queen's meeting is its default arm, so
    /// a new name needs an arm of its own or it would run the queen again.
    /// </summary>
    public static TheoryData<string> Meetings => ["player into a standing companion", "player and a raider head on", "two raiders head on", "a queen and a raider head on"];

    [Theory]
    [MemberData(nameof(Meetings))]
    public void Creatures_walked_into_each_other_on_the_floor_meet_and_do_not_pass_through(string meeting)
    {
        using var yard = new Yard();
        var left = new Vector3(8f, 0f, Row);
        var right = new Vector3(11f, 0f, Row);
        // The far points lie beyond the opposite creature, so reaching one would mean getting past
        // it.
        var farLeft = new Vector3(2f, 0f, Row);
        var farRight = new Vector3(18f, 0f, Row);
        (GameObject a, GameObject b) = meeting switch
        {
            "player into a standing companion" => (yard.Walker(left, Quaternion.Euler(0f, 90f, 0f), walking: true).gameObject,
                yard.Critter(CritterKind.ClanMember, right, goal: null).gameObject),
            "player and a raider head on" => (yard.Walker(left, Quaternion.Euler(0f, 90f, 0f), walking: true).gameObject,
                yard.Critter(CritterKind.Raider, right, farLeft).gameObject),
            "two raiders head on" => (yard.Critter(CritterKind.Raider, left, farRight).gameObject, yard.Critter(CritterKind.Raider, right, farLeft).gameObject),
            _ => (yard.Critter(CritterKind.Queen, left, farRight).gameObject, yard.Critter(CritterKind.Raider, right, farLeft).gameObject),
        };
        yard.Runtime.Step(Dt);
        // Taken after one step, so a shift in the very first frame is not mistaken for giving way.
        Vector3 bStart = b.transform.position;

        float worst = 0f;
        for (int frame = 0; frame < 300; frame++)
        {
            yard.Runtime.Step(Dt);
            worst = Mathf.Max(worst, Intrusion(a, b));
        }
        Assert.True(worst <= Tolerance, $"{meeting}: bodies {worst:F3} m into each other");
        // They met rather than passing: neither got by the other along the row.
        Assert.True(a.transform.position.x < b.transform.position.x, $"{meeting}: {a.transform.position} passed {b.transform.position}");
        // Without this, a companion that stood like a post would also pass, since neither overlap
        // nor passing would occur.
        if (meeting == "player into a standing companion")
            Assert.True(Flat(b.transform.position, bStart) > 0.05f, "the companion never gave way to the player");
    }

    [Fact]
    public void Walkers_of_two_sizes_meeting_on_a_wall_part_along_it_and_keep_their_hold()
    {
        using var yard = new Yard();
        // The wall faces -z, so a body clinging to it has Vector3.back as its up; the two look at
        // each other along x.
        Quaternion east = Quaternion.LookRotation(Vector3.right, Vector3.back), west = Quaternion.LookRotation(Vector3.left, Vector3.back);
        // The smaller body rides nearer the wall, so the line between the two leans off it.
        var a = yard.Walker(new Vector3(10f, 2.5f, WallFace), east, walking: true);
        var b = yard.Walker(new Vector3(12.5f, 2.5f, WallFace), west, walking: true, scale: 0.6f);

        float worst = 0f, leastHold = 1f, widestGap = 0f;
        for (int frame = 0; frame < 360; frame++)
        {
            yard.Runtime.Step(Dt);
            worst = Mathf.Max(worst, Intrusion(a.gameObject, b.gameObject));
            foreach (var walker in new[] { a, b })
            {
                // The dot product is 1 when the body stands square to the wall. The limit of 0.95
                // allows a lean of about 18°.
                leastHold = Mathf.Min(leastHold, Vector3.Dot(walker.transform.up, Vector3.back));
                // Gap between the body's ball and the wall: a centre at z 19.6 with radius 0.3
                // leaves 0.1 m. Frames up to 60 are left out so the walkers can settle onto the
                // wall first.
                if (frame > 60) widestGap = Mathf.Max(widestGap, WallFace - walker.getColliderCenter().z - walker.getColliderRadius());
            }
        }
        Assert.True(worst <= Tolerance, $"bodies {worst:F3} m into each other");
        Assert.True(leastHold > 0.95f, $"a body's up came {Mathf.Acos(leastHold) * Mathf.Rad2Deg:F1}° off the wall's normal");
        Assert.True(widestGap <= Tolerance, $"a body was pushed {widestGap:F3} m off the wall");
        Assert.True(a.transform.position.x < b.transform.position.x, "one walked through the other");
    }

    [Theory]
    [InlineData("Raider")]
    [InlineData("Queen")]
    public void A_creature_walking_into_the_player_against_a_wall_cannot_shove_it_into_the_wall(string shover)
    {
        using var yard = new Yard();
        // The player stands with its back to the wall; the raider comes at it from the open floor and means to go on through.
        var player = yard.Walker(new Vector3(12f, 0f, WallFace - 0.4f), Quaternion.Euler(0f, 180f, 0f), walking: false);
        var kind = shover == "Queen" ? CritterKind.Queen : CritterKind.Raider;
        // The goal lies 2 m behind the wall's face with the player in between, so the push goes on
        // for the whole run.
        var raider = yard.Critter(kind, new Vector3(12f, 0f, WallFace - 4f), new Vector3(12f, 0f, WallFace + 2f));
        float radius = player.getColliderRadius();

        float deepest = 0f, worst = 0f;
        for (int frame = 0; frame < 300; frame++)
        {
            yard.Runtime.Step(Dt);
            // How far the body's ball reaches past the wall's face: a centre at z 19.75 with
            // radius 0.3 gives 0.05 m, which fails. While it is clear the value is negative and
            // the 0 stays.
            deepest = Mathf.Max(deepest, player.getColliderCenter().z + radius - WallFace);
            // Measured as well because the pinned player could stay out of the wall merely by
            // letting the shover sink into it.
            worst = Mathf.Max(worst, Intrusion(player.gameObject, raider.gameObject));
        }
        Assert.True(deepest <= Tolerance, $"the player's body went {deepest:F3} m into the wall");
        Assert.True(worst <= Tolerance, $"bodies {worst:F3} m into each other");
    }
}
