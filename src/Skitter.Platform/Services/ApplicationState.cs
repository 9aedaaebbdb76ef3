using System;
using System.Collections.Generic;

namespace Skitter.Platform;

/// <summary>Device and application services of a runtime, set by the host and read through <see cref="Application"/>.</summary>
public sealed class ApplicationState
{
    readonly List<string> openedUrls = new();

    public NetworkReachability internetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    public bool isDebugBuild { get; set; } = true;
    public bool isPaused { get; internal set; }
    public bool quitRequested { get; internal set; }
    public int targetFrameRate { get; set; } = 60;
    public int breakCount { get; internal set; }
    public int vibrateCount { get; internal set; }

    /// <summary>
    /// Opens a checked address in the system's browser and tells whether an opener took it; the desktop sets
    /// it, headless runs only record.
    /// </summary>
    public Func<string, bool>? UrlOpener { get; set; }

    public IReadOnlyList<string> OpenedUrls => openedUrls;

    /// <summary>The local wall-clock time; tests set a fixed one so seeds drawn from it stay deterministic.</summary>
    public Func<DateTime> WallClock { get; set; } = static () => DateTime.Now;

    internal void RecordOpened(string url) => openedUrls.Add(url);
}
