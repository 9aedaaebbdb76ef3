/*
 * Tests the companion: its waiting spell at the start, following a leader, finding and striking
 * enemies, and dying. Most tests give it one ray marker, which turns 30 degrees a frame before it
 * looks, so the frame counts follow from angles: an enemy at yaw 0 is seen on frame 12 and struck
 * or approached on frame 13. Enemies stand still, so changes in distance come from the companion
 * or from the test. Deaths are counted by the dead bodies left in the scene.
 */
using System.Collections.Generic;
using Skitter.Game.Actors;
using Skitter.Game.Enemies;
using Skitter.Platform;
using Xunit;
using static Skitter.Tests.Actors.CombatFixture;

namespace Skitter.Tests.Actors;

public class TeamTests
{
    static GameObject Leader(Vector3 at)
    {
        var leader = new GameObject("leader");
        leader.transform.position = at;
        return leader;
    }

    /// <summary>A bare enemy that stands where it is put: no agent, no markers, its player far away.</summary>
    static Enemy_Scriptt StandingEnemy(CombatFixture f, Vector3 at, float health = 100f, float maxhealth = 100f)
    {
        // Places the scene's player too, so a test that needs a second enemy gets it from f.Enemy
        // and not from another call here.
        f.Player(new Vector3(2f, 0f, 2f));
        var enemy = f.Enemy(at, health, withAgent: false);
        enemy.maxhealth = maxhealth;
        // The bar is filled by hand to match, since no hit has set it yet; the enemy's own death
        // check depends on it.
        enemy.healthbar.fillAmount = health / maxhealth;
        return enemy;
    }

    /// <summary>
    /// Instantiate adds "(Clone)" to a copy's name, so this counts spawned bodies and not the
    /// prefab they come from.
    /// </summary>
    static int DeadBodies(string name) =>
        System.Array.FindAll(Object.FindObjectsOfType<Transform>(), t => t.name == name + " dead(Clone)").Length;

    [Fact]
    public void For_its_first_4_seconds_the_companion_only_spins_and_looks_then_its_agent_comes_on()
    {
        using var f = new CombatFixture();
        var member = f.Companion("Clan_member", Middle, markerYaws: 0f);
        member.Player = Leader(Middle + new Vector3(10f, 0f, 0f));
        member.IsWith_Player = true;
        var agent = member.GetComponent<NavMeshAgent>()!;
        // Switched off by the test, so finding it on later proves the companion did it.
        agent.enabled = false;
        var enemy = StandingEnemy(f, Middle + new Vector3(0f, 0f, -12f));

        f.Seconds(3.9f);
        Assert.False(agent.enabled);
        Assert.Equal(Middle, member.transform.position);
        Assert.Same(enemy.gameObject, member.enemy);
        // 3.9 seconds are 195 frames of 0.02. 30 * 195 = 5850, and after 16 full turns 90 degrees
        // remain.
        float yaw = 30f * 195 % 360f;
        AssertMath.SameRotation(Quaternion.Euler(0f, yaw, 0f), member.Ray_rotater[0].transform.localRotation, 0.5f);

        // 4.1 seconds in all, just past the waiting spell.
        f.Seconds(0.2f);
        Assert.True(agent.enabled);
        f.Seconds(1f);
        Assert.True(Vector3.Distance(Middle, member.transform.position) > 1f, "walks up to the enemy it saw");
    }

    /// <summary>
    /// Columns are tag, following, distance to the leader, expected speed, and whether it moves.
    /// Both limits belong to walking: exactly 6 walks at 3 and 6.1 runs at 7; exactly 3 still walks
    /// and 2.9 idles.
    /// </summary>
    [Theory]
    [InlineData("Clan_member", true, 10f, 7f, true)]
    [InlineData("Clan_member", true, 6.1f, 7f, true)]
    [InlineData("Clan_member", true, 6f, 3f, true)]
    [InlineData("Clan_member", true, 5f, 3f, true)]
    [InlineData("Clan_member", true, 3f, 3f, true)]
    [InlineData("Clan_member", true, 2.9f, 3f, false)]
    [InlineData("Clan_member", false, 10f, 3.5f, false)]
    // Queen and guards keep their agent's own speed.
    [InlineData("Queen", true, 10f, 3.5f, true)]
    [InlineData("Queen_guard", true, 5f, 3.5f, true)]
    public void A_clan_member_runs_at_7_beyond_6_walks_at_3_within_and_idles_closer_than_3(string tag, bool following, float distance, float speed, bool runs)
    {
        using var f = new CombatFixture();
        var member = f.Companion(tag, Middle);
        member.Player = Leader(Middle + new Vector3(distance, 0f, 0f));
        member.IsWith_Player = following;
        var agent = member.GetComponent<NavMeshAgent>()!;
        // Differs from both 3 and 7, so a row expecting 3.5 shows that the speed was left alone.
        agent.speed = 3.5f;
        f.Step();

        Assert.Equal(speed, agent.speed);
        Assert.Equal(runs, agent.hasPath);
        Assert.Equal(runs, member.GetComponent<Animator>()!.GetBool("runn"));
        if (following) Assert.Equal(distance, member.Distance, 4);
    }

    [Fact]
    public void A_seen_enemy_is_approached_struck_within_5_at_once_then_every_3_seconds_and_given_up_at_15()
    {
        using var f = new CombatFixture();
        var member = f.Companion("Clan_member", Middle, attackDistance: 15f, attackPower: 10f, markerYaws: 0f);
        var enemy = StandingEnemy(f, Middle + new Vector3(0f, 0f, 12f));
        var animator = member.GetComponent<Animator>()!;

        // Twelve turns of 30 degrees bring the marker back to yaw 0, facing the enemy. The frame
        // after is the first on which the companion walks.
        f.Step(12);
        Assert.True(member.attack_enemy);
        Assert.Same(enemy.gameObject, member.enemy);
        f.Step();
        Assert.True(animator.GetBool("Walk"));
        Assert.False(animator.GetBool("Attack"));

        var strikes = new List<float>();
        float health = enemy.health;
        float firstStrikeDistance = 0f;
        // 700 frames are 14 seconds, enough to walk up and strike at least three times at 3 second
        // intervals.
        for (int frame = 0; frame < 700; frame++)
        {
            f.Step();
            // A strike is recognised by the health having changed, so frames without one are
            // skipped.
            if (enemy.health == health) continue;
            if (strikes.Count == 0) firstStrikeDistance = member.enmy_dist;
            strikes.Add(f.Runtime.Time.time);
            health = enemy.health;
        }
        // The first strike must come as soon as the distance falls under 5, not after walking
        // closer.
        Assert.InRange(firstStrikeDistance, 4.8f, 5f);
        Assert.True(animator.GetBool("Attack"));
        Assert.True(strikes.Count >= 3, $"{strikes.Count} strikes");
        // Rounded to one decimal, since a strike can only fall on a whole frame.
        for (int i = 1; i < strikes.Count; i++) Assert.Equal(3f, strikes[i] - strikes[i - 1], 1);
        Assert.Equal(100f - 10f * strikes.Count, enemy.health);

        enemy.transform.position = member.transform.position + new Vector3(0f, 0f, 15f);
        // Guards the set-up: rounding in the sum above could leave the distance a hair under 15,
        // and the enemy would then rightly be kept.
        Assert.True(Vector3.Distance(member.transform.position, enemy.transform.position) >= 15f);
        f.Step();
        Assert.False(member.attack_enemy);
        Assert.Null(member.enemy);
        float before = enemy.health;
        // Longer than the 3 seconds between strikes, so a target still held would have been hit
        // again.
        f.Seconds(4f);
        Assert.False(member.attack_enemy);
        Assert.Equal(before, enemy.health);
    }

    [Fact]
    public void An_enemy_struck_to_1_is_finished_off_by_the_companion_on_that_frame()
    {
        using var f = new CombatFixture();
        var member = f.Companion("Clan_member", Middle, attackPower: 10f, markerYaws: 0f);
        // A large bar keeps the enemy's own check from killing it first.
        var enemy = StandingEnemy(f, Middle + new Vector3(0f, 0f, 3f), health: 11f, maxhealth: 10f);
        // Twelve frames to see the enemy and one to strike: 11 - 10 = 1, at which the companion
        // makes the kill itself. One body shows that it was done once.
        f.Step(13);

        Assert.Equal(1f, enemy.health);
        Assert.False(enemy.gameObject.activeSelf);
        Assert.Equal(1, DeadBodies("enemy"));
        Assert.False(member.attack_enemy);
    }

    [Fact]
    public void An_enemy_that_died_by_its_own_check_is_struck_at_its_last_place_and_swapped_once_more()
    {
        using var f = new CombatFixture();
        var member = f.Companion("Clan_member", Middle, attackPower: 10f, markerYaws: 0f);
        var enemy = StandingEnemy(f, Middle + new Vector3(0f, 0f, 3f), health: 20f);
        // Frame 13 strikes 20 down to 10, and on frame 14 the enemy's own check swaps it for a
        // body. The companion keeps holding the inactive object.
        f.Step(14);
        Assert.False(enemy.gameObject.activeSelf);
        Assert.Equal(1, DeadBodies("enemy"));
        Assert.Same(enemy.gameObject, member.enemy);

        // The next strike comes due 3 seconds after the first and takes 10 to 0. The companion
        // then finishes it too, which leaves the second body.
        f.Seconds(3f);
        Assert.Equal(0f, enemy.health);
        Assert.Equal(2, DeadBodies("enemy"));
        Assert.False(member.attack_enemy);
    }

    [Theory]
    // A bar showing 0.05 counts as run out: 5 / 100 is the single-precision 0.05.
    [InlineData(5f, true)]
    [InlineData(4f, true)]
    [InlineData(5.01f, false)]
    public void A_companion_dies_once_its_bar_shows_0_05_or_less(float health, bool dies)
    {
        using var f = new CombatFixture();
        var member = f.Companion("Clan_member", Middle, health: 100f);
        f.Step();
        // Dealt through Power so that the bar is updated, as death is judged by the bar: a hit of
        // 95 leaves 5, which shows 0.05.
        member.Power(100f - health);
        f.Step();
        Assert.Equal(!dies, member.gameObject.activeSelf);
        Assert.Equal(dies ? 1 : 0, DeadBodies("Clan_member"));
    }

    [Fact]
    public void A_companion_that_dies_beside_its_target_strikes_no_more_that_frame()
    {
        using var f = new CombatFixture();
        var member = f.Companion("Clan_member", Middle, health: 100f, attackPower: 10f, markerYaws: 0f);
        var enemy = StandingEnemy(f, Middle + new Vector3(0f, 0f, 3f));
        f.Step(13);
        Assert.Equal(90f, enemy.health);
        // Its next strike due on the very frame its bar runs out.
        member.Fire_Rate = true;
        member.Power(100f);
        // The bar is at 0 and a strike is due, so both could happen in this frame. Death has to
        // end the companion's turn before the strike, which keeps the enemy at 90.
        f.Step();
        Assert.False(member.gameObject.activeSelf);
        Assert.Equal(90f, enemy.health);
        Assert.Equal(0, f.Runtime.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_first_enemy_seen_stays_the_target()
    {
        using var f = new CombatFixture();
        var member = f.Companion("Clan_member", Middle, markerYaws: 0f);
        // Keeps the companion in the middle, so the angles to both enemies stay as laid out.
        member.GetComponent<NavMeshAgent>()!.enabled = false;
        var ahead = StandingEnemy(f, Middle + new Vector3(0f, 0f, 8f));
        // The marker turns 30 degrees a frame before it looks: it faces the right-hand enemy on frame 3.
        var right = f.Enemy(Middle + new Vector3(8f, 0f, 0f), withAgent: false);
        f.Step(3);
        Assert.Same(right.gameObject, member.enemy);
        // Nine frames on it faces the enemy ahead, which does not replace the first.
        f.Step(9);
        Assert.Same(right.gameObject, member.enemy);
        Assert.NotSame(ahead.gameObject, member.enemy);
    }

    [Fact]
    public void With_attack_controll_set_the_companion_never_notices_enemies()
    {
        using var f = new CombatFixture();
        var member = f.Companion("Clan_member", Middle, markerYaws: 0f);
        member.attack_controll = 1;
        StandingEnemy(f, Middle + new Vector3(0f, 0f, 8f));
        // 48 frames are four full turns, so the marker faces the enemy four times and it is
        // ignored each time.
        f.Step(48);
        Assert.False(member.attack_enemy);
        Assert.Null(member.enemy);
    }

    [Fact]
    public void A_companion_told_to_follow_nobody_warns_once_and_idles()
    {
        using var f = new CombatFixture();
        var member = f.Companion("Clan_member", Middle);
        // Following is on while Player was never assigned. The missing leader is met on all 20
        // frames but reported once.
        member.IsWith_Player = true;
        f.Step(20);
        AssertMath.Close(Middle, member.transform.position, 0.01f);
        Assert.False(member.GetComponent<Animator>()!.GetBool("runn"));
        Assert.Single(f.Runtime.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Equal(0, f.Runtime.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_target_destroyed_while_held_is_given_up_with_one_warning()
    {
        using var f = new CombatFixture();
        var member = f.Companion("Clan_member", Middle, markerYaws: 0f);
        var enemy = StandingEnemy(f, Middle + new Vector3(0f, 0f, 8f));
        // Seen on frame 12, so the target is already held when it is destroyed.
        f.Step(13);
        Assert.True(member.attack_enemy);
        Object.Destroy(enemy.gameObject);
        // Lets the destruction take effect and leaves frames over, in which a repeated warning
        // would be counted.
        f.Step(3);
        Assert.False(member.attack_enemy);
        Assert.Equal(1, f.Runtime.Log.Count(LogLevel.Warning));
        Assert.Equal(0, f.Runtime.Log.Count(LogLevel.Error));
    }
}
