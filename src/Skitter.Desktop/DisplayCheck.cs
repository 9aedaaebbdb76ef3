using System;

namespace Skitter.Desktop;

/// <summary>
/// Decides, before raylib opens a window, whether it can: raylib takes the process down when there is no
/// usable display, so we find out first and say why.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a window can open, else what stands in the way.</summary>
    public static string? Problem(bool usesX11, string? display, Func<string, DisplayProbe> probe)
    {
        if (!usesX11) return null;
        if (string.IsNullOrWhiteSpace(display))
            return "No display: DISPLAY is not set. Run under a desktop session, or use --headless (or xvfb-run).";
        return probe(display) switch
        {
            DisplayProbe.Ready => null,
            DisplayProbe.NoX11Library => "No display: libX11 is not installed, so no window can open. Use --headless.",
            DisplayProbe.Unreachable => $"No display: cannot connect to the X server at DISPLAY={display}. Use --headless.",
            DisplayProbe.NoGlx => $"No OpenGL: the X server at DISPLAY={display} offers no GLX. Install a GL driver (e.g. libgl1-mesa-dri) or use --headless.",
            var other => throw new ArgumentOutOfRangeException(nameof(probe), other, null),
        };
    }

    /// <summary>The check for this machine: X11 on Linux and the BSDs, nothing to check elsewhere.</summary>
    public static string? Problem() =>
        Problem(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), Environment.GetEnvironmentVariable("DISPLAY"), X11Probe.Probe);
}
