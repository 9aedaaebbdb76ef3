using System;
using System.Collections.Generic;
using Skitter.Game.Locomotion;
using Skitter.Platform;

namespace Skitter.Game.Content.Scenarios;

/// <summary>
/// The arena on a headless runtime of its own, the player's creature placed where a scenario wants it,
/// stepped at the desktop's frame rate with the stick and keys set by the scenario.
/// </summary>
internal sealed class ArenaRun : IDisposable
{
    public const float FrameTime = 1f / 60f;

    // A fixed wall clock and seed, so the roaming creatures wander the same way on every run.
    static readonly DateTime Clock = new(2024, 1, 1, 12, 0, 0, 500);

    // A creature dropped into place takes this long to settle its feet; contacts count from then on.
    const float SettleSeconds = 1f;

    readonly Runtime runtime;
    readonly ScriptedInput input;
    readonly Action<Runtime>? afterStep;
    bool measuring;

    /// <param name="afterStep">Called after every frame with the run's runtime, to watch it; it must leave the world alone.</param>
    public ArenaRun(Vector3 playerAt, Quaternion playerFacing, int variant = 0, float scale = 1f, Action<Runtime>? afterStep = null)
    {
        this.afterStep = afterStep;
        runtime = Runtime.CreateHeadless(seed: 1);
        runtime.Application.WallClock = () => Clock;
        input = (ScriptedInput)runtime.Input.Source;
        runtime.SceneManager.Register(ArenaScene.BuildIndex, "arena", () => ArenaScene.Build(playerAt, playerFacing, variant, scale));
        runtime.SceneManager.LoadScene(ArenaScene.BuildIndex);
        Step();

        var player = GameObject.FindWithTag("Player") ?? throw new InvalidOperationException("The arena has no object tagged Player");
        Player = player.GetComponent<Spiader>()!;
        Gait = player.transform.root.GetComponentInChildren<IKStepManagerb>()!;
        var legs = new List<IKStepperc>(Gait.gaitGroupA);
        legs.AddRange(Gait.gaitGroupB);
        Legs = legs;
        Sampler = player.AddComponent<StepSampler>();
        Contacts = new ContactRecorder(Player);
    }

    public Spiader Player { get; }

    public IKStepManagerb Gait { get; }

    public IReadOnlyList<IKStepperc> Legs { get; }

    /// <summary>Called once per physics step after everything else in it, from the next frame on.</summary>
    public StepSampler Sampler { get; }

    /// <summary>The contact figures of the player's creature, sampled after every frame once it has settled.</summary>
    public ContactRecorder Contacts { get; }

    public Transform Root => Player.transform;

    /// <summary>Lets the creature stand still until its feet have settled, then starts measuring its contacts.</summary>
    public void Settle()
    {
        Run(SettleSeconds);
        measuring = true;
    }

    public float Time => runtime.Time.time;

    public void Stick(float vertical, float horizontal)
    {
        input.SetAxis("Vertical", vertical);
        input.SetAxis("Horizontal", horizontal);
    }

    public void Hold(KeyCode key, bool held) => input.SetKey(key, held);

    /// <summary>Runs frames for the given game time, or until the check after a frame says stop; false if time ran out.</summary>
    public bool RunUntil(float seconds, Func<bool> done)
    {
        float end = Time + seconds;
        while (Time < end - 1e-4f)
        {
            Step();
            if (measuring) Contacts.Sample();
            if (done()) return true;
        }
        return false;
    }

    public void Run(float seconds, Action? afterEachFrame = null) =>
        RunUntil(seconds, () =>
        {
            afterEachFrame?.Invoke();
            return false;
        });

    void Step()
    {
        runtime.Step(FrameTime);
        afterStep?.Invoke(runtime);
    }

    /// <summary>Degrees between the root's up and a surface normal.</summary>
    public float UpAngleTo(Vector3 normal) => Vector3.Angle(Root.up, normal);

    public int LegsStepping()
    {
        int stepping = 0;
        foreach (var leg in Legs)
            if (leg.isStepping) stepping++;
        return stepping;
    }

    public void Dispose() => runtime.Dispose();
}
