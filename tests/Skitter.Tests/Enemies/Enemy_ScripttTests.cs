/*
 * Checks a humanly readable set of rules for an enemy: when it dies, how it reacts to the player
 * by distance, how it picks, strikes and drops a companion as its target, and what fire costs it.
 * Tests build the actors through CombatFixture, then either step frames and read the animator
 * flags, bar and agent, or record strikes with HitTimes. A target is held in the pair Enemy and
 * Enemy_insight, which tests set together to skip the search. Where the distance must stay exact,
 * the enemy is made without an agent.
 */
using System.Collections.Generic;
using Skitter.Game.Actors;
using Skitter.Game.Enemies;
using Skitter.Platform;
using Skitter.Tests.Actors;
using Xunit;
using static Skitter.Tests.Actors.CombatFixture;

namespace Skitter.Tests.Enemies;

public class Enemy_ScripttTests
{
    /// <summary>
    /// Yaws 30 degrees apart cover the whole circle, and a turn of 30 degrees maps the set onto
    /// itself, so a marker still faces along each axis after it.
    /// </summary>
    static readonly float[] twelveMarkers = [0f, 30f, 60f, 90f, 120f, 150f, 180f, 210f, 240f, 270f, 300f, 330f];

    static Animator AnimatorOf(Component c) => c.GetComponent<Animator>()!;

    /// <summary>Steps until the health read changes, at most the given seconds; the times at which it changed.</summary>
    static List<float> HitTimes(CombatFixture f, System.Func<float> health, float seconds)
    {
        var times = new List<float>();
        // Read before the first step, so a change in the very first frame is recorded too.
        float last = health();
        for (int frame = 0; frame < seconds / Dt; frame++)
        {
            f.Step();
            // Compares once per frame: several strikes within one frame count as one change, and a
            // rise would count like a loss. Tests therefore check the final health as well where
            // the number of strikes matters.
            if (health() == last) continue;
            times.Add(f.Runtime.Time.time);
            last = health();
        }
        return times;
    }

    [Theory]
    // 0.15f lies just above 0.15, and the check is made in double precision.
    [InlineData(0.15f, false)]
    [InlineData(0.14f, true)]
    [InlineData(0f, true)]
    public void The_enemy_dies_once_its_bar_shows_0_15_or_less(float fill, bool dies)
    {
        using var f = new CombatFixture();
        // 20 m is beyond the 8 m at which the enemy notices the player, so no fight disturbs the
        // test.
        f.Player(Middle + new Vector3(20f, 0f, 0f));
        var enemy = f.Enemy(Middle);
        f.Step();
        // Only the bar is set, not the health, which shows that death is decided by what the bar
        // displays.
        enemy.healthbar.fillAmount = fill;
        f.Step();
        Assert.Equal(!dies, enemy.gameObject.activeSelf);
        // Dying switches the enemy off and leaves a copy of its dead body, so both signs must
        // agree.
        Assert.Equal(dies, GameObject.Find("enemy dead(Clone)") != null);
    }

    [Fact]
    public void Five_strikes_of_20_empty_the_bar_and_the_enemy_dies_on_the_next_frame()
    {
        using var f = new CombatFixture();
        f.Player(Middle + new Vector3(20f, 0f, 0f));
        var enemy = f.Enemy(Middle);
        f.Step();
        var fills = new List<float>();
        for (int strike = 0; strike < 5; strike++)
        {
            Assert.True(enemy.gameObject.activeSelf);
            enemy.power(20f);
            fills.Add(enemy.healthbar.fillAmount);
            // No frame follows the fifth strike, so that the next assertion can show that power
            // only lowers the bar and the death waits for a frame. After the fourth strike the bar
            // is at 0.2, still above 0.15, and the enemy lives on.
            if (strike < 4) f.Step();
        }
        // Rounded because repeated float arithmetic need not land exactly on these decimals.
        Assert.Equal([0.8f, 0.6f, 0.4f, 0.2f, 0f], fills.ConvertAll(v => System.MathF.Round(v, 5)));
        Assert.True(enemy.gameObject.activeSelf);
        f.Step();
        Assert.False(enemy.gameObject.activeSelf);
    }

    /// <summary>
    /// With an attack distance of 3, a player at 10 is ignored, at 6 is chased because 3 &lt; 6
    /// &lt; 8, and at 2 is struck.
    /// </summary>
    [Theory]
    [InlineData(3f, 10f, "idle")]
    [InlineData(3f, 6f, "chase")]
    [InlineData(3f, 2f, "strike")]
    // Spawned enemies see 100 far, so a player within 8 is struck at, never chased.
    [InlineData(100f, 7.5f, "strike")]
    public void Without_a_target_the_enemy_idles_beyond_8_chases_down_to_its_attack_distance_and_strikes_within(float attackDistance, float playerDistance, string reaction)
    {
        using var f = new CombatFixture();
        f.Player(Middle + new Vector3(0f, 0f, playerDistance));
        var enemy = f.Enemy(Middle, attackDistance: attackDistance);
        var agent = enemy.GetComponent<NavMeshAgent>()!;
        f.Step();

        // Each reaction has its own marks: a chase sets "walk" and gives the agent a path, a
        // strike sets "Attack" and stops the agent, and idling freezes the body and hides the bar.
        // Checking all of them in each row shows that no mark leaks into another reaction.
        Assert.Equal(reaction == "chase", AnimatorOf(enemy).GetBool("walk"));
        Assert.Equal(reaction == "strike", AnimatorOf(enemy).GetBool("Attack"));
        Assert.Equal(reaction != "idle", enemy.canvas.activeSelf);
        Assert.Equal(reaction == "chase", agent.hasPath);
        Assert.Equal(reaction == "strike", agent.isStopped);
        Assert.Equal(reaction == "idle", enemy.GetComponent<Rigidbody>()!.constraints == RigidbodyConstraints.FreezeAll);
    }

    [Fact]
    public void A_player_at_exactly_the_attack_distance_is_neither_chased_nor_struck_and_the_bar_keeps_its_visibility()
    {
        using var f = new CombatFixture();
        var player = f.Player(Middle + new Vector3(6f, 0f, 0f));
        // Without an agent the enemy stays in place, so the player can be put at exactly 4 m from
        // it.
        var enemy = f.Enemy(Middle, attackDistance: 4f, withAgent: false, markerYaws: twelveMarkers);
        f.Step();
        Assert.True(enemy.canvas.activeSelf);

        // Coming from a chase at 6 m, the bar is visible and "walk" is set, and both must persist
        // at exactly 4 m.
        player.transform.position = Middle + new Vector3(4f, 0f, 0f);
        f.Step(30);
        Assert.True(enemy.canvas.activeSelf);
        Assert.True(AnimatorOf(enemy).GetBool("walk"));
        Assert.False(AnimatorOf(enemy).GetBool("Attack"));
        Assert.Equal(200f, player.Health);

        // The reverse case: idling at 10 m hides the bar, and the return to 4 m must not bring it
        // back.
        player.transform.position = Middle + new Vector3(10f, 0f, 0f);
        f.Step();
        player.transform.position = Middle + new Vector3(4f, 0f, 0f);
        f.Step(5);
        Assert.False(enemy.canvas.activeSelf);
    }

    [Fact]
    public void The_player_within_reach_is_struck_once_every_2_seconds()
    {
        using var f = new CombatFixture();
        var player = f.Player(Middle + new Vector3(0f, 0f, 2f));
        var enemy = f.Enemy(Middle, attackDistance: 3f, attackPower: 15f, markerYaws: twelveMarkers);
        // Strikes fall at about 0, 2, 4 and 6 seconds, so 7 seconds hold four and the player ends
        // at 200 - 4 * 15 = 140.
        var times = HitTimes(f, () => player.Health, 7f);

        Assert.Equal(4, times.Count);
        Assert.Equal(Dt, times[0], 3);
        // One decimal place of precision allows for the frame in which the 2 seconds run out.
        for (int i = 1; i < times.Count; i++) Assert.Equal(2f, times[i] - times[i - 1], 1);
        Assert.Equal(200f - 4 * 15f, player.Health);
    }

    [Fact]
    public void A_target_set_from_outside_with_attack_distance_100_is_headed_for_at_once()
    {
        using var f = new CombatFixture();
        // At 6 m with an attack distance of 100 the player would be struck if there were no
        // target; the untouched 200 at the end shows that the target goes first.
        f.Player(Middle + new Vector3(-6f, 0f, 0f));
        var queen = f.Companion("Queen", Middle + new Vector3(20f, 0f, 0f));
        var enemy = f.Enemy(Middle, attackDistance: 100f);
        enemy.Enemy = queen.gameObject;
        enemy.Enemy_insight = true;
        f.Step();

        var agent = enemy.GetComponent<NavMeshAgent>()!;
        Assert.True(agent.hasPath);
        Assert.True(Vector3.Distance(queen.transform.position, agent.destination) < 0.5f);
        Assert.True(AnimatorOf(enemy).GetBool("walk"));
        Assert.False(enemy.canvas.activeSelf);
        Assert.True(f.Runtime.Log.Contains("following ant team", LogLevel.Info));
        Assert.Equal(200f, Object.FindObjectOfType<Player_control>()!.Health);
    }

    /// <summary>
    /// Both distances are within the attack distance of 10, so the target is held either way; only
    /// the strike needs less than 5 m. Over 5 seconds the strikes come at about 0, 2 and 4 seconds,
    /// which makes three.
    /// </summary>
    [Theory]
    [InlineData(4.9f, 3)]
    [InlineData(5f, 0)]
    public void A_held_target_within_5_is_struck_every_2_seconds_and_at_exactly_5_not_at_all(float apart, int strikes)
    {
        using var f = new CombatFixture();
        f.Player(Middle + new Vector3(-20f, 0f, 0f));
        var member = f.Companion("Clan_member", Middle + new Vector3(apart, 0f, 0f));
        var enemy = f.Enemy(Middle, attackDistance: 10f, attackPower: 10f, withAgent: false);
        enemy.Enemy = member.gameObject;
        enemy.Enemy_insight = true;
        var times = HitTimes(f, () => member.Health, 5f);

        Assert.Equal(strikes, times.Count);
        for (int i = 1; i < times.Count; i++) Assert.Equal(2f, times[i] - times[i - 1], 1);
        Assert.True(enemy.Enemy_insight);
        Assert.Equal(strikes > 0, AnimatorOf(enemy).GetBool("Attack"));
    }

    [Fact]
    public void A_dead_clan_member_stays_the_target_until_a_strike_takes_its_bar_to_0_04()
    {
        using var f = new CombatFixture();
        f.Player(Middle + new Vector3(-20f, 0f, 0f));
        // The first strike takes 6 to 5, which is 0.05 on the bar: enough to switch the member off
        // but not to release it as target. The second takes it to 4, or 0.04, and the target is
        // dropped.
        var member = f.Companion("Clan_member", Middle + new Vector3(3f, 0f, 0f), health: 6f);
        var enemy = f.Enemy(Middle, attackDistance: 10f, attackPower: 1f, withAgent: false);
        enemy.Enemy = member.gameObject;
        enemy.Enemy_insight = true;
        f.Step(2);

        Assert.Equal(0.05f, member.Phealthbar.fillAmount);
        Assert.False(member.gameObject.activeSelf);
        Assert.Same(member.gameObject, enemy.Enemy);
        // Stops just short of the second strike, which is due 2 seconds after the first; the 0.2
        // seconds further down carry past it.
        f.Seconds(1.9f);
        Assert.True(enemy.Enemy_insight);
        Assert.True(enemy.canvas.activeSelf);

        f.Seconds(0.2f);
        Assert.Equal(4f, member.Health);
        Assert.False(enemy.Enemy_insight);
        Assert.Null(enemy.Enemy);
        Assert.False(enemy.canvas.activeSelf);
    }

    [Fact]
    public void Of_two_clan_members_seen_in_one_frame_the_earlier_marker_picks_the_target()
    {
        using var f = new CombatFixture();
        f.Player(Middle + new Vector3(-20f, 0f, 0f));
        // After their first 30 degree turn the markers face 90 and 30 degrees.
        var right = f.Companion("Clan_member", Middle + new Vector3(6f, 0f, 0f));
        var ahead = f.Companion("Queen_guard", Middle + Quaternion.Euler(0f, 30f, 0f) * new Vector3(0f, 0f, 6f));
        // Both companions stand 6 m away, so distance cannot decide; only the order of the yaws
        // does.
        var enemy = f.Enemy(Middle, attackDistance: 10f, withAgent: false, markerYaws: [60f, 0f]);
        f.Step();
        Assert.Same(right.gameObject, enemy.Enemy);
        Assert.NotSame(ahead.gameObject, enemy.Enemy);
        Assert.True(enemy.Enemy_insight);
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("out of reach")]
    [InlineData("no companion behaviour")]
    public void A_held_target_that_is_gone_out_of_reach_or_no_companion_is_dropped(string how)
    {
        using var f = new CombatFixture();
        f.Player(Middle + new Vector3(-20f, 0f, 0f));
        var member = f.Companion("Clan_member", Middle + new Vector3(7f, 0f, 0f));
        var enemy = f.Enemy(Middle, attackDistance: 10f, withAgent: false);
        // The rock carries the tag of a companion and lies within striking range, so only its
        // missing behaviour can cause the drop.
        enemy.Enemy = how == "no companion behaviour" ? f.Body("rock", "Queen", Middle + new Vector3(3f, 0f, 0f)) : member.gameObject;
        enemy.Enemy_insight = true;
        f.Step();
        if (how == "destroyed") Object.Destroy(member.gameObject);
        // Exactly the attack distance already counts as out of reach.
        if (how == "out of reach") member.transform.position = Middle + new Vector3(10f, 0f, 0f);
        f.Step(2);
        Assert.False(enemy.Enemy_insight);
        Assert.Null(enemy.Enemy);
        Assert.False(enemy.canvas.activeSelf);
        Assert.Equal(0, f.Runtime.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Touching_fire_costs_5_once_per_contact_start()
    {
        using var f = new CombatFixture();
        f.Player(Middle + new Vector3(-20f, 0f, 0f));
        var fire = TestWorld.Box(new Vector3(50f, 0.25f, 50f), new Vector3(3f, 0.5f, 3f), "fire");
        fire.gameObject.tag = "fire";
        // The fire's top is at 0.5, so a body placed at 0.48 overlaps it by 0.02 and touches from
        // the start.
        var enemy = f.Enemy(new Vector3(50f, 0.48f, 50f), withAgent: false);
        var body = enemy.GetComponent<Rigidbody>()!;
        // The body has to be dynamic for the contact with the fixed box to be reported, and
        // without gravity it stays where it is put.
        body.isKinematic = false;
        body.useGravity = false;
        f.Seconds(2f);
        // Two seconds of unbroken contact cost 5 only once.
        Assert.Equal(95f, enemy.health);

        // Lifting the enemy clear ends the contact, so that lowering it starts a new one and costs
        // another 5.
        enemy.transform.position = new Vector3(50f, 3f, 50f);
        f.Step(3);
        enemy.transform.position = new Vector3(50f, 0.48f, 50f);
        f.Step(3);
        Assert.Equal(90f, enemy.health);
    }
}
