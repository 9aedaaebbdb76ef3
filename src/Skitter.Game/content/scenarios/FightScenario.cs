using System;
using System.Collections.Generic;
using Skitter.Platform;

namespace Skitter.Game.Content.Scenarios;

/// <summary>
/// The combat yard left to itself on a runtime of its own (fixed frames of 1/60 s, fixed seed and wall clock):
/// the clan and the queen's party must kill every raider within 3 minutes of game time, every dead body must be
/// gone 4 seconds after it appeared, and nothing may log an error.
/// </summary>
public static class FightScenario
{
    public const string Name = "fight";
    public const float FrameTime = 1f / 60f;
    public const float TimeLimit = 180f;
    public const float BodySeconds = 4f;

    static readonly DateTime Clock = new(2024, 1, 1, 12, 0, 0, 500);
    static readonly string[] ClanTags = ["Clan_member", "Queen_guard", "Queen"];

    public static ScenarioReport Run()
    {
        using var runtime = Runtime.CreateHeadless(seed: 1);
        runtime.Application.WallClock = () => Clock;
        runtime.SceneManager.Register(CombatYardScene.BuildIndex, "combat yard", CombatYardScene.Build);
        runtime.SceneManager.LoadScene(CombatYardScene.BuildIndex);
        runtime.Step(FrameTime);

        var enemies = GameObject.FindGameObjectsWithTag("enemy");
        var clan = new List<GameObject>();
        foreach (string tag in ClanTags) clan.AddRange(GameObject.FindGameObjectsWithTag(tag));

        var bodies = new BodyWatch();
        float start = runtime.Time.time;
        float allDeadAt = float.PositiveInfinity;
        while (runtime.Time.time - start < TimeLimit)
        {
            runtime.Step(FrameTime);
            bodies.Look(runtime.Time.time);
            if (Dead(enemies) == enemies.Length)
            {
                allDeadAt = runtime.Time.time - start;
                break;
            }
        }
        // Companions still holding a fallen raider may strike it once more and leave a second body: watch those too.
        float settleUntil = runtime.Time.time + BodySeconds + 3f;
        while (runtime.Time.time < settleUntil || bodies.Young(runtime.Time.time))
        {
            runtime.Step(FrameTime);
            bodies.Look(runtime.Time.time);
        }

        var report = new ScenarioReport(Name);
        report.Add("enemies_start", enemies.Length);
        report.Add("enemies_dead", Dead(enemies));
        report.Add("clan_dead", Dead(clan.ToArray()));
        report.Add("seconds", allDeadAt);
        report.Add("bodies_left_after_4s", bodies.Overstayed);
        int errors = runtime.Log.Count(LogLevel.Error);
        report.Pass = enemies.Length > 0 && allDeadAt <= TimeLimit && bodies.Seen > 0 && bodies.Overstayed == 0 && errors == 0;
        return report;
    }

    static int Dead(GameObject[] creatures) => Array.FindAll(creatures, c => !c.activeInHierarchy).Length;

    /// <summary>Every dead body seen, from the frame it appeared; those still there past their 4 seconds.</summary>
    sealed class BodyWatch
    {
        // A body is due at the end of the frame its 4 seconds run out in: one frame's grace.
        const float Grace = FrameTime * 1.5f;

        readonly Dictionary<DeadBodyCurl, float> since = new();
        readonly HashSet<DeadBodyCurl> overstayed = new();

        public int Seen => since.Count;

        public int Overstayed => overstayed.Count;

        public void Look(float now)
        {
            foreach (var body in Skitter.Platform.Object.FindObjectsOfType<DeadBodyCurl>())
            {
                if (!since.TryGetValue(body, out float appeared)) since[body] = appeared = now;
                if (now - appeared > BodySeconds + Grace) overstayed.Add(body);
            }
        }

        /// <summary>Whether a body seen is still within its 4 seconds.</summary>
        public bool Young(float now)
        {
            foreach (var (body, appeared) in since)
                if (body != null && now - appeared <= BodySeconds + Grace) return true;
            return false;
        }
    }
}
