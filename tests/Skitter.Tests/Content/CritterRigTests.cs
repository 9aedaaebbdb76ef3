/*
 * Checks the bodies that CritterRig builds, living and dead, by reading the positions and
 * rotations of their transforms. Each test builds a critter inside a CombatFixture, sets animator
 * flags or an agent destination, steps the fixture and measures how the named parts moved. The
 * death tests call the critter's DeathSwap directly and then find the cloned body by name. Part
 * names such as Body, Trunk, Hip and Foot are therefore a contract between the rig and these
 * tests.
 */
using System.Collections.Generic;
using Skitter.Game.Content;
using Skitter.Platform;
using Skitter.Tests.Actors;
using Xunit;
using static Skitter.Tests.Actors.CombatFixture;

namespace Skitter.Tests.Content;

public class CritterRigTests
{
    public static TheoryData<string> Kinds => new() { "ClanMember", "Queen", "Guard", "Raider" };

    /// <summary>
    /// Any name without an arm of its own gives Raider, so a kind added to Kinds needs an arm here
    /// or its case would test a Raider.
    /// </summary>
    static CritterKind Kind(string name) => name switch
    {
        "ClanMember" => CritterKind.ClanMember,
        "Queen" => CritterKind.Queen,
        "Guard" => CritterKind.Guard,
        _ => CritterKind.Raider,
    };

    static Critter Build(CombatFixture f, CritterKind kind, Vector3 at)
    {
        // The dead body is built under an inactive parent, so it stays out of the scene until the
        // death swap clones it.
        var templates = new GameObject("templates");
        templates.SetActive(false);
        return CritterRig.Build(kind, "critter", "enemy", at, Quaternion.identity, CritterRig.DeadBody(kind, templates.transform), Color.red);
    }

    /// <summary>
    /// Walks the dead body depth first and pairs each child with the living child of the same name
    /// under the matching parent. The check runs one way: a missing living part fails, while an
    /// extra living part goes unnoticed. It is an iterator, so its assertion fires only as the
    /// caller enumerates.
    /// </summary>
    static IEnumerable<(Transform Dead, Transform Living)> Namesakes(Transform dead, Transform living)
    {
        yield return (dead, living);
        for (int i = 0; i < dead.childCount; i++)
        {
            Transform child = dead.GetChild(i);
            Transform? namesake = living.Find(child.name);
            Assert.True(namesake != null, $"the living body has no '{child.name}' under '{living.name}'");
            foreach (var pair in Namesakes(child, namesake!)) yield return pair;
        }
    }

    /// <summary>
    /// Drops the height, so that distances and speeds are measured along the ground only.
    /// </summary>
    static Vector3 Flat(Vector3 v) => new(v.x, 0f, v.z);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_bone_of_the_dead_body_has_a_namesake_in_the_living_rig_and_the_swap_poses_it_there(string kind)
    {
        using var f = new CombatFixture();
        var critter = Build(f, Kind(kind), Middle);
        var animator = critter.Root.GetComponent<Animator>()!;
        // Striking and walking together move the bones away from their rest pose; at rest, a swap
        // that copied no pose could still pass.
        animator.SetBool("Attack", true);
        f.Step();
        critter.Agent.SetDestination(Middle + new Vector3(0f, 0f, 8f));
        f.Seconds(0.5f);

        critter.DeathSwap.Dead(0);
        // The clone carries the template's name with "(Clone)" added, which tells it apart from
        // the template. No step is run between the swap and the comparison, because the dead body
        // starts to move as time passes.
        var dead = GameObject.Find(critter.DeathSwap.deadbody[0].name + "(Clone)")!;
        int bones = 0;
        foreach (var (deadBone, livingBone) in Namesakes(dead.transform, critter.Root.transform))
        {
            AssertMath.Close(livingBone.position, deadBone.position, 1e-4f, deadBone.name);
            AssertMath.SameRotation(livingBone.rotation, deadBone.rotation, 0.01f, deadBone.name);
            bones++;
        }
        // Root, body, trunk and head parts, eight legs of hip, thigh, shin and foot with their meshes.
        Assert.True(bones > 8 * 7, $"{bones} bones");
        Assert.False(critter.Root.activeSelf);
    }

    [Fact]
    public void A_dead_body_sinks_and_draws_its_legs_in()
    {
        using var f = new CombatFixture();
        var critter = Build(f, CritterKind.ClanMember, Middle);
        f.Step();
        Transform livingBody = critter.Root.transform.Find("Body")!;
        // The height is kept as a number before the swap, since the swap deactivates the living
        // creature.
        float standing = livingBody.position.y;
        critter.DeathSwap.Dead(0);
        var dead = GameObject.Find(critter.DeathSwap.deadbody[0].name + "(Clone)")!;
        Transform foot = dead.transform.Find("Body")!.Find("Leg L2")!.Find("Hip")!.Find("Thigh")!.Find("Shin")!.Find("Foot")!;
        Transform deadBody = dead.transform.Find("Body")!;
        // Measured before any step, this is the spread the living pose handed over. With a spread
        // of 1 m the feet must end less than 0.8 m out.
        float spread = Flat(foot.position - deadBody.position).magnitude;
        f.Seconds(1f);

        Assert.True(deadBody.position.y < standing - 0.05f, "the body sinks");
        float drawnIn = Flat(foot.position - deadBody.position).magnitude;
        Assert.True(drawnIn < 0.8f * spread, $"feet from {spread} to {drawnIn} out from the body");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Planted_feet_keep_their_place_while_the_creature_walks(string kind)
    {
        using var f = new CombatFixture();
        var critter = Build(f, Kind(kind), new Vector3(30f, 0f, 5f));
        critter.Agent.speed = 3f;
        // At this acceleration the agent needs about 0.03 s to reach 3 m/s, so nearly all of the
        // warm-up is steady walking.
        critter.Agent.acceleration = 100f;
        critter.Root.GetComponent<Animator>()!.SetBool("walk", true);
        f.Step();
        critter.Agent.SetDestination(new Vector3(30f, 0f, 55f));
        // Up to speed, and the legs fully in their stride.
        f.Seconds(1.5f);
        Vector3 from = critter.Root.transform.position;

        var feet = new List<Transform>();
        foreach (var t in critter.Root.GetComponentsInChildren<Transform>())
            if (t.name == "Foot") feet.Add(t);
        Assert.Equal(8, feet.Count);
        var last = feet.ConvertAll(foot => foot.position);
        var planted = new List<float>();
        // The lowest height is kept per foot, so each foot is judged against its own ground
        // contact.
        var lowest = feet.ConvertAll(foot => foot.position.y);
        var samples = new List<(int Foot, float Height, float Speed)>();
        for (int frame = 0; frame < 100; frame++)
        {
            f.Step();
            for (int i = 0; i < feet.Count; i++)
            {
                Vector3 at = feet[i].position;
                // Speed is the ground distance since the previous frame divided by the frame time,
                // so last must be updated only after this line.
                samples.Add((i, at.y, Flat(at - last[i]).magnitude / Dt));
                lowest[i] = Mathf.Min(lowest[i], at.y);
                last[i] = at;
            }
        }
        // Proves that the body really travels at about 3 m/s; feet that keep still under a
        // standing creature would prove nothing.
        Assert.InRange(Flat(critter.Root.transform.position - from).magnitude / (100 * Dt), 2.9f, 3.1f);
        // A foot down on the ground barely moves while the body passes over it at 3 m/s.
        foreach (var (foot, height, speed) in samples)
            if (height < lowest[foot] + 0.02f) planted.Add(speed);
        // Sorting is needed for the median below. The median tolerates some fast samples from feet
        // just landing or lifting within the 2 cm band, where a maximum would not.
        planted.Sort();
        // Eight feet over 100 frames give 800 samples, so at least 267 must be near the ground.
        Assert.True(planted.Count > samples.Count / 3, $"feet down in {planted.Count} of {samples.Count} samples");
        float median = planted[planted.Count / 2];
        Assert.True(median < 0.5f, $"planted feet slide at {median} m/s");
    }

    [Fact]
    public void A_strike_lunges_the_body_forward_and_snaps_the_head_down()
    {
        using var f = new CombatFixture();
        var critter = Build(f, CritterKind.Raider, Middle);
        f.Step();
        Transform body = critter.Root.transform.Find("Body")!;
        Transform head = body.Find("Trunk")!.Find("Head")!;
        // The rest pose is taken after one step and in local space, so later differences come from
        // the strike and not from the creature's place in the world.
        Vector3 restBody = body.localPosition;
        Quaternion restHead = head.localRotation;
        critter.Root.GetComponent<Animator>()!.SetBool("Attack", true);

        float furthest = 0f, deepest = 0f;
        for (int frame = 0; frame < 20; frame++)
        {
            f.Step();
            // The peak over the 20 frames is kept, so the exact frame at which the strike is
            // deepest does not matter.
            furthest = Mathf.Max(furthest, body.localPosition.z - restBody.z);
            // Quaternion.Angle has no sign, so this measures how far the head turns and not which
            // way.
            deepest = Mathf.Max(deepest, Quaternion.Angle(restHead, head.localRotation));
        }
        Assert.True(furthest > 0.15f, $"lunged {furthest}");
        Assert.True(deepest > 15f, $"bit {deepest} degrees");

        critter.Root.GetComponent<Animator>()!.SetBool("Attack", false);
        f.Seconds(1f);
        // One second after the flag is cleared the body must be back within a millimetre of rest,
        // so strikes leave no lasting offset.
        AssertMath.Close(restBody, body.localPosition, 1e-3f);
    }
}
