/*
 * Plays the forage and survive bots to the end of their runs and judges the figures in the reports
 * they return. The limits are asserted here one by one as well as through the report's own Pass,
 * so loosening a scenario's verdict alone does not get past these tests.
 */
using Skitter.Game.Content.Scenarios;
using Xunit;

namespace Skitter.Tests.Content;

/// <summary>The combat yard's bot runs, played through the scripted input, meet their thresholds.</summary>
public class YardScenarioTests
{
    [Fact]
    public void The_forage_bot_carries_food_5_m_drops_it_and_eats_two_pieces_and_lives()
    {
        var report = ForageScenario.Run();
        Assert.True(report.Figure("carried_m") >= 5.0, report.ToJson());
        Assert.True(report.Figure("food_eaten") >= 2.0, report.ToJson());
        Assert.True(report.Figure("player_health") > 5.0, report.ToJson());
        Assert.True(report.Pass, report.ToJson());
    }

    [Fact]
    public void The_survive_bot_kills_every_enemy_of_the_yard_within_4_minutes_and_never_dies()
    {
        var report = SurviveScenario.Run();
        Assert.Equal(report.Figure("enemies_start"), report.Figure("enemies_dead"));
        // The equality above would also hold for 0 and 0, so a yard without enemies has to be
        // ruled out here.
        Assert.True(report.Figure("enemies_start") >= 6.0, report.ToJson());
        Assert.Equal(0.0, report.Figure("failed"));
        Assert.True(report.Figure("seconds") <= SurviveScenario.TimeLimit, report.ToJson());
        Assert.True(report.Pass, report.ToJson());
    }
}
