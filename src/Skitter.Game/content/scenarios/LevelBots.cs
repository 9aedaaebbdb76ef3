using System;
using System.Collections.Generic;
using System.Globalization;
using Skitter.Game.Progression;
using Skitter.Platform;

namespace Skitter.Game.Content.Scenarios;

/// <summary>
/// Each level played from the start of the play scene by a bot on a runtime of its own (fixed frames of 1/60 s,
/// fixed seed and wall clock), reported as one line: cleared or failed, how long it took, the coins and the
/// opened level before and after. "level-8-idle" stands still, and passes when the queen's death fails the level.
/// </summary>
public static class LevelBots
{
    public const float FrameTime = 1f / 60f;
    public const float TimeLimit = 300f;
    public const string Idle = "level-8-idle";
    const string Prefix = "level-";
    // Past the ending's own delay, so its rewards are written when the run stops.
    const float AfterEnding = 3f;

    static readonly DateTime Clock = new(2024, 1, 1, 12, 0, 0, 500);

    public static readonly IReadOnlyList<string> Names = BuildNames();

    static string[] BuildNames()
    {
        var names = new string[SavedProgress.LevelCount + 1];
        for (int level = 0; level < SavedProgress.LevelCount; level++) names[level] = Prefix + level.ToString(CultureInfo.InvariantCulture);
        names[SavedProgress.LevelCount] = Idle;
        return names;
    }

    public static ScenarioReport Run(string name)
    {
        bool idle = name == Idle;
        int level = idle ? SavedProgress.LevelCount - 1 : int.Parse(name.AsSpan(Prefix.Length), CultureInfo.InvariantCulture);

        using var runtime = Runtime.CreateHeadless(seed: 1);
        runtime.Application.WallClock = () => Clock;
        GameScenes.Register(runtime.SceneManager);
        PlayerPrefs.SetInt(SavedProgress.Lvl, level);
        PlayerPrefs.SetInt(SavedProgress.Lock, level);
        int coinsBefore = PlayerPrefs.GetInt(SavedProgress.Coins);
        runtime.SceneManager.LoadScene(PlayScene.BuildIndex);
        runtime.Step(FrameTime);

        var screens = Skitter.Platform.Object.FindObjectOfType<Playscreen>()!;
        var manager = Skitter.Platform.Object.FindObjectOfType<Levelsm>()!;
        var bot = new LevelBot(runtime, manager.Player, screens.screens[0].transform);
        var play = idle ? null : LevelPlays.For(level, bot);

        float start = runtime.Time.time;
        float endedAt = float.PositiveInfinity;
        while (runtime.Time.time - start < TimeLimit)
        {
            bot.BeginFrame();
            play?.Invoke();
            runtime.Step(FrameTime);
            if (screens.Screen_counter >= 2)
            {
                endedAt = runtime.Time.time - start;
                break;
            }
        }
        float settle = runtime.Time.time + AfterEnding;
        while (runtime.Time.time < settle) runtime.Step(FrameTime);

        bool cleared = screens.Screen_counter == 3;
        bool failed = screens.Screen_counter == 2;
        var report = new ScenarioReport(name);
        report.Add("level", level);
        report.Add("cleared", cleared);
        report.Add("failed", failed);
        report.Add("seconds", endedAt);
        report.Add("coins_before", coinsBefore);
        report.Add("coins_after", PlayerPrefs.GetInt(SavedProgress.Coins));
        report.Add("lock_after", PlayerPrefs.GetInt(SavedProgress.Lock));
        int errors = runtime.Log.Count(LogLevel.Error);
        report.Pass = errors == 0 && (idle ? failed && manager.Queen_dead : cleared);
        return report;
    }
}
