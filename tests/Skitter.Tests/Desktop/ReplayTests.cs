/*
 * Plays the arena scene on the headless runtime and reduces the end state to a pose hash, so two
 * runs can be compared as strings. ArenaHash builds a fresh runtime per call, installs the clock,
 * loads the scene and then runs it, so runs share only what is static in the process. The
 * remaining tests check the two tools this comparison leans on, the seeded clock and the hash
 * itself.
 */
using System;
using Skitter.Desktop;
using Skitter.Game.Content;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Desktop;

/// <summary>With the headless host's clock taken from the seed, a seed replays the arena exactly.</summary>
[Collection(Progression.MenuStaticsCollection.Name)]
public class ReplayTests
{
    const int Frames = 240;

    static string ArenaHash(int seed, Func<Runtime, Func<DateTime>> clock)
    {
        using var runtime = Runtime.CreateHeadless(seed);
        // The clock goes in before the scene loads, so code that reads the time while loading
        // already gets the chosen one.
        runtime.Application.WallClock = clock(runtime);
        GameScenes.Register(runtime.SceneManager);
        runtime.SceneManager.LoadScene(GameScenes.Arena);
        runtime.Run(Frames, HeadlessHost.FrameTime);
        return PoseHash.Of(runtime);
    }

    static Func<DateTime> Seeded(Runtime runtime, int seed) => HeadlessHost.SeededClock(runtime, seed);

    [Fact]
    public void One_seed_replays_the_arena_and_another_seed_plays_it_differently()
    {
        string first = ArenaHash(5, runtime => Seeded(runtime, 5));

        Assert.Equal(first, ArenaHash(5, runtime => Seeded(runtime, 5)));
        Assert.NotEqual(first, ArenaHash(6, runtime => Seeded(runtime, 6)));
    }

    [Fact]
    public void The_roaming_creatures_follow_the_clock_so_a_real_clock_would_not_replay()
    {
        var morning = new DateTime(2024, 5, 1, 9, 0, 0, 120);

        // Both runs use seed 5 and differ by a single millisecond of clock, so the seed alone does
        // not fix the poses.
        Assert.NotEqual(ArenaHash(5, _ => () => morning), ArenaHash(5, _ => () => morning.AddMilliseconds(1)));
    }

    [Fact]
    public void The_seeded_clock_starts_at_a_moment_of_the_seed_and_runs_with_the_runtime()
    {
        using var runtime = Runtime.CreateHeadless();
        var clock = HeadlessHost.SeededClock(runtime, 1234);
        DateTime start = clock();
        // Seed 1234 gives 234 milliseconds, the remainder after dividing by 1000.
        Assert.Equal(234, start.Millisecond);
        Assert.Equal(start, HeadlessHost.SeededClock(runtime, 1234)());
        Assert.NotEqual(start, HeadlessHost.SeededClock(runtime, 1235)());

        // 60 steps of half a second move the clock on by 30 seconds.
        runtime.Run(60, 0.5f);
        Assert.Equal(start.AddSeconds(30), clock());
    }

    [Fact]
    public void The_pose_hash_changes_with_any_pose()
    {
        using var runtime = Runtime.CreateHeadless();
        var thing = new GameObject("thing");
        runtime.Step(0.02f);
        string before = PoseHash.Of(runtime);
        Assert.Equal(before, PoseHash.Of(runtime));

        // A shift of one millionth of a unit must show, so the hash cannot round positions
        // coarsely.
        thing.transform.position = new Vector3(0f, 1e-6f, 0f);
        Assert.NotEqual(before, PoseHash.Of(runtime));
    }
}
