using Skitter.Desktop.Rendering;
using Xunit;

namespace Skitter.Tests.Desktop;

public class ShadowBudgetTests
{
    [Theory]
    [InlineData(0.010, 60, 0, true)]
    [InlineData(0.020, 60, 0, false)]
    [InlineData(0.0175, 60, 0, true)]
    [InlineData(0.020, 30, 0, true)]
    [InlineData(0.050, 0, 0, true)]
    [InlineData(0.010, 60, 40, true)]
    [InlineData(0.010, 60, 80, false)]
    public void The_shadow_map_goes_off_only_when_the_median_frame_runs_over_the_cap(double work, int cap, int slowFrames, bool stillOn)
    {
        var budget = new ShadowBudget();
        bool turnedOff = false;

        for (int i = 0; i < ShadowBudget.WindowFrames * 2; i++)
            turnedOff |= budget.Add(i % ShadowBudget.WindowFrames < slowFrames ? 0.1 : work, cap);

        Assert.Equal(stillOn, budget.ShadowMapOn);
        Assert.Equal(!stillOn, turnedOff);
    }

    [Fact]
    public void Nothing_is_decided_before_a_whole_window_of_frames()
    {
        var budget = new ShadowBudget();

        for (int i = 0; i < ShadowBudget.WindowFrames - 1; i++) Assert.False(budget.Add(1.0, 60));

        Assert.True(budget.ShadowMapOn);
        Assert.True(budget.Add(1.0, 60));
        Assert.Equal(1.0, budget.OverBudgetSeconds);
    }
}
