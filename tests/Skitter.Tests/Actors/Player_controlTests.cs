/*
 * Tests the player: taking damage and dying, striking along rays, picking up and eating food,
 * choosing a member and showing the saved model. Most tests build the player with the Player
 * helper, run a frame, call the method a button would call, then step again, because the presses
 * take effect in the next frame and not in the call. The two tests of the failed ending use a
 * GameRun instead, since they need the real screens. Rays are tried in the order of the marker
 * yaws, which decides what is struck.
 */
using System.Collections.Generic;
using System.Linq;
using Skitter.Game.Actors;
using Skitter.Game.Content;
using Skitter.Game.Enemies;
using Skitter.Game.Progression;
using Skitter.Platform;
using Xunit;
using static Skitter.Tests.Actors.CombatFixture;

namespace Skitter.Tests.Actors;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests never overlap with
/// others in the same collection.
/// </summary>
[Collection(Progression.MenuStaticsCollection.Name)]
public class Player_controlTests
{
    /// <summary>A player at the middle facing +z, with ray markers a metre up at the given yaws, a slot, the two buttons and a joystick.</summary>
    static Player_control Player(CombatFixture f, params float[] markerYaws)
    {
        var player = f.Player(Middle);
        // The order of the yaws is the order of the rays, so tests pass them with care: 90 then 0
        // looks along +x before +z.
        player.Ray_rotater = System.Array.ConvertAll(markerYaws, yaw => Marker(player.gameObject, yaw));
        var slot = new GameObject("slot");
        slot.transform.SetParent(player.transform, false);
        slot.transform.localPosition = new Vector3(0f, 2.5f, 0f);
        player.Slot = slot.transform;
        player.Pick_Btn = new GameObject("pick button");
        player.Eat_btn = new GameObject("eat button");
        player.Joystick = new GameObject("joystick");
        return player;
    }

    /// <summary>Food a metre up, on the ground by a body, tagged and sized as the yards lay it.</summary>
    static GameObject Food(Vector3 at, float size = 0.5f)
    {
        var food = new GameObject("food") { tag = "pick" };
        food.transform.position = at + Vector3.up;
        food.transform.localScale = Vector3.one * size;
        food.AddComponent<BoxCollider>();
        var body = food.AddComponent<Rigidbody>();
        // Without gravity the food stays level with the markers, where a ray can meet it. A test
        // that wants it loose turns this off.
        body.isKinematic = true;
        return food;
    }

    static Vector3 Ahead(float distance) => Middle + new Vector3(0f, 0f, distance);

    [Fact]
    public void Four_hits_of_50_read_three_quarters_half_a_quarter_and_empty_and_ask_for_the_failed_ending_once()
    {
        using var run = new GameRun(PlayScene.BuildIndex);
        var player = new GameObject("player").AddComponent<Player_control>();
        player.Phealthbar = new GameObject("bar").AddComponent<Image>();
        run.Step();
        // Index 2 is the failed ending; its counter value is 2 as well.
        var failed = run.Screens.screens[2];

        var fills = new List<float>();
        for (int hit = 0; hit < 4; hit++)
        {
            // Full health is 200, so hits of 50 leave 150, 100, 50 and 0, which gives fills of
            // 0.75, 0.5, 0.25 and 0.
            player.Power(50f);
            fills.Add(player.Phealthbar.fillAmount);
            // Holds even after the fourth hit: Power only lowers the health, and the following
            // frame is what marks the player dead.
            Assert.False(player.Player_dead);
            run.Step();
        }
        Assert.Equal([0.75f, 0.5f, 0.25f, 0f], fills);
        Assert.True(player.Player_dead);

        // Together these two waits place the ending between 0.4 and 0.6 seconds after death.
        run.Seconds(0.4f);
        Assert.False(failed.activeSelf);
        run.Seconds(0.2f);
        Assert.True(failed.activeSelf);

        // Put away, it stays away: nothing asks again.
        run.Screens.Screen_counter = 0;
        failed.SetActive(false);
        // Two seconds is well past the delay, so a second request would have shown by now.
        run.Seconds(2f);
        Assert.Equal(0, run.Screens.Screen_counter);
        Assert.False(failed.activeSelf);
    }

    [Fact]
    public void Dying_while_paused_still_brings_the_failed_ending_half_a_second_later()
    {
        using var run = new GameRun(PlayScene.BuildIndex);
        var player = GameObject.FindWithTag("Player")!.GetComponent<Player_control>()!;
        run.Screens.Screen_(1);
        // Gives the pause screen time to bring the time scale to 0. A delay counted in scaled time
        // would stand still for as long as it stays there.
        run.Seconds(3f);
        Assert.Equal(0f, run.Runtime.Time.timeScale);
        player.Power(300f);
        run.Step();
        Assert.True(player.Player_dead);
        run.Seconds(0.6f);
        Assert.Equal(2, run.Screens.Screen_counter);
        Assert.True(run.Screens.screens[2].activeSelf);
    }

    /// <summary>
    /// The limit is inclusive, and is measured in health rather than as a share of the bar.
    /// </summary>
    [Theory]
    [InlineData(5f, true)]
    [InlineData(5.01f, false)]
    public void Health_of_5_is_death_and_5_01_is_not(float health, bool dead)
    {
        using var f = new CombatFixture();
        var player = Player(f);
        f.Step();
        // Set directly, without Power, so the frame's own check has to notice it.
        player.Health = health;
        f.Step();
        Assert.Equal(dead, player.Player_dead);
    }

    [Fact]
    public void Holding_attack_with_enemies_in_two_rays_strikes_only_the_first_rays_then_nothing_for_0_4_seconds()
    {
        using var f = new CombatFixture();
        // The yaw 90 marker comes first, so the enemy on +x is struck although the other stands
        // straight ahead of the player.
        var player = Player(f, 90f, 0f);
        var right = f.Enemy(Middle + new Vector3(12f, 0f, 0f));
        var ahead = f.Enemy(Ahead(12f));
        f.Step();
        player.Attack();
        f.Step();
        Assert.Equal(80f, right.health);
        Assert.Equal(100f, ahead.health);

        // Still inside the 0.4 second wait. The next 0.1 brings it to 0.46, enough for exactly one
        // more strike of 20: 80 to 60.
        f.Seconds(0.36f);
        Assert.Equal(80f, right.health);
        Assert.Equal(100f, ahead.health);
        f.Seconds(0.1f);
        // Re-armed, and turned toward the first enemy, so the first ray still finds it first.
        Assert.Equal(60f, right.health);
        Assert.Equal(100f, ahead.health);
    }

    [Fact]
    public void A_strike_turns_the_player_toward_the_enemy_about_its_up()
    {
        using var f = new CombatFixture();
        // The enemy is on the second ray, so the player starts facing away from it and has to turn
        // a quarter circle.
        var player = Player(f, 0f, 90f);
        var enemy = f.Enemy(Middle + new Vector3(12f, 0f, 0f));
        f.Step();
        player.Attack();
        f.Step();
        Assert.Equal(80f, enemy.health);
        AssertMath.Close(Vector3.right, player.transform.forward, 1e-4f);
        // The turn must be a yaw alone, without tipping the player toward the enemy.
        AssertMath.Close(Vector3.up, player.transform.up, 1e-4f);
    }

    [Theory]
    [InlineData(19.4f, true)]
    [InlineData(20.6f, false)]
    public void An_enemy_is_struck_only_within_20_along_a_ray(float distance, bool struck)
    {
        using var f = new CombatFixture();
        var player = Player(f, 0f);
        // The enemy's capsule is 0.5 round: its near face is what the ray meets.
        var enemy = f.Enemy(Ahead(distance + 0.5f));
        f.Step();
        player.Attack();
        // Shorter than the 0.4 seconds between strikes, so an enemy in range is struck once and
        // reads 80.
        f.Seconds(0.1f);
        Assert.Equal(struck ? 80f : 100f, enemy.health);
    }

    [Fact]
    public void Releasing_attack_drops_the_pose_and_stops_the_strikes()
    {
        using var f = new CombatFixture();
        var player = Player(f, 0f);
        var enemy = f.Enemy(Ahead(12f));
        f.Step();
        player.Attack();
        f.Step();
        player.attack_false();
        // Long enough for two more strikes if attack were still held; the health stays at 80 from
        // the first.
        f.Seconds(1f);
        Assert.Equal(80f, enemy.health);
    }

    [Fact]
    public void A_ray_on_something_tagged_enemy_without_an_enemy_component_warns_once_and_the_next_ray_still_strikes()
    {
        using var f = new CombatFixture();
        var player = Player(f, 0f, 90f);
        // Nearer than anything else and on the first ray, so it is met before the enemy on the
        // second.
        var impostor = TestWorld.Box(Ahead(6f) + Vector3.up, Vector3.one, "impostor");
        impostor.gameObject.tag = "enemy";
        var enemy = f.Enemy(Middle + new Vector3(12f, 0f, 0f));
        f.Step();
        player.Attack();
        // The ray can meet the impostor on many frames in this second, yet one warning is allowed.
        f.Seconds(1f);
        // The number of strikes is left open, because a strike also turns the player and changes
        // what the rays meet.
        Assert.True(enemy.health < 100f);
        Assert.Equal(1, f.Runtime.Log.Lines.Count(l => l.Text.Contains("no enemy component")));
    }

    [Theory]
    [InlineData(2.9f, true)]
    [InlineData(3.1f, false)]
    public void Food_is_picked_and_eaten_only_within_3_of_a_ray(float distance, bool reached)
    {
        using var f = new CombatFixture();
        var player = Player(f, 0f);
        // Half a metre across: the near face is a quarter short of the centre.
        var food = Food(Ahead(distance + 0.25f));
        f.Step();
        // Pick and eat are both pending when the single frame runs, so one ray has to serve both.
        player.For_object_pick();
        player.Eat_true();
        f.Step();
        Assert.Equal(reached, food.transform.parent == player.Slot);
        Assert.Equal(reached, player.Pick_Btn.activeSelf);
        Assert.Equal(reached, player.Can_eat);
        // A reached food uses up the press. Out of reach, the press stays set and waits for food
        // to come near.
        Assert.Equal(!reached, player.eat);
    }

    [Fact]
    public void Pick_mode_carries_the_next_food_a_ray_touches_and_pressing_pick_again_drops_it_with_a_push_forward()
    {
        using var f = new CombatFixture();
        var player = Player(f, 0f);
        f.Step();
        player.For_object_pick();
        // Pick mode outlasts frames that find nothing; the food laid next is taken without another
        // press.
        f.Seconds(0.5f);
        Assert.Null(player.Object_picked);

        var food = Food(Ahead(2f));
        // Made loose first, so that the checks below show the pick itself turning physics off.
        food.GetComponent<Rigidbody>()!.isKinematic = false;
        f.Step();
        Assert.Same(food, player.Object_picked);
        Assert.Same(player.Slot, food.transform.parent);
        AssertMath.Close(Vector3.zero, food.transform.localPosition);
        var body = food.GetComponent<Rigidbody>()!;
        Assert.True(body.isKinematic);
        Assert.False(body.useGravity);
        Assert.False(food.GetComponent<BoxCollider>()!.enabled);
        Assert.True(player.Pick_Btn.activeSelf);

        // Carried along as the player goes.
        player.transform.position += new Vector3(5f, 0f, 0f);
        f.Step();
        AssertMath.Close(player.Slot.position, food.transform.position);

        // The same method drops when something is carried. The frame after it undoes what the pick
        // changed: parent, kinematic, gravity, collider and button.
        player.For_object_pick();
        f.Step();
        Assert.Null(player.Object_picked);
        Assert.Null(food.transform.parent);
        Assert.False(body.isKinematic);
        Assert.True(body.useGravity);
        Assert.True(food.GetComponent<BoxCollider>()!.enabled);
        Assert.False(player.Pick_Btn.activeSelf);
        // The push shows in the velocity one frame after the drop, so it is read after another
        // step.
        f.Step();
        Assert.True(body.velocity.z > 0f, $"pushed along the player's forward, got {body.velocity}");
    }

    [Fact]
    public void Food_destroyed_while_carried_leaves_nothing_to_drop_and_no_error()
    {
        using var f = new CombatFixture();
        var player = Player(f, 0f);
        var food = Food(Ahead(2f));
        f.Step();
        player.For_object_pick();
        f.Step();
        Assert.Same(food, player.Object_picked);
        // Destruction happens at the end of a frame, so the step must run before the drop is
        // tried.
        Object.Destroy(food);
        f.Step();
        player.For_object_pick();
        f.Seconds(0.2f);
        Assert.Equal(0, f.Runtime.Log.Count(LogLevel.Error));
        // Compared with == because a destroyed object equals null by that operator, while the
        // field may still hold a reference that Assert.Null would reject.
        Assert.True(player.Object_picked == null);
    }

    [Fact]
    public void Eating_shrinks_food_of_scale_2_toward_half_and_removes_it_on_arrival_with_the_joystick_hidden_meanwhile()
    {
        using var f = new CombatFixture();
        var player = Player(f, 0f);
        // At scale 2 the near face is 1 short of the centre, so the ray meets it at about 1, well
        // within 3.
        var food = Food(Ahead(2f), 2f);
        f.Step();
        player.Eat_true();
        f.Step();
        Assert.True(player.Can_eat);
        Assert.False(player.eat);
        Assert.False(player.Joystick.activeSelf);
        // The size to shrink toward, fixed when eating begins.
        AssertMath.Close(Vector3.one * 0.5f, player.for_check);

        float last = 2f;
        int frames = 0;
        // The loop ends when the food is destroyed, as it then compares equal to null. The cap of
        // 2000 frames makes food that never arrives fail below instead of hanging the test.
        while (food != null && frames++ < 2000)
        {
            // Each frame must shrink the food until it reaches 0.5, where it may rest but not go
            // lower.
            Assert.True(food.transform.localScale.x < last || food.transform.localScale.x == 0.5f);
            Assert.True(food.transform.localScale.x >= 0.5f);
            last = food.transform.localScale.x;
            f.Step();
        }
        Assert.True(food == null, "the food was never removed");
        Assert.False(player.Can_eat);
        Assert.True(player.Joystick.activeSelf);
        // Eating restores nothing.
        Assert.Equal(200f, player.Health);
    }

    [Fact]
    public void A_ray_on_something_that_is_not_food_hides_the_eat_button_and_cancels_a_held_eat()
    {
        using var f = new CombatFixture();
        var player = Player(f, 0f);
        // Its near face is 1.5 away, inside the food reach of 3. Touching something else cancels
        // the press, whereas touching nothing leaves it waiting.
        TestWorld.Box(Ahead(2f) + Vector3.up, Vector3.one, "stone");
        f.Step();
        player.Eat_btn.SetActive(true);
        player.Eat_true();
        f.Step();
        Assert.False(player.Eat_btn.activeSelf);
        Assert.False(player.eat);
    }

    [Fact]
    public void Select_member_flips_whether_the_selected_member_follows_and_does_nothing_without_one()
    {
        using var f = new CombatFixture();
        var player = Player(f);
        f.Step();
        // Nothing is selected yet, so this call must simply return.
        player.Select_member();
        var member = f.Companion("Clan_member", Middle + new Vector3(3f, 0f, 0f));
        player.which_is_slected = member.gameObject;
        player.Select_member();
        Assert.True(member.IsWith_Player);
        player.Select_member();
        Assert.False(member.IsWith_Player);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(7, 0)]
    [InlineData(-1, 0)]
    public void The_chosen_creatures_model_is_shown_and_an_index_out_of_range_shows_the_first_with_a_warning(int saved, int shown)
    {
        using var f = new CombatFixture();
        // Saved before the player's first frame, which is when the model is chosen.
        PlayerPrefs.SetInt(SavedProgress.SelectPlayer, saved);
        var player = Player(f);
        player.Spiders_Player = [new GameObject("model 0"), new GameObject("model 1"), new GameObject("model 2")];
        // With all of them hidden, the one found active must have been shown by the player.
        foreach (var model in player.Spiders_Player) model.SetActive(false);
        f.Step();
        for (int i = 0; i < 3; i++) Assert.Equal(i == shown, player.Spiders_Player[i].activeSelf);
        // Saved and shown differ just in the out-of-range rows, such as 7 showing 0, so the
        // comparison doubles as whether a warning is due.
        Assert.Equal(saved != shown, f.Runtime.Log.Contains("showing the first", LogLevel.Warning));
    }

    [Fact]
    public void Without_a_body_animator_the_attack_pose_is_skipped_with_one_warning()
    {
        using var f = new CombatFixture();
        var player = Player(f, 0f);
        f.Step();
        player.Attack();
        // Attack stays held for the whole second, so the pose is wanted more than once but
        // reported once.
        f.Seconds(1f);
        Assert.Equal(1, f.Runtime.Log.Lines.Count(l => l.Text.Contains("Attack pose")));
    }
}
