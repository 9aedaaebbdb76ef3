/*
 * Checks how the play scene sets itself up for the level number saved under "Lvl". Each test puts
 * that number in the preferences handed to GameRun, so that it is there when the scene loads, and
 * then reads the result from the Levelsm object and the run's Screens. The theory covers levels 0
 * to 8, and the other tests look at the queen's party and at pausing.
 */
using System.Linq;
using Skitter.Game.Content;
using Skitter.Game.Progression;
using Skitter.Platform;
using Skitter.Tests.Progression;
using Xunit;

namespace Skitter.Tests.Content;

[Collection(MenuStaticsCollection.Name)]
public class PlayLevelsTests
{
    /// <summary>
    /// The columns are the saved level, its objective line, the number of objects tagged "pick" and
    /// the number tagged "enemy".
    /// </summary>
    [Theory]
    [InlineData(0, "Eat Something to gain health", 3, 0)]
    [InlineData(1, "Find your Queen", 0, 0)]
    [InlineData(2, "Follow queen and save him from enemies", 0, 2)]
    [InlineData(3, "Find food for Queen", 1, 0)]
    [InlineData(4, "Kill 4 enimies", 0, 4)]
    [InlineData(5, "Rescue your Clan_member", 0, 3)]
    [InlineData(6, "Rescue your another Clan_member", 0, 3)]
    [InlineData(7, "Protect Queen", 0, 1)]
    [InlineData(8, ObjectiveHud.LastStand, 0, 1)]
    public void Each_level_is_set_up_in_the_world_with_only_its_own_group(int level, string line, int food, int enemies)
    {
        using var run = new GameRun(PlayScene.BuildIndex, GameRun.PrefsWith(("Lvl", level)));
        var manager = Object.FindObjectOfType<Levelsm>()!;
        Assert.Equal(line, manager.Objective.text);
        Assert.Equal(food, GameObject.FindGameObjectsWithTag("pick").Length);
        Assert.Equal(enemies, GameObject.FindGameObjectsWithTag("enemy").Length);
        for (int i = 0; i < PlayScene.LevelCount; i++) Assert.Equal(i == level, run.Screens.Levels[i].activeSelf);

        Vector3 start = manager.Plyr_Pos[level].transform.position;
        Vector3 at = manager.Player.transform.position;
        // Height is ignored, so only the ground position has to match the level's start point.
        Assert.True(new Vector2(at.x - start.x, at.z - start.z).magnitude < 0.01f, $"player at {at}, start {start}");
        // Obj is active in all levels but 2 and 7.
        Assert.Equal(level is not (2 or 7), manager.Obj.gameObject.activeSelf);

        // Five seconds of play without input must neither bring up a screen nor count the queen as
        // dead.
        run.Seconds(5f);
        Assert.Equal(0, run.Screens.Screen_counter);
        Assert.False(manager.Queen_dead);
    }

    [Fact]
    public void The_queen_and_her_guards_stand_at_her_nest_under_a_parent_at_the_origin()
    {
        using var run = new GameRun(PlayScene.BuildIndex, GameRun.PrefsWith(("Lvl", 3)));
        var manager = Object.FindObjectOfType<Levelsm>()!;
        var party = manager.Queen.transform.parent!;
        // With the parent at the origin, the local positions of queen and guards equal their world
        // positions if it is also unrotated and unscaled.
        Assert.Equal(Vector3.zero, party.position);
        Assert.All(manager.Queen_Guard, g => Assert.Same(party, g.transform.parent));
        Assert.True(manager.Queen.GetComponent<Skitter.Game.Actors.Team>()!.Maxhealth <= 100f);
        AssertMath.Close(new Vector3(126f, 0f, 181.84f), manager.Queen.transform.position, 0.5f);
    }

    [Fact]
    public void Escape_pauses_the_level_and_never_reloads_it()
    {
        using var run = new GameRun(PlayScene.BuildIndex, GameRun.PrefsWith(("Lvl", 1)));
        var manager = Object.FindObjectOfType<Levelsm>()!;
        run.Input.SetKey(KeyCode.Escape, true);
        run.Step();
        run.Input.SetKey(KeyCode.Escape, false);
        run.Seconds(1f);
        Assert.Equal(1, run.Screens.Screen_counter);
        // Finding the same Levelsm instance shows that the scene was not loaded again, as a reload
        // would have built a new one.
        Assert.Same(manager, Object.FindObjectOfType<Levelsm>());
    }
}
