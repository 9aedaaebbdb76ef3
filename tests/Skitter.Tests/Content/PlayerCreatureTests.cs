/*
 * Checks the player's creature together with the buttons, effects and other creatures around it.
 * Most tests load the play scene or the yard in a GameRun, feed keys or the pointer through
 * run.Input and step the run before reading the player's fields and the overlay's captions. The
 * camera test compares two runs frame by frame, and the burst test uses a bare CombatFixture with
 * one wolf. Input takes effect only on a step, so each change of a key is followed by one before
 * its result is read.
 */
using System.Collections.Generic;
using System.Linq;
using Skitter.Game.Actors;
using Skitter.Game.Content;
using Skitter.Game.Enemies;
using Skitter.Game.Progression;
using Skitter.Platform;
using Skitter.Tests.Actors;
using Xunit;
using Object = Skitter.Platform.Object;

namespace Skitter.Tests.Content;

[Collection(Progression.MenuStaticsCollection.Name)]
public class PlayerCreatureTests
{
    static Player_control PlayerOf(GameRun run) => GameObject.FindWithTag("Player")!.GetComponent<Player_control>()!;

    static Button Overlay(GameRun run, string name) => run.ButtonIn("Play overlay", name);

    /// <summary>
    /// The three models answer to their own saved index. Index 7 lies outside the array of three,
    /// so the first model, the Forager, is shown and a warning is logged.
    /// </summary>
    [Theory]
    [InlineData(2, "Model Bruiser", false)]
    [InlineData(1, "Model Strider", false)]
    [InlineData(7, "Model Forager", true)]
    public void The_play_scene_shows_the_creature_chosen_in_the_shop_and_the_first_for_an_index_it_never_wrote(int saved, string shown, bool warned)
    {
        using var run = new GameRun(PlayScene.BuildIndex, GameRun.PrefsWith((SavedProgress.SelectPlayer, saved)));
        var player = PlayerOf(run);
        Assert.Equal(3, player.Spiders_Player.Length);
        // Comparing the whole list of active models also proves that the other two are hidden.
        Assert.Equal([shown], player.Spiders_Player.Where(m => m.activeSelf).Select(m => m.name));
        Assert.Equal(warned, run.Runtime.Log.Contains("showing the first", LogLevel.Warning));
        Assert.Same(player.GetComponent<Skitter.Game.Locomotion.Spiader>(), player.spider);
        Assert.Equal("Player_coll", player.transform.Find("Back")!.tag);
    }

    [Fact]
    public void Holding_the_attack_key_or_the_button_holds_the_strike_and_letting_go_ends_it()
    {
        using var run = new GameRun(PlayScene.BuildIndex);
        var player = PlayerOf(run);
        run.Input.SetKey(ActionButtons.AttackKey, true);
        run.Step();
        Assert.True(player.attack);
        // The key is still down, so this tells a held strike from one that lasts only for the
        // frame of the press.
        run.Seconds(0.5f);
        Assert.True(player.attack);
        run.Input.SetKey(ActionButtons.AttackKey, false);
        run.Step();
        Assert.False(player.attack);

        var attack = Overlay(run, "Attack");
        // The pointer test goes through the button's place on screen, so it also needs the button
        // to be laid out and reachable there.
        Vector2 at = attack.rectTransform.GetScreenRect().center;
        run.Input.SetPointer(at, held: true);
        run.Seconds(0.3f);
        Assert.True(player.attack);
        run.Input.SetPointer(at, held: false);
        run.Step();
        Assert.False(player.attack);
        Assert.Equal("Attack [F]", UIKit.CaptionOf(attack).text);
    }

    [Fact]
    public void The_pick_and_eat_buttons_wait_for_food_in_reach_and_then_answer_their_keys()
    {
        using var run = new GameRun(PlayScene.BuildIndex);
        var player = PlayerOf(run);
        var pick = Overlay(run, "Pick");
        Assert.False(pick.gameObject.activeSelf);
        Assert.False(Overlay(run, "Eat").gameObject.activeSelf);
        // First press the key with no food near: the hidden button must not let its shortcut
        // through.
        run.Input.SetKey(ActionButtons.PickKey, true);
        run.Step();
        run.Input.SetKey(ActionButtons.PickKey, false);
        Assert.False(player.can_pick);

        // The berry is put 1.8 units in front of the player and at ground height, whatever height
        // the player stands at.
        Vector3 ahead = player.transform.position + player.transform.forward * 1.8f;
        Food.AddBerry(new Vector3(ahead.x, 0f, ahead.z));
        // Food in reach is noticed over the following frames, not at the moment the berry is
        // added.
        run.Seconds(0.2f);
        Assert.True(pick.gameObject.activeSelf);
        Assert.True(Overlay(run, "Eat").gameObject.activeSelf);
        run.Input.SetKey(ActionButtons.PickKey, true);
        run.Step();
        run.Input.SetKey(ActionButtons.PickKey, false);
        run.Step();
        Assert.True(player.can_pick);
        // The same button now drops the food, so its caption changes along with can_pick.
        Assert.Equal("Drop [Q]", UIKit.CaptionOf(pick).text);
        Assert.NotNull(player.Object_picked);
    }

    [Fact]
    public void A_fire_burst_appears_ahead_and_its_button_counts_down_its_cooldown()
    {
        using var run = new GameRun(PlayScene.BuildIndex);
        var player = PlayerOf(run);
        var fire = Overlay(run, "Fire");
        run.Input.SetKey(ActionButtons.FireKey, true);
        run.Step();
        run.Input.SetKey(ActionButtons.FireKey, false);
        run.Step();
        var burst = GameObject.FindWithTag("Fire_Attack")!;
        Assert.NotNull(burst);
        // The dot product with the forward direction gives the distance ahead, so the burst must
        // be more than 1 unit in front and not just nearby.
        Assert.True(Vector3.Dot(burst.transform.position - player.transform.position, player.transform.forward) > 1f);
        Assert.False(fire.interactable);
        Assert.StartsWith("Fire 2.0s", UIKit.CaptionOf(fire).text);
        // After this second the burst is gone but the cooldown still has between 1 and 2 seconds
        // to run, so the two end independently.
        run.Seconds(1f);
        Assert.Null(GameObject.FindWithTag("Fire_Attack"));
        Assert.StartsWith("Fire 1.", UIKit.CaptionOf(fire).text);
        // Together with the second before, this makes 2.1 s, just past the 2.0 s cooldown.
        run.Seconds(1.1f);
        Assert.True(fire.interactable);
        Assert.Equal("Fire [R]", UIKit.CaptionOf(fire).text);
    }

    [Fact]
    public void A_hit_jolts_the_follow_camera_for_a_moment_and_leaves_its_follow_as_it_was()
    {
        // Plays the same run with or without a hit and returns 60 camera positions. The hit comes
        // before the first recorded frame, so equal indexes in the two lists mean equal times. The
        // comparison holds only while both runs are otherwise identical.
        List<Vector3> Track(bool hit)
        {
            using var run = new GameRun(PlayScene.BuildIndex);
            var camera = GameObject.Find("Player Camera")!.transform;
            run.Seconds(0.5f);
            if (hit) PlayerOf(run).Power(10f);
            var track = new List<Vector3>();
            for (int frame = 0; frame < 60; frame++)
            {
                run.Step();
                track.Add(camera.position);
            }
            return track;
        }

        var calm = Track(hit: false);
        var jolted = Track(hit: true);
        // The limit is on the squared distance, so 1e-6 means a shift of more than a millimetre in
        // at least one of the first ten frames.
        Assert.True(Enumerable.Range(0, 10).Any(i => (calm[i] - jolted[i]).sqrMagnitude > 1e-6f), "the hit did not move the camera");
        // The jolt lasts 0.3 s; from the frame it ends the follow is exactly where it would have been.
        for (int i = 20; i < calm.Count; i++) AssertMath.Close(calm[i], jolted[i], 1e-5f, $"frame {i}");
    }

    [Fact]
    public void A_burst_scorches_a_creature_with_its_own_bar_once_and_a_spent_one_dies_into_its_dead_body()
    {
        using var f = new CombatFixture();
        var templates = new GameObject("templates");
        // Must come before the wolf is built, since the wolf's dead body is kept under this
        // inactive parent.
        templates.SetActive(false);
        var wolf = AnimalRig.Build("Wolf", CombatFixture.Middle, Quaternion.identity, templates.transform);
        f.Step();
        var bar = wolf.GetComponent<floatinghealth>()!;
        Assert.True(bar.enabled);
        // The starting health is read rather than written in, so only the loss of 25 is fixed by
        // the test.
        float full = bar.health;

        var burster = new GameObject("burster");
        // The burster keeps its default rotation and so faces along +z, with the wolf 2.5 units
        // straight ahead.
        burster.transform.position = CombatFixture.Middle + new Vector3(0f, 0f, -2.5f);
        var burst = burster.AddComponent<AttackBurst>();
        burst.creatureDamage = 25f;
        f.Step();
        burst.Fire();
        f.Seconds(1f);
        Assert.Equal(full - 25f, bar.health);
        burst.Fire();
        f.Seconds(1f);
        // The second Fire comes one second after the first and must take nothing more: a full bar
        // of 100 would stand at 75 both times.
        Assert.Equal(full - 25f, bar.health);

        // Health is set straight to zero, so this part checks the death and not the damage that
        // leads to it.
        bar.health = 0f;
        f.Step(2);
        Assert.False(wolf.gameObject.activeSelf);
        Assert.NotNull(GameObject.Find("Wolf dead body(Clone)"));
    }

    [Fact]
    public void The_yard_holds_a_wolf_with_its_own_bar_two_hornets_flying_in_triggers_and_food()
    {
        using var run = new GameRun(CombatYardScene.BuildIndex, seed: 1);
        var wolf = Assert.Single(Object.FindObjectsOfType<EnemyAI>());
        var hornets = Object.FindObjectsOfType<floating_enemy>();
        Assert.Equal(2, hornets.Length);
        // As triggers the hornets overlap other colliders without pushing them.
        Assert.All(hornets, h => Assert.True(h.GetComponent<SphereCollider>()!.isTrigger));
        Assert.All(hornets, h => Assert.NotEmpty(h.Way_Points));
        Assert.True(GameObject.FindGameObjectsWithTag("pick").Length >= 5);
        // Only the wolf's bar is a component of its own; every other creature's record drives its bar.
        Assert.Same(wolf.gameObject, Assert.Single(Object.FindObjectsOfType<floatinghealth>()).gameObject);
        // The yard starts with a clan member already selected for the player.
        Assert.Same(GameObject.Find("Clan member 1"), PlayerOf(run).which_is_slected);
    }
}
