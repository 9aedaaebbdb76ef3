/*
 * Checks the rules of the campaign levels, 0 to 8, by playing each on a LevelFixture. The first
 * Step runs the level's set-up; after that a test moves actors, kills enemies or lets time pass,
 * and reads the result. Lvl_Cntr is the stage within the current level, not the level number, and
 * its jumps show how far a level has come. A finished level schedules a screen on Playscreen, so
 * tests ask Ending for the scheduled or shown state and Screen_counter for the shown one.
 */
using System.Linq;
using Skitter.Game.Enemies;
using Skitter.Game.Progression;
using Skitter.Platform;
using Xunit;
using static Skitter.Tests.Progression.LevelFixture;

namespace Skitter.Tests.Progression;

public class LevelsmTests
{
    /// <summary>
    /// The strings are compared letter by letter, spelling included. The 3 in level 4's line is the
    /// number of enemies the fixture is given, and level 8 leaves the text as the fixture made it.
    /// </summary>
    [Theory]
    [InlineData(0, "Eat Something to gain health")]
    [InlineData(1, "Find your Queen")]
    [InlineData(2, "Follow queen and save him from enemies")]
    [InlineData(3, "Find food for Queen")]
    [InlineData(4, "Kill 3 enimies")]
    [InlineData(5, "Rescue your Clan_member")]
    [InlineData(6, "Rescue your another Clan_member")]
    [InlineData(7, "Protect Queen")]
    [InlineData(8, "scene text")]
    public void Each_level_starts_with_its_objective_line_and_the_player_on_its_start_point(int level, string line)
    {
        using var f = new LevelFixture(level, enemies: 3);
        f.Step();
        Assert.Equal(line, f.Objective);
        AssertMath.Close(f.Starts[level].transform.position, f.Player.transform.position);
        Assert.Equal(0, f.Manager.Lvl_Cntr);
    }

    [Fact]
    public void The_queen_and_her_guards_are_gone_in_level_0_and_placed_in_level_1_following_her()
    {
        using (var f = new LevelFixture(0))
        {
            f.Step();
            Assert.False(f.Queen.gameObject.activeSelf);
            Assert.All(f.Guards, g => Assert.False(g.gameObject.activeSelf));
            Assert.False(f.Manager.Gaurd_home[0].activeSelf);
        }
        using (var f = new LevelFixture(1))
        {
            f.Step();
            // The fixture put the queen at (30, 0, 55), so these positions come from the manager.
            // The guards stand 2 units to either side of her: 126 + 2 and 126 - 2.
            AssertMath.Close(new Vector3(126f, 1f, 181.84f), f.Queen.transform.position);
            AssertMath.Close(new Vector3(128f, 1f, 181.84f), f.Guards[0].transform.position);
            AssertMath.Close(new Vector3(124f, 1f, 181.84f), f.Guards[1].transform.position);
            // Her own Team component is off, so she waits in place while the guards have her as
            // the one to follow.
            Assert.False(f.Queen.enabled);
            Assert.All(f.Guards, g => Assert.True(g.IsWith_Player && g.Player == f.Queen.gameObject));
        }
    }

    [Fact]
    public void Level_0_clears_a_second_after_the_frame_after_food_disappears_and_picking_it_up_does_not_count()
    {
        using var f = new LevelFixture(0, food: 2);
        f.Step();
        Assert.Equal(2, f.Manager.Food_Cntr);
        // Carried food stays tagged and active.
        f.Food[0].transform.SetParent(f.Player.transform, false);
        f.Seconds(1f);
        Assert.False(f.Ending(failed: false));

        // Switching the food off takes it out of the tagged count, which drops from 2 to 1. The
        // first frame only notes the loss as stage 1; the next moves to stage 3 and starts the
        // clear delay.
        f.Food[0].SetActive(false);
        f.Step();
        Assert.Equal(1, f.Manager.Lvl_Cntr);
        Assert.False(f.Ending(failed: false));
        f.Step();
        Assert.Equal(3, f.Manager.Lvl_Cntr);
        // 0.96 seconds is too early and 1.02 in all is enough, which pins the delay at about one
        // second.
        f.Seconds(0.96f);
        Assert.NotEqual(3, f.Screens.Screen_counter);
        f.Seconds(0.06f);
        Assert.Equal(3, f.Screens.Screen_counter);
    }

    [Fact]
    public void Level_1_clears_three_seconds_after_the_player_reaches_the_queen()
    {
        using var f = new LevelFixture(1);
        f.Step();
        // 4.1 units is too far and 3.9 is near enough, so the limit lies at about 4.
        MoveNear(f.Player, f.Queen.gameObject, 4.1f);
        f.Step();
        Assert.False(f.Ending(failed: false));
        MoveNear(f.Player, f.Queen.gameObject, 3.9f);
        f.Step();
        Assert.True(f.Manager.Obj_Contrl_Bool);
        Assert.False(f.Manager.Obj.gameObject.activeSelf);
        // Checked at 2.9 and 3.1 seconds, on both sides of the three-second delay.
        f.Seconds(2.9f);
        Assert.NotEqual(3, f.Screens.Screen_counter);
        f.Seconds(0.2f);
        Assert.Equal(3, f.Screens.Screen_counter);
    }

    [Fact]
    public void Level_2_sends_the_queen_to_her_place_and_clears_once_she_is_there_with_the_player_beside_her()
    {
        using var f = new LevelFixture(2);
        f.Step();
        Assert.Same(f.Manager.Clr_Pos, f.Queen.Player);
        Assert.True(f.Queen.IsWith_Player);
        // The queen is already close enough at 7.5 units, so the player's distance alone decides:
        // 6.5 fails and 5.5 passes.
        MoveNear(f.Queen.gameObject, f.Manager.Clr_Pos, 7.5f);
        MoveNear(f.Player, f.Queen.gameObject, 6.5f);
        f.Step();
        Assert.False(f.Ending(failed: false));
        MoveNear(f.Player, f.Queen.gameObject, 5.5f);
        f.Step();
        Assert.True(f.Ending(failed: false));
    }

    [Fact]
    public void Level_3_clears_when_the_queen_is_near_the_food_the_player_reached()
    {
        using var f = new LevelFixture(3);
        f.Step();
        MoveNear(f.Player, f.Food[0], 2.5f);
        f.Step();
        Assert.Equal("Take food to queen", f.Objective);
        Assert.Equal(1, f.Manager.Lvl_Cntr);
        // Keeps the food's world position, so it stays 2.5 units from the player and then travels
        // along.
        f.Food[0].transform.SetParent(f.Player.transform, true);
        f.Step();
        Assert.False(f.Ending(failed: false));

        // The food trails the player by 2.5 units in x, so with the player 2 units past the queen
        // it ends up 0.5 from her.
        MoveNear(f.Player, f.Queen.gameObject, 2f);
        f.Step();
        Assert.Equal(3, f.Manager.Lvl_Cntr);
        Assert.True(f.Ending(failed: false));
    }

    [Fact]
    public void Level_4_rewrites_its_line_as_enemies_fall_and_clears_when_none_is_left()
    {
        using var f = new LevelFixture(4, enemies: 4);
        f.Step();
        Assert.Equal("Kill 4 enimies", f.Objective);
        Kill(f.Enemies[0]);
        f.Step();
        Assert.Equal("3 Enemies left", f.Objective);
        // Three fall before the same frame, so the line goes straight from 3 to 0 without showing
        // the steps between.
        foreach (var enemy in f.Enemies.Skip(1)) Kill(enemy);
        f.Step();
        Assert.Equal("0 Enemies left", f.Objective);
        Assert.Equal(2, f.Manager.Lvl_Cntr);
        Assert.True(f.Ending(failed: false));
    }

    [Fact]
    public void Level_4_without_enemies_clears_on_its_first_frame()
    {
        using var f = new LevelFixture(4);
        f.Step();
        // The clear comes in the same frame as the set-up, and the line keeps its opening form
        // instead of turning into "0 Enemies left".
        Assert.Equal("Kill 0 enimies", f.Objective);
        Assert.Equal(2, f.Manager.Lvl_Cntr);
        Assert.True(f.Ending(failed: false));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void The_last_enemy_down_frees_the_member_who_clears_the_level_at_the_queen(int level)
    {
        using var f = new LevelFixture(level, enemies: 2);
        var member = level == 5 ? f.ClanMember : f.Clan1;
        f.Step();
        // Until freed, the member has its Team component off and lacks the clan tag, so a tag
        // search for clan members does not find it.
        Assert.False(member.enabled);
        Assert.Equal("Untagged", member.tag);
        Assert.Equal(level == 6, f.Clan2.IsWith_Player);

        Kill(f.Enemies[0]);
        f.Step();
        Assert.Equal(0, f.Manager.Lvl_Cntr);
        Assert.NotEqual("Queen is waiting for you", f.Objective);

        Kill(f.Enemies[1]);
        f.Step();
        Assert.Equal(2, f.Manager.Lvl_Cntr);
        Assert.True(member.enabled && member.IsWith_Player);
        Assert.Equal("Clan_member", member.tag);
        // The marker aims at this entry, so replacing it with the queen turns the marker towards
        // her.
        Assert.Same(f.Queen.gameObject, f.Manager.Objectives_[level]);
        Assert.Equal("Queen is waiting for you", f.Objective);

        // 4 units is near enough, and the stage goes from 2 to 4 in this one frame.
        MoveNear(member.gameObject, f.Queen.gameObject, 4f);
        f.Step();
        Assert.Equal(4, f.Manager.Lvl_Cntr);
        Assert.True(f.Ending(failed: false));
    }

    [Fact]
    public void The_rescue_cascades_within_one_frame_when_the_member_already_stands_at_the_queen()
    {
        using var f = new LevelFixture(5, enemies: 1);
        f.Step();
        // Placed at the queen before the last kill, so both conditions hold in the same frame and
        // the stage runs from 0 to 4 without stopping at 2.
        MoveNear(f.ClanMember.gameObject, f.Queen.gameObject, 1f);
        Kill(f.Enemies[0]);
        f.Step();
        Assert.Equal(4, f.Manager.Lvl_Cntr);
        Assert.True(f.Manager.Obj_Contrl_Bool);
    }

    [Fact]
    public void A_rescue_level_without_enemies_never_reaches_the_rescue()
    {
        using var f = new LevelFixture(5);
        // Zero enemies from the start does not count as the last one falling, unlike in level 4,
        // so the stage stays at 0.
        f.Seconds(2f);
        Assert.Equal(0, f.Manager.Lvl_Cntr);
        Assert.False(f.Ending(failed: false));
    }

    [Fact]
    public void Level_7_spawns_five_enemies_ten_seconds_apart_aimed_at_the_first_guard()
    {
        using var f = new LevelFixture(7);
        f.Step();
        Assert.Equal(1, f.LiveEnemies);
        var first = GameObject.FindGameObjectsWithTag("enemy")[0].GetComponent<Enemy_Scriptt>()!;
        Assert.Same(f.Guards[0].gameObject, first.Enemy);
        Assert.Equal(100f, first.attack_distance);
        Assert.True(first.Enemy_insight);
        AssertMath.Close(f.Manager.points[0].transform.position, first.transform.position, 0.5f);

        // The first enemy came in the Step above, before the clock reading below, so it is entered
        // as time 0.
        var spawnedAt = new System.Collections.Generic.List<float> { 0f };
        float start = f.Runtime.Time.time;
        // At 50 frames a second this covers 70 seconds. The fifth enemy is due at 40, so a sixth
        // at 50 would be seen and break the count.
        for (int frame = 0; frame < 70 * 50; frame++)
        {
            int before = f.LiveEnemies;
            f.Step();
            // Notices only a rise in the count, which works because nothing kills an enemy during
            // the loop.
            if (f.LiveEnemies > before) spawnedAt.Add(f.Runtime.Time.time - start);
        }
        Assert.Equal(5, spawnedAt.Count);
        for (int wave = 0; wave < 5; wave++) Assert.Equal(10f * wave, spawnedAt[wave], 0.2f);
        Assert.Equal(5, f.Manager.Cntr_enmy);
    }

    [Fact]
    public void Level_8_keeps_spawning_and_a_destroyed_guard_passes_the_aim_to_the_next()
    {
        using var f = new LevelFixture(8);
        f.Step();
        var first = GameObject.FindGameObjectsWithTag("enemy").Single();
        Assert.Same(f.Guards[0].gameObject, first.GetComponent<Enemy_Scriptt>()!.Enemy);
        Object.Destroy(f.Guards[0].gameObject);
        // Just past the second spawn, due at 10 seconds. Single then also proves that only one
        // more enemy has come.
        f.Seconds(10.1f);
        var second = GameObject.FindGameObjectsWithTag("enemy").Single(e => e != first);
        Assert.Same(f.Guards[1].gameObject, second.GetComponent<Enemy_Scriptt>()!.Enemy);
        // 10.1 + 51 makes 61.1 seconds, which takes in the spawns at 0, 10, 20, 30, 40, 50 and 60:
        // seven, where level 7 stops at five.
        f.Seconds(51f);
        Assert.Equal(7, f.LiveEnemies);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(7)]
    public void The_queen_falling_below_5_health_fails_the_level_once(int level)
    {
        using var f = new LevelFixture(level, enemies: 1);
        f.Step();
        // Exactly 5 is still alive; only a value below it fails the level. In level 0 the queen's
        // object is switched off, yet her health is still watched.
        f.Queen.Health = 5f;
        f.Step();
        Assert.False(f.Manager.Queen_dead);
        f.Queen.Health = 4.9f;
        f.Step();
        Assert.True(f.Manager.Queen_dead);
        Assert.Equal("Your Queen Is dead", f.Objective);
        // Overwrites the death line. If the failure ran again on a later frame, it would put its
        // own line back and the last check would fail.
        f.Manager.Player_Thoghts("later thoughts");
        f.Seconds(2.1f);
        Assert.Equal(2, f.Screens.Screen_counter);
        Assert.Equal("later thoughts", f.Objective);
    }

    [Fact]
    public void The_marker_follows_a_target_in_front_and_pins_to_the_far_edge_behind_the_camera()
    {
        using var f = new LevelFixture(3);
        // At height 1 looking along +z, so a target at x = 0 and the same height falls in the
        // middle of the screen.
        f.Camera.transform.SetPositionAndRotation(new Vector3(0f, 1f, 0f), Quaternion.identity);
        f.Step();
        var target = f.Targets[3].transform;
        var marker = f.Manager.Obj.transform;

        target.position = new Vector3(0f, 1f, 20f);
        // The player is 20 - 7.6 = 12.4 units from the target, and the meter shows 12.
        f.Player.transform.position = new Vector3(0f, 1f, 7.6f);
        f.Step();
        AssertMath.Close(new Vector3(Screen.width / 2f, Screen.height / 2f, 0f), marker.position, 1f);
        Assert.Equal("12", f.Manager.Meter.text);

        // Far to the right in front: held fully on screen.
        target.position = new Vector3(400f, 1f, 5f);
        f.Step();
        // The marker is 60 by 40, so half of it, 30 across and 20 up or down, is the margin that
        // keeps it whole on screen.
        Assert.Equal(Screen.width - 30f, marker.position.x, 0.01f);

        // Behind and to the left: the screen point lands right of the middle, so the marker pins to the left.
        target.position = new Vector3(-3f, 1f, -10f);
        f.Step();
        Assert.Equal(30f, marker.position.x, 0.01f);
        // The mirrored case: behind and to the right pins the marker to the right edge.
        target.position = new Vector3(3f, 1f, -10f);
        f.Step();
        Assert.Equal(Screen.width - 30f, marker.position.x, 0.01f);
        Assert.InRange(marker.position.y, 20f, Screen.height - 20f);
    }

    [Fact]
    public void A_saved_level_outside_the_campaign_plays_level_0_and_a_clear_opens_level_1()
    {
        using var f = new LevelFixture(12);
        f.Step();
        // The fallback is written back to the prefs, not just used for this run, and a warning
        // names the value that was found.
        Assert.Equal(0, PlayerPrefs.GetInt(SavedProgress.Lvl));
        Assert.Equal("Eat Something to gain health", f.Objective);
        Assert.Contains(f.Runtime.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Saved level 12"));
        f.Screens.Cleared();
        // Level 0 plus 1. Counting from the saved 12 would have opened something else.
        Assert.Equal(1, PlayerPrefs.GetInt(SavedProgress.Lock));
    }

    [Fact]
    public void Lvlup_and_LvlDown_only_write_the_saved_level()
    {
        using var f = new LevelFixture(3);
        f.Step();
        f.Manager.Lvlup();
        f.Manager.Lvlup();
        f.Manager.LvlDown();
        // 3 + 1 + 1 - 1 = 4 in the prefs, while the running level stays 3 and keeps its line.
        Assert.Equal(4, PlayerPrefs.GetInt(SavedProgress.Lvl));
        Assert.Equal("Find food for Queen", f.Objective);
    }

    [Fact]
    public void Level_7_is_won_once_all_five_enemies_have_come_and_none_is_left()
    {
        using var f = new LevelFixture(7);
        // Waves are killed shortly after they come at 0, 10, 20 and 30 seconds. Four times no
        // enemy is left, yet the level goes on because fewer than five have come.
        for (int wave = 0; wave < 4; wave++)
        {
            f.Seconds(wave == 0 ? 0.1f : 10.1f);
            foreach (var enemy in GameObject.FindGameObjectsWithTag("enemy")) Kill(enemy.GetComponent<Enemy_Scriptt>()!);
            f.Step();
            Assert.False(f.Ending(failed: false));
        }
        f.Seconds(10.1f);
        Assert.Equal(5, f.Manager.Cntr_enmy);
        // All five have come but the last is alive, so time alone must not win the level.
        f.Seconds(1f);
        Assert.False(f.Ending(failed: false));
        foreach (var enemy in GameObject.FindGameObjectsWithTag("enemy")) Kill(enemy.GetComponent<Enemy_Scriptt>()!);
        f.Step();
        Assert.True(f.Ending(failed: false));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Level_8_is_won_when_the_queen_holds_out_and_lost_when_she_falls(bool queenFalls)
    {
        using var f = new LevelFixture(8);
        // Set before the first Step, so the countdown starts from the shorter time.
        f.Waves.HoldSeconds = 20f;
        f.Step();
        Assert.True(f.Waves.Countdown.gameObject.activeSelf);
        Assert.Equal("Hold out 0:20", f.Waves.Countdown.text);
        f.Seconds(9.5f);
        // About 10.5 seconds are left, and the text shows the part second as the higher number,
        // 11.
        Assert.Equal("Hold out 0:11", f.Waves.Countdown.text);
        if (queenFalls) f.Queen.Health = 1f;
        // 9.5 + 10.6 passes the 20 seconds. Both endings are checked, so a queen who fell earlier
        // must not also be given the win.
        f.Seconds(10.6f);
        Assert.Equal(!queenFalls, f.Ending(failed: false));
        Assert.Equal(queenFalls, f.Ending(failed: true));
    }

    [Fact]
    public void The_countdown_shows_only_in_level_8()
    {
        using var f = new LevelFixture(7);
        // WaveDefence is attached here too, so the component itself has to hide the text.
        f.Step();
        Assert.False(f.Waves.Countdown.gameObject.activeSelf);
    }
}
