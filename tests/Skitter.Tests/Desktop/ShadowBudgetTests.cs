using Skitter.Desktop.Rendering;
using Xunit;

namespace Skitter.Tests.Desktop;

public class ShadowBudgetTests
{
    const int Cap = 60;

    /// <summary>Feeds stretches of frames, each (seconds at the cap, work as a share of the budget); the second the map went off, or null.</summary>
    static double? SecondOff(ShadowBudget budget, int cap, params (double Seconds, double Share)[] stretches)
    {
        int frame = 0;
        foreach (var (seconds, share) in stretches)
            for (int i = 0; i < (int)System.Math.Round(seconds * cap); i++)
            {
                frame++;
                if (budget.Add(share / cap, cap)) return (double)frame / cap;
            }
        return null;
    }

    [Theory]
    [InlineData(0.5, 60, true)]
    [InlineData(1.05, 60, true)]
    [InlineData(1.15, 60, false)]
    [InlineData(1.3, 30, false)]
    [InlineData(0.9, 30, true)]
    [InlineData(5.0, 0, true)]
    public void Steady_frames_keep_the_map_while_within_a_tenth_of_the_budget(double share, int cap, bool stillOn)
    {
        var budget = new ShadowBudget();

        double? off = SecondOff(budget, System.Math.Max(cap, 1), (20, share));

        Assert.Equal(stillOn, budget.ShadowMapOn);
        Assert.Equal(stillOn, off == null);
    }

    [Theory]
    [InlineData(0.0, 3.0, 10.0)] // a slow start: every warm-up frame ten budgets long
    [InlineData(3.0, 1.0 / Cap, 18000.0)] // one frame held for five minutes (a debugger, a dragged window)
    [InlineData(3.0, 2.5, 2.0)] // a slow patch shorter than the wait
    public void A_slow_start_or_a_short_slow_patch_keeps_the_map(double fineBefore, double slowSeconds, double slowShare)
    {
        var budget = new ShadowBudget();

        double? off = SecondOff(budget, Cap, (fineBefore, 0.6), (slowSeconds, slowShare), (20, 0.6));

        Assert.Null(off);
        Assert.True(budget.ShadowMapOn);
    }

    [Fact]
    public void Sustained_slowness_turns_the_map_off_once_warm_up_and_the_wait_have_passed()
    {
        var budget = new ShadowBudget();

        double? off = SecondOff(budget, Cap, (20, 2.0));

        Assert.NotNull(off);
        Assert.InRange(off!.Value, ShadowBudget.WarmUpSeconds + ShadowBudget.SustainSeconds, ShadowBudget.WarmUpSeconds + ShadowBudget.SustainSeconds + 1);
        Assert.False(budget.ShadowMapOn);
        Assert.InRange(budget.OverBudgetSeconds, 1.1 / Cap, 2.0 / Cap);
        Assert.False(budget.Add(2.0 / Cap, Cap));
    }

    [Theory]
    [InlineData(1.04, 0.0, 2.5)] // just over the budget but within the margin: the time already over still counts
    [InlineData(0.5, 3.0, 4.0)] // back within the budget: the wait starts again
    public void Only_frames_back_within_the_budget_restart_the_wait(double betweenShare, double earliest, double latest)
    {
        var budget = new ShadowBudget();
        double secondSlowStart = ShadowBudget.WarmUpSeconds + 1.5 + 4;

        double? off = SecondOff(budget, Cap, (ShadowBudget.WarmUpSeconds, 0.5), (1.5, 1.5), (4, betweenShare), (10, 1.5));

        Assert.NotNull(off);
        Assert.InRange(off!.Value - secondSlowStart, earliest, latest);
    }
}
