using System.Collections.Generic;
using Skitter.Desktop;
using Xunit;

namespace Skitter.Tests.Desktop;

public class DisplayCheckTests
{
    /// <summary>
    /// The first three rows must be settled before any probe. Without X11 an unreachable display is
    /// no problem, and a blank DISPLAY counts as unset although the probe would answer Ready.
    /// </summary>
    [Theory]
    [InlineData(false, null, DisplayProbe.Unreachable, null, false)]
    [InlineData(true, null, DisplayProbe.Ready, "DISPLAY is not set", false)]
    [InlineData(true, "  ", DisplayProbe.Ready, "DISPLAY is not set", false)]
    [InlineData(true, ":7", DisplayProbe.Unreachable, "cannot connect to the X server at DISPLAY=:7", true)]
    [InlineData(true, ":0", DisplayProbe.NoX11Library, "libX11", true)]
    [InlineData(true, ":0", DisplayProbe.NoGlx, "no GLX", true)]
    [InlineData(true, ":0", DisplayProbe.Ready, null, true)]
    public void A_window_opens_only_on_a_reachable_display_with_GLX(bool usesX11, string? display, DisplayProbe found, string? problem, bool probes)
    {
        var probed = new List<string>();

        string? result = DisplayCheck.Problem(usesX11, display, d => { probed.Add(d); return found; });

        if (problem == null) Assert.Null(result);
        else Assert.Contains(problem, result);
        // The list must match exactly, so probing twice or with another name fails too.
        Assert.Equal(probes ? new[] { display! } : new string[0], probed);
    }
}
