using Skitter.Game.Content;

namespace Skitter.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record Options
{
    public bool Help { get; init; }
    public bool Version { get; init; }
    public int Scene { get; init; } = GameScenes.Menu;
    public int? Level { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? PrefsDirectory { get; init; }
    public int Seed { get; init; }
    public bool Dev { get; init; }

    /// <summary>Headless: print a hash of every object's pose after the run.</summary>
    public bool Hash { get; init; }

    /// <summary>Headless: fail when memory grows after the first tenth of the frames, or an error is logged.</summary>
    public bool Soak { get; init; }

    /// <summary>A locomotion scenario to run headless instead of a scene; it prints one JSON line.</summary>
    public string? Scenario { get; init; }
    /// <summary>A scenario in the window: degrees the view swings round the creature from where its follow camera is.</summary>
    public int Orbit { get; init; }

    /// <summary>A scenario in the window: degrees the view rises toward the creature's up from where its follow camera is.</summary>
    public int Rise { get; init; }

    /// <summary>A scenario in the window: the view's distance from the creature, in percent of the follow camera's.</summary>
    public int Zoom { get; init; } = 100;
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }

    /// <summary>Frames per second the window is held to; 0 runs uncapped; null leaves the game's setting (60).</summary>
    public int? FrameCap { get; init; }
}
