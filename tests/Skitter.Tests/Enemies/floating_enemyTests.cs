/*
 * Checks how a flying enemy reacts to the player's distance, takes damage, dies, patrols and
 * watches clan members. Flyer builds the enemy in code at a fixed point in the air; a test then
 * places the player, steps the fixture so that start-up runs, and reads public fields, the
 * position or the logged lines "chase" and "attack". The player's distance selects the behaviour,
 * so its position matters even in tests about something else: 60 away keeps the flyer on patrol,
 * 15 away makes it chase.
 */
using System.Linq;
using Skitter.Game.Enemies;
using Skitter.Game.Progression;
using Skitter.Platform;
using Skitter.Tests.Actors;
using Xunit;
using static Skitter.Tests.Actors.CombatFixture;

namespace Skitter.Tests.Enemies;

public class floating_enemyTests
{
    static readonly Vector3 Air = Middle + new Vector3(0f, 3f, 0f);

    /// <summary>A flyer 3 up over the middle facing +z, with its bar at full, a sting point and waypoints.</summary>
    static floating_enemy Flyer(CombatFixture f, params Vector3[] waypoints)
    {
        var body = new GameObject("flyer");
        body.transform.position = Air;
        var volume = body.AddComponent<SphereCollider>();
        volume.radius = 0.4f;
        // The flyer starts as a trigger on a kinematic body. The test of its death relies on this,
        // since it expects both flags to be off once the flyer falls.
        volume.isTrigger = true;
        body.AddComponent<Rigidbody>().isKinematic = true;
        var flyer = body.AddComponent<floating_enemy>();
        var canvas = new GameObject("Canvas");
        canvas.transform.SetParent(body.transform, false);
        flyer.canvas = canvas;
        flyer.healthbar = new GameObject("fill").AddComponent<Image>();
        flyer.healthbar.transform.SetParent(canvas.transform, false);
        flyer.healthbar.fillAmount = 1f;
        flyer.health = 100f;
        var point = new GameObject("point");
        point.transform.SetParent(body.transform, false);
        point.transform.localPosition = new Vector3(0f, 0f, 0.5f);
        flyer.point = point.transform;
        // With no positions given this is an empty array, not null, which is the case the test
        // without waypoints needs.
        flyer.Way_Points = waypoints.Select(at => new GameObject("waypoint") { transform = { position = at } }).ToArray();
        // Both speeds start at 4, so a speed below 1 in the patrol test shows that the flyer has
        // slowed down.
        flyer.speed = flyer.orignalspeed = 4f;
        flyer.rotation = 2f;
        flyer.stoping_speed = 1f;
        flyer.attack_Enemy_dist = 15f;
        flyer.attack_power = 7f;
        // 45 is none of the damages in the strength table, so reading 45 after start-up proves
        // that the value was left alone.
        flyer.Fire_Float = 45f;
        flyer.Electric_Float = 45f;
        return flyer;
    }

    static int Logged(CombatFixture f, string line) => f.Runtime.Log.Lines.Count(l => l.Text == line);

    [Theory]
    [InlineData(35f, "patrol", false)]
    [InlineData(25f, "hang", true)]
    [InlineData(15f, "chase", true)]
    [InlineData(10f, "attack", true)]
    public void It_patrols_beyond_30_hangs_from_20_to_30_chases_under_20_and_attacks_at_10_and_closer(float playerDistance, string reaction, bool canvasAfter)
    {
        using var f = new CombatFixture();
        // The player stands straight behind the flyer at the same height, so the offset is the
        // exact distance. The waypoint 20 to the side gives a patrol somewhere to go, which tells
        // it apart from hanging still.
        f.Player(Air + new Vector3(0f, 0f, -playerDistance));
        var flyer = Flyer(f, Air + new Vector3(20f, 0f, 0f));
        f.Step();
        Assert.Equal(reaction == "chase" ? 1 : 0, Logged(f, "chase"));
        Assert.Equal(reaction == "attack" ? 1 : 0, Logged(f, "attack"));
        // The body moves where it was sent in the next physics step.
        f.Step();
        // The limit is on the squared distance, so 1e-6 means a move of more than 0.001.
        bool moved = (flyer.transform.position - Air).sqrMagnitude > 1e-6f;
        Assert.Equal(reaction != "hang", moved);
        // The attack run leaves the canvas as it was, shown here from the start.
        Assert.Equal(canvasAfter, flyer.canvas.activeSelf);
    }

    [Theory]
    [InlineData(null, 30f)]
    [InlineData(0f, 30f)]
    [InlineData(0.12f, 60f)]
    [InlineData(0.24f, 90f)]
    [InlineData(0.36f, 120f)]
    [InlineData(0.48f, 150f)]
    [InlineData(0.62f, 180f)]
    [InlineData(0.74f, 210f)]
    [InlineData(0.88f, 240f)]
    [InlineData(0.96f, 270f)]
    [InlineData(1f, 300f)]
    // Off the table: the scene's value stands.
    [InlineData(0.5f, 45f)]
    [InlineData(0.6f, 45f)]
    public void A_fire_or_electric_hit_takes_what_the_stored_strength_gives(float? stored, float damage)
    {
        using var f = new CombatFixture();
        // With null nothing is stored, and the expected 30 is the same as for a stored 0.
        if (stored is float strength)
        {
            PlayerPrefs.SetFloat(SavedProgress.FireStrength, strength);
            PlayerPrefs.SetFloat(SavedProgress.ElectricStrength, strength);
        }
        var flyer = Flyer(f);
        flyer.health = 1000f;
        // The strengths must be stored before this step, in which the flyer replaces its 45 with
        // the table's damage.
        f.Step();
        Assert.Equal(damage, flyer.Fire_Float);
        Assert.Equal(damage, flyer.Electric_Float);
    }

    [Theory]
    [InlineData("Fire_Attack", 30f)]
    [InlineData("Electric_Attack", 30f)]
    [InlineData("fire", 0f)]
    public void An_attack_volume_that_reaches_it_takes_its_damage(string tag, float damage)
    {
        using var f = new CombatFixture();
        // At 60 away the flyer patrols, and without waypoints it stays at Air, where the burst is
        // placed.
        f.Player(Middle + new Vector3(0f, 0f, -60f));
        var flyer = Flyer(f);
        f.Step();
        var burst = new GameObject("burst") { tag = tag };
        burst.transform.position = Air;
        burst.AddComponent<SphereCollider>().isTrigger = true;
        // Nothing is stored, so the first step has turned the damage from 45 into 30. Over these
        // three steps the flyer must lose exactly one hit: 100 - 30 leaves 70 and a bar of 0.7.
        f.Step(3);
        Assert.Equal(100f - damage, flyer.health);
        AssertMath.Close((100f - damage) / 100f, flyer.healthbar.fillAmount);
    }

    [Fact]
    public void A_fill_of_0_19_zeroes_its_health_yet_it_fights_on_and_the_next_hit_leaves_it_spent_falling_and_gone_in_4_seconds()
    {
        using var f = new CombatFixture();
        f.Player(Air + new Vector3(0f, -3f, 15f));
        var flyer = Flyer(f);
        f.Step();
        // The test sets the bar, not the health, because here the bar drives the health: a fill of
        // 0.19 brings it to 0 in the next step.
        flyer.healthbar.fillAmount = 0.19f;
        f.Step();
        Assert.Equal(0f, flyer.health);
        int chases = Logged(f, "chase");
        // A health of exactly 0 does not stop the flyer, so one more step must log one more chase.
        f.Step();
        Assert.Equal(chases + 1, Logged(f, "chase"));

        // The hit takes health from 0 to below 0, and from then on no further chase is logged.
        flyer.power(30f);
        Assert.True(flyer.health < 0f);
        Assert.True(flyer.healthbar.fillAmount <= 0f);
        f.Step();
        Assert.Equal(chases + 1, Logged(f, "chase"));
        var body = flyer.GetComponent<Rigidbody>()!;
        Assert.True(body.useGravity && !body.isKinematic);
        Assert.False(flyer.canvas.activeSelf);
        float height = flyer.transform.position.y;
        f.Seconds(0.5f);
        Assert.True(flyer.transform.position.y < height - 0.5f, "it does not fall");
        Assert.False(flyer.GetComponent<SphereCollider>()!.isTrigger);
        // Together with the 0.5 seconds and the single step before it, this passes the 4 seconds
        // after which the flyer is removed.
        f.Seconds(3.6f);
        // The variable still holds a reference; the comparison is true because a destroyed object
        // compares equal to null.
        Assert.True(flyer == null, "the spent flyer is still there");
    }

    [Fact]
    public void An_attack_run_stings_the_player_for_its_attack_power_once_every_4_seconds()
    {
        using var f = new CombatFixture();
        var player = f.Player(Air + new Vector3(0f, -3f, 6f));
        var flyer = Flyer(f);
        // Facing the player from the start keeps turning time out of the first second. The aim is
        // 1 above the player's position.
        flyer.transform.LookAt(player.transform.position + Vector3.up);
        f.Step();
        f.Seconds(1f);
        Assert.Equal(200f - 7f, player.Health);
        Assert.False(flyer.firerate);
        // About 3.5 seconds have now passed, less than the 4 second wait, so the player's 200
        // health is still down by a single sting of 7.
        f.Seconds(2.5f);
        Assert.Equal(200f - 7f, player.Health);
    }

    [Fact]
    public void Patrolling_it_flies_to_its_waypoint_slows_near_it_and_circles_a_single_one()
    {
        using var f = new CombatFixture();
        f.Player(Middle + new Vector3(0f, 0f, -60f));
        var target = Air + new Vector3(0f, 0f, 12f);
        var flyer = Flyer(f, target);
        f.Step();
        float nearest = float.MaxValue, slowest = float.MaxValue;
        // 1500 frames of 0.02 are 30 seconds, enough to cover the 12 to the waypoint and circle
        // it. With one waypoint the index has to stay 0 throughout.
        for (int frame = 0; frame < 1500; frame++)
        {
            f.Step();
            nearest = Mathf.Min(nearest, flyer.Dis);
            slowest = Mathf.Min(slowest, flyer.speed);
            Assert.Equal(0, flyer.way);
        }
        Assert.True(nearest < 1f, $"it came no nearer than {nearest}");
        Assert.True(slowest < 1f, $"it never slowed: {slowest}");
        Assert.True(Vector3.Distance(flyer.transform.position, target) < 12f);
    }

    [Fact]
    public void With_no_waypoints_a_patrol_does_nothing()
    {
        using var f = new CombatFixture();
        f.Player(Middle + new Vector3(0f, 0f, -60f));
        var flyer = Flyer(f);
        f.Seconds(1f);
        AssertMath.Close(Air, flyer.transform.position);
    }

    [Theory]
    [InlineData("Clan_Member", true)]
    [InlineData("Clan_member", false)]
    public void Its_sight_holds_a_clan_member_tagged_with_a_capital_M_and_then_only_watches_it(string tag, bool held)
    {
        using var f = new CombatFixture();
        // The player is about 15.3 away, within chase range. A flyer that holds no member
        // therefore moves, and standing still shows that the member holds it.
        f.Player(Air + new Vector3(0f, -3f, 15f));
        var flyer = Flyer(f);
        var marker = new GameObject("marker");
        marker.transform.SetParent(flyer.transform, false);
        flyer.Ray_rotater = [marker];
        var member = TestWorld.Box(Air + new Vector3(8f, 0f, 0f), Vector3.one, "member");
        member.gameObject.tag = tag;
        // Half a second gives the sight time to find the member 8 to the side before the position
        // is sampled.
        f.Seconds(0.5f);
        Assert.Equal(held, flyer.Enemy_insight);
        Vector3 at = flyer.transform.position;
        f.Seconds(0.5f);
        Assert.Equal(held, (flyer.transform.position - at).sqrMagnitude < 1e-8f);
        if (held) AssertMath.Close(Vector3.Distance(flyer.transform.position, member.transform.position), flyer.Dist_1);
    }
}
