/*
 * Checks how a creature's death swaps its living body for a posed copy of a dead-body template.
 * Creature builds both skeletons with deliberately different shapes and poses, and each test then
 * calls Dead with a template index and inspects the clone, the owner's active flag, the vibration
 * count and the log. The owner is deactivated rather than destroyed, which lets tests go on
 * reading its bones, and even call Dead again, afterwards.
 */
using Skitter.Game.Enemies;
using Skitter.Platform;
using Skitter.Tests.Actors;
using Xunit;

namespace Skitter.Tests.Enemies;

public class DamageManagerTests
{
    /// <summary>
    /// Position and yaw are relative to the parent; SetParent gets false so that attaching the bone
    /// does not alter its local values.
    /// </summary>
    static Transform Bone(Transform parent, string name, Vector3 local, float yaw)
    {
        var bone = new GameObject(name).transform;
        bone.SetParent(parent, false);
        bone.localPosition = local;
        bone.localRotation = Quaternion.Euler(0f, yaw, 0f);
        return bone;
    }

    /// <summary>
    /// A living body Body/Leg/Foot and a dead body Body/Leg/Foot with a Tail/Tip the living body lacks, and an
    /// Arm/Foot whose Foot has a namesake only under another parent.
    /// </summary>
    static (DamageManager Swap, Transform LivingFoot, GameObject Template) Creature(CombatFixture f)
    {
        // Every level of the living body is offset and turned, so a bone whose pose was skipped or
        // copied in the wrong space ends up visibly elsewhere.
        var living = new GameObject("creature");
        living.transform.position = new Vector3(10f, 0f, 12f);
        living.transform.rotation = Quaternion.Euler(0f, 40f, 0f);
        var body = Bone(living.transform, "Body", new Vector3(0f, 0.5f, 0f), 10f);
        var leg = Bone(body, "Leg", new Vector3(0.4f, 0f, 0.2f), 35f);
        var foot = Bone(leg, "Foot", new Vector3(0.5f, -0.4f, 0f), -20f);
        var holder = new GameObject("templates");
        // The inactive holder keeps the template out of the running scene while the template's own
        // active flag stays on, so a clone placed outside the holder is active.
        holder.SetActive(false);
        var template = new GameObject("dead");
        template.transform.SetParent(holder.transform, false);
        var deadBody = Bone(template.transform, "Body", Vector3.zero, 0f);
        Bone(Bone(deadBody, "Leg", Vector3.one, 0f), "Foot", Vector3.one, 0f);
        Bone(Bone(deadBody, "Tail", new Vector3(0f, 0f, -1f), 5f), "Tip", new Vector3(0f, 0f, -0.5f), 0f);
        // This second Foot shares its name with the living Leg's Foot; matching by name alone
        // would wrongly pose it.
        Bone(Bone(deadBody, "Arm", new Vector3(-0.3f, 0f, 0f), 0f), "Foot", new Vector3(0f, -0.2f, 0f), 0f);
        var swap = living.AddComponent<DamageManager>();
        swap.deadbody = [template];
        f.Step();
        return (swap, foot, template);
    }

    /// <summary>
    /// Finds the copy by the suffix that instantiation adds, so the template, named plain "dead",
    /// cannot be returned in its place.
    /// </summary>
    static GameObject? DeadBody() => GameObject.Find("dead(Clone)");

    [Fact]
    public void The_dead_body_takes_the_living_pose_bone_by_bone_and_the_owner_is_only_switched_off()
    {
        using var f = new CombatFixture();
        var (swap, livingFoot, _) = Creature(f);
        swap.Dead(0);

        var dead = DeadBody()!;
        Assert.Equal(swap.transform.position, dead.transform.position);
        AssertMath.SameRotation(swap.transform.rotation, dead.transform.rotation);
        Transform foot = dead.transform.Find("Body")!.Find("Leg")!.Find("Foot")!;
        // The foot's world pose depends on every bone above it, so this one comparison covers Body
        // and Leg as well.
        AssertMath.Close(livingFoot.position, foot.position);
        AssertMath.SameRotation(livingFoot.rotation, foot.rotation);

        // Bones the living body lacks keep their template pose under their parent, with all below them.
        Transform deadBody = dead.transform.Find("Body")!;
        Transform tail = deadBody.Find("Tail")!;
        AssertMath.Close(new Vector3(0f, 0f, -1f), tail.localPosition);
        AssertMath.Close(new Vector3(0f, 0f, -0.5f), tail.Find("Tip")!.localPosition);
        // A namesake under a differently named parent is not found.
        AssertMath.Close(new Vector3(0f, -0.2f, 0f), deadBody.Find("Arm")!.Find("Foot")!.localPosition);

        Assert.False(swap.gameObject.activeSelf);
        Assert.Equal(1, f.Runtime.Application.vibrateCount);
        // The body is still there after 3.9 seconds and gone by 4.1, which brackets a lifetime of
        // four seconds.
        f.Seconds(3.9f);
        Assert.True(DeadBody() != null);
        f.Seconds(0.2f);
        Assert.True(DeadBody() == null);
        Assert.True(swap != null, "the owner itself is never destroyed");
    }

    /// <summary>
    /// Covers an empty list, an index one past the end and a negative index. Each must be ignored
    /// completely, with no clone, no vibration and the owner still active.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(-1, 1)]
    public void Dead_without_a_template_of_that_number_leaves_the_owner_alive(int templates, int suffix)
    {
        using var f = new CombatFixture();
        var (swap, _, template) = Creature(f);
        swap.deadbody = templates == 0 ? [] : [template];
        swap.Dead(suffix);
        Assert.True(swap.gameObject.activeSelf);
        Assert.Null(DeadBody());
        Assert.Equal(0, f.Runtime.Application.vibrateCount);
    }

    [Fact]
    public void An_empty_template_slot_warns_once_and_the_owner_lives()
    {
        using var f = new CombatFixture();
        var (swap, _, _) = Creature(f);
        swap.deadbody = [null!];
        // The repeated call checks that the same empty slot does not log its warning again.
        swap.Dead(0);
        swap.Dead(0);
        Assert.True(swap.gameObject.activeSelf);
        Assert.Equal(1, f.Runtime.Log.Count(LogLevel.Warning));
        Assert.Equal(0, f.Runtime.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Dying_twice_leaves_two_dead_bodies_posed_like_the_inactive_owner()
    {
        using var f = new CombatFixture();
        var (swap, livingFoot, _) = Creature(f);
        swap.Dead(0);
        // The owner is already inactive here, yet its bones still hold their poses, so the second
        // body must match the first.
        swap.Dead(0);
        // Two objects now share the name, so a lookup by name that returns one object would not
        // do; all transforms are searched and filtered instead.
        var bodies = System.Array.FindAll(Object.FindObjectsOfType<Transform>(), t => t.name == "dead(Clone)");
        Assert.Equal(2, bodies.Length);
        foreach (var body in bodies)
            AssertMath.Close(livingFoot.position, body.Find("Body")!.Find("Leg")!.Find("Foot")!.position);
        Assert.Equal(2, f.Runtime.Application.vibrateCount);
    }
}
