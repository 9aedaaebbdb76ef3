/*
 * Fixes the order of callbacks within a frame and the number of physics steps a frame takes.
 * Probes write entries of the form frame:label.callback into a journal, and the tests step the
 * runtime by chosen times and compare the journal with the expected sequence. Where several
 * behaviours take part, Configure gives them one shared list, so their relative order becomes
 * visible. It has to be called before the first step, because Awake is already recorded there.
 */
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Scene;

public class FrameOrderTests
{
    [Fact]
    public void First_frame_runs_awake_enable_start_fixed_update_scheduled_coroutine_late_in_that_order()
    {
        using var runtime = Runtime.CreateHeadless();
        var probe = new GameObject("a").AddComponent<RoutineProbe>();
        runtime.Step(0.02f);
        runtime.Step(0.02f);
        Assert.Equal(new[]
        {
            "1:p.Awake", "1:p.OnEnable", "1:p.Start", "1:p.FixedUpdate", "1:p.Update",
            "1:p.routine", "1:p.Ping", "1:p.LateUpdate",
            "2:p.FixedUpdate", "2:p.Update", "2:p.routine", "2:p.LateUpdate",
        }, probe.journal);
    }

    /// <summary>
    /// Adds the two kinds of deferred work to a probe: a call scheduled from Start with no delay,
    /// and a routine started in the first Update.
    /// </summary>
    class RoutineProbe : Probe
    {
        public RoutineProbe() => label = "p";

        protected override void Start()
        {
            base.Start();
            Invoke(nameof(Ping), 0f);
        }

        protected override void Update()
        {
            base.Update();
            // StartCoroutine runs the first part right away, so it lands between Update and Ping
            // in frame 1. The second part resumes after Update in frame 2.
            if (Time.frameCount == 1) StartCoroutine(Routine());
        }

        IEnumerator Routine()
        {
            journal.Add($"{Time.frameCount}:p.routine");
            yield return null;
            journal.Add($"{Time.frameCount}:p.routine");
        }
    }

    /// <summary>Overrides only Update, and runs between the probes by its execution order.</summary>
    [ExecutionOrder(-5)]
    class UpdateOnly : GameBehaviour
    {
        public List<string> journal = new();
        protected override void Update() => journal.Add($"{Time.frameCount}:middle.Update");
    }

    /// <summary>
    /// Empty, so its callbacks and its place ahead of UpdateOnly both come from the base class.
    /// </summary>
    class InheritedProbe : EarlyProbe
    {
    }

    [Fact]
    public void Callbacks_run_in_order_whether_a_type_overrides_them_itself_inherits_them_or_has_only_some()
    {
        using var runtime = Runtime.CreateHeadless();
        var journal = new List<string>();
        var go = new GameObject();
        // Configure turns the FixedUpdate entries off, so they are switched on again after it.
        go.AddComponent<Probe>().Configure("late", journal).logFixed = true;
        go.AddComponent<UpdateOnly>().journal = journal;
        go.AddComponent<InheritedProbe>().Configure("inherited", journal).logFixed = true;
        runtime.Step(0.02f);
        // Drops the first frame with its Awake, OnEnable and Start entries; only a regular frame
        // is compared.
        journal.Clear();
        runtime.Step(0.02f);
        Assert.Equal(new[]
        {
            "2:inherited.FixedUpdate", "2:late.FixedUpdate",
            "2:inherited.Update", "2:middle.Update", "2:late.Update",
            "2:inherited.LateUpdate", "2:late.LateUpdate",
        }, journal);
    }

    [Fact]
    public void Awake_follows_execution_order_then_creation_order_and_all_awake_before_any_enable()
    {
        using var runtime = Runtime.CreateHeadless();
        var journal = new List<string>();
        var go = new GameObject();
        // Added in the order late, early, late2: early must move to the front by execution order,
        // while the two plain probes keep the order they were created in.
        go.AddComponent<Probe>().Configure("late", journal);
        go.AddComponent<EarlyProbe>().Configure("early", journal);
        go.AddComponent<Probe>().Configure("late2", journal);
        runtime.Step(0.01f);
        Assert.Equal(new[] { "1:early.Awake", "1:late.Awake", "1:late2.Awake", "1:early.OnEnable", "1:late.OnEnable", "1:late2.OnEnable" },
            journal.Where(l => l.Contains("Awake") || l.Contains("OnEnable")));
    }

    /// <summary>
    /// Steps are 0.02 s and leftovers carry over: two frames of 0.03 s give one step, then two. A
    /// frame of 0.5 s would need 25 steps but is cut off at 8, and zero time gives none.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 10, 10)]
    [InlineData(0.01f, 10, 5)]
    [InlineData(0.05f, 4, 10)]
    [InlineData(0.03f, 2, 3)]
    [InlineData(0.5f, 1, 8)]
    [InlineData(0f, 5, 0)]
    public void Physics_steps_follow_accumulated_game_time_with_a_cap_per_frame(float dt, int frames, int expectedSteps)
    {
        using var runtime = Runtime.CreateHeadless();
        var probe = new GameObject().AddComponent<Probe>();
        runtime.Run(frames, dt);
        Assert.Equal(expectedSteps, probe.journal.Count(l => l.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Delta_time_reads_the_fixed_step_inside_fixed_update_and_a_frame_of_zero_scale_runs_no_step()
    {
        using var runtime = Runtime.CreateHeadless();
        var reader = new GameObject().AddComponent<DeltaReader>();
        runtime.Step(0.05f);
        // 0.05 s holds two whole steps. Each sees 0.02 as its delta, and Update must then see the
        // full frame time again.
        Assert.Equal(new[] { 0.02f, 0.02f }, reader.fixedDeltas);
        Assert.Equal(0.05f, reader.frameDelta, 6);
        Time.timeScale = 0f;
        runtime.Step(0.05f);
        Assert.Equal(2, reader.fixedDeltas.Count);
        Assert.Equal(0f, reader.frameDelta);
        Assert.Equal(0.05f, Time.unscaledDeltaTime, 6);
    }

    class DeltaReader : GameBehaviour
    {
        public List<float> fixedDeltas = new();
        public float frameDelta;
        protected override void FixedUpdate() => fixedDeltas.Add(Time.deltaTime);
        protected override void Update() => frameDelta = Time.deltaTime;
    }

    [Fact]
    public void Start_runs_before_the_first_update_of_a_component_enabled_later()
    {
        using var runtime = Runtime.CreateHeadless();
        var probe = new GameObject().AddComponent<Probe>();
        probe.enabled = false;
        runtime.Run(2, 0.01f);
        // A disabled component still wakes, but gets neither OnEnable nor Start.
        Assert.Equal(new[] { "1:probe.Awake" }, probe.journal);
        probe.enabled = true;
        runtime.Step(0.01f);
        // Enabling sends OnEnable at once, still counted as frame 2, while Start waits for the
        // next step. No FixedUpdate appears because at 0.01 s a frame the physics step falls in
        // frame 2, before the probe is enabled.
        Assert.Equal(new[] { "1:probe.Awake", "2:probe.OnEnable", "3:probe.Start", "3:probe.Update", "3:probe.LateUpdate" }, probe.journal);
    }

    [Fact]
    public void Pause_and_quit_reach_every_behaviour_and_quit_is_sent_once()
    {
        using var runtime = Runtime.CreateHeadless();
        var probe = new GameObject().AddComponent<Probe>();
        probe.logFixed = false;
        runtime.Step(0.01f);
        probe.journal.Clear();
        runtime.SetPaused(true);
        // Repeating the current state sends nothing, so the journal holds a single Pause(True).
        runtime.SetPaused(true);
        runtime.SetPaused(false);
        runtime.Quit();
        // A second request by the other route; the behaviours must still hear of quitting only
        // once.
        Application.Quit();
        Assert.Equal(new[] { "1:probe.Pause(True)", "1:probe.Pause(False)", "1:probe.Quit" }, probe.journal);
        Assert.True(runtime.Application.quitRequested);
    }
}

internal static class ProbeSetup
{
    /// <summary>
    /// Returns the same probe so that calls can be chained. The list passed in replaces the probe's
    /// own, and FixedUpdate entries are off unless the caller sets logFixed afterwards.
    /// </summary>
    public static Probe Configure(this Probe probe, string label, List<string> journal)
    {
        probe.label = label;
        probe.journal = journal;
        probe.logFixed = false;
        return probe;
    }
}
