using System;
using System.Collections.Generic;
using System.Globalization;
using Skitter.Game.Progression;
using Skitter.Platform;

namespace Skitter.Game.Content.Scenarios;

/// <summary>
/// Each level played from the start of the play scene by a bot on a runtime of its own, reported as one line: cleared or failed, how long it took, the coins and the
/// opened level before and after. "level-8-idle" stands still, and passes when the queen's death fails the level.
/// </summary>
public static class LevelBots
{
    public const float TimeLimit = 300f;
    public const string Idle = "level-8-idle";
    const string Prefix = "level-";
    // Past the ending's own delay, so its rewards are written when the run stops.
    const float AfterEnding = 3f;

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

        int coinsBefore = 0;
        using var bot = new PlayerBot(PlayScene.BuildIndex, beforeLoad: () =>
        {
            PlayerPrefs.SetInt(SavedProgress.Lvl, level);
            PlayerPrefs.SetInt(SavedProgress.Lock, level);
            coinsBefore = PlayerPrefs.GetInt(SavedProgress.Coins);
        });
        var screens = Skitter.Platform.Object.FindObjectOfType<Playscreen>()!;
        var manager = Skitter.Platform.Object.FindObjectOfType<Levelsm>()!;
        var play = idle ? null : LevelPlays.For(level, bot);

        float endedAt = float.PositiveInfinity;
        while (bot.Seconds < TimeLimit)
        {
            play?.Invoke();
            bot.Step();
            if (screens.Screen_counter >= 2)
            {
                endedAt = bot.Seconds;
                break;
            }
        }
        bot.Release();
        float settle = bot.Seconds + AfterEnding;
        while (bot.Seconds < settle) bot.Step();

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
        report.Pass = bot.Errors == 0 && (idle ? failed && manager.Queen_dead : cleared);
        return report;
    }
}
