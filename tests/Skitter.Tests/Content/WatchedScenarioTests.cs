using System.Collections.Generic;
using Skitter.Game.Content.Scenarios;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Content;

/// <summary>A locomotion scenario watched frame by frame, as the window plays it, is the run the headless figures come from.</summary>
public class WatchedScenarioTests
{
    [Theory]
    [InlineData("release", 1)]
    [InlineData("gait", 3)]
    public void Watching_every_frame_leaves_the_figures_as_they_are(string name, int runs)
    {
        var runtimes = new HashSet<Runtime>();
        int frames = 0;
        var watched = LocomotionScenarios.Run(name, afterStep: runtime =>
        {
            Assert.Same(Runtime.Current, runtime);
            runtimes.Add(runtime);
            frames++;
        });

        Assert.Equal(LocomotionScenarios.Run(name).ToJson(), watched.ToJson());
        Assert.Equal(runs, runtimes.Count);
        // Each run settles for a second at 60 frames a second before it is measured.
        Assert.True(frames > runs * 60, $"{frames} frames watched");
    }
}
