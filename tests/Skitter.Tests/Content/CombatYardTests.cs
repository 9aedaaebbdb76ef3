/*
 * Checks the combat yard scene from its layout through to the end of its fight. The layout and
 * companion tests each load the yard in a GameRun with seed 1 and look its creatures up by tag,
 * the second after letting simulated time pass. The fight test leaves the whole run to
 * FightScenario and judges only the report it returns. The last test pins the list of scenario
 * names, in which the fight is one entry.
 */
using System.Linq;
using System.Text.Json;
using Skitter.Game.Actors;
using Skitter.Game.Content;
using Skitter.Game.Content.Scenarios;
using Skitter.Game.Enemies;
using Skitter.Game.Locomotion;
using Skitter.Platform;
using Xunit;
using Object = Skitter.Platform.Object;

namespace Skitter.Tests.Content;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, which matters here
/// because the tests look objects up through static calls.
/// </summary>
[Collection(Progression.MenuStaticsCollection.Name)]
public class CombatYardTests
{
    [Fact]
    public void The_yard_sets_out_the_player_two_members_the_queen_with_two_guards_and_three_raiders()
    {
        using var run = new GameRun(CombatYardScene.BuildIndex, seed: 1);
        var player = GameObject.FindWithTag("Player")!;
        Assert.NotNull(player.GetComponent<Spiader>());
        Assert.True(player.GetComponent<SpiderControllera>()!.enabled);
        Assert.NotNull(player.GetComponent<Player_control>()!.Phealthbar);
        Assert.NotNull(run.Runtime.Navigation);

        var members = GameObject.FindGameObjectsWithTag("Clan_member").Select(m => m.GetComponent<Team>()!).ToArray();
        var queen = GameObject.FindWithTag("Queen")!.GetComponent<Team>()!;
        var guards = GameObject.FindGameObjectsWithTag("Queen_guard").Select(g => g.GetComponent<Team>()!).ToArray();
        var raiders = GameObject.FindGameObjectsWithTag("enemy").Select(e => e.GetComponent<Enemy_Scriptt>()!).ToArray();
        Assert.Equal(2, members.Length);
        // Members follow the player while guards follow the queen, so the same two fields are
        // checked against different leaders.
        Assert.All(members, m => Assert.True(m.IsWith_Player && m.Player == player));
        Assert.Equal(2, guards.Length);
        Assert.All(guards, g => Assert.True(g.IsWith_Player && g.Player == queen.gameObject));
        Assert.Equal(3, raiders.Length);
        Assert.True(queen.transform.lossyScale.y > members[0].transform.lossyScale.y * 1.3f, "the queen stands out by size");

        // Every combatant's bar is the fill under its "Canvas", and dies into a dead body kept as a template.
        Assert.All(members.Concat(guards).Append(queen), t => Assert.Same(t.transform.Find("Canvas")!.Find("Fill")!.GetComponent<Image>(), t.Phealthbar));
        Assert.All(raiders, r => Assert.Same(r.transform.Find("Canvas")!.Find("Fill")!.GetComponent<Image>(), r.healthbar));
        // Assert.Single also fails when a swap has no dead body or more than one, so each
        // DamageManager must hold exactly one inactive template.
        foreach (var swap in Object.FindObjectsOfType<DamageManager>())
            Assert.False(Assert.Single(swap.deadbody).activeInHierarchy);
    }

    [Fact]
    public void Companions_wait_4_seconds_then_walk_up_to_the_raiders_and_fight()
    {
        using var run = new GameRun(CombatYardScene.BuildIndex, seed: 1);
        var queen = GameObject.FindWithTag("Queen")!;
        Vector3 nest = queen.transform.position;
        run.Seconds(3.5f);
        // Exact equality is meant: at 3.5 s, inside the 4 second wait, the queen may not have
        // moved at all.
        Assert.Equal(nest, queen.transform.position);

        // This brings the run to 9.5 s, leaving about 5.5 s after the wait for the walk and the
        // first blows.
        run.Seconds(6f);
        var raiders = GameObject.FindGameObjectsWithTag("enemy").Select(e => e.GetComponent<Enemy_Scriptt>()!).ToArray();
        Assert.Contains(Object.FindObjectsOfType<Team>(), t => t.attack_enemy);
        Assert.Contains(raiders, r => r.health < 300f);
        Assert.Contains(raiders, r => r.Enemy_insight);
    }

    [Fact]
    public void The_fight_ends_with_every_raider_dead_within_3_minutes_and_every_body_gone_4_seconds_later()
    {
        var report = FightScenario.Run();
        using var json = JsonDocument.Parse(report.ToJson());
        // The sequences are compared in order, so renaming, adding or moving a field in the report
        // breaks this test.
        Assert.Equal(["scenario", "pass", "enemies_start", "enemies_dead", "clan_dead", "seconds", "bodies_left_after_4s"],
            json.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal("fight", json.RootElement.GetProperty("scenario").GetString());
        Assert.Equal(3, report.Figure("enemies_start"));
        Assert.Equal(3, report.Figure("enemies_dead"));
        // The lower bound of 4 s rejects a fight that is over at once, and 180 s is the 3 minute
        // limit.
        Assert.InRange(report.Figure("seconds"), 4, 180);
        Assert.InRange(report.Figure("clan_dead"), 0, 4);
        Assert.Equal(0, report.Figure("bodies_left_after_4s"));
        Assert.True(report.Pass);
    }

    [Fact]
    public void Every_scenario_is_known_by_name()
    {
        // Order counts here too: the level bots' names must come last, so a new scenario goes in
        // before them.
        Assert.Equal(["walk", "climb", "ceiling", "release", "turn", "gait", "fight", "forage", "survive", .. LevelBots.Names], GameScenarios.Names);
        Assert.Equal(["level-0", "level-1", "level-2", "level-3", "level-4", "level-5", "level-6", "level-7", "level-8", "level-8-idle"], LevelBots.Names);
        Assert.True(GameScenarios.Exists("fight"));
        Assert.False(GameScenarios.Exists("fly"));
    }
}
