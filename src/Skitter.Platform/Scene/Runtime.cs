using System;
using System.Collections.Generic;

namespace Skitter.Platform;

/// <summary>Owns the scenes and advances frames. Everything runs on the thread that created it.</summary>
public sealed partial class Runtime : IDisposable
{
    [ThreadStatic] static Runtime? current;

    readonly List<GameObject> objects = new();
    readonly List<Component> pendingAwake = new();
    readonly List<GameBehaviour> behaviours = new();
    // The behaviours whose type has each per-frame callback, in the same order as all of them.
    readonly List<GameBehaviour> fixedUpdaters = new();
    readonly List<GameBehaviour> updaters = new();
    readonly List<GameBehaviour> lateUpdaters = new();
    readonly List<GameBehaviour> frameSnapshot = new();
    readonly List<(Object Target, float Due)> delayedDestroys = new();
    readonly List<Object> destroyQueue = new();
    float fixedAccumulator;
    long creationCounter;
    bool stepping;
    bool building;
    bool quitSent;

    static Runtime()
    {
        MathLog.WarningSink = message => Debug.LogWarning(message);
        Mathf.DeltaTimeSource = () => current?.Time.deltaTime ?? 0.02f;
    }

    public Runtime(IPrefsStore prefs, int seed = 0)
    {
        Prefs = prefs;
        Rng = new System.Random(seed);
        SceneManager = new SceneLoader(this);
        Coroutines = new CoroutineRunner(this);
        Scheduler = new InvokeScheduler(this);
        Audio = new RecordingAudioBackend(Time);
        Physics = new PhysicsWorld(this);
        MakeCurrent();
    }

    /// <summary>A runtime for tests and the headless host: fixed frames, in-memory preferences unless given.</summary>
    public static Runtime CreateHeadless(int seed = 0, IPrefsStore? prefs = null) => new(prefs ?? new MemoryPrefsStore(), seed);

    public static Runtime Current => current ?? throw new InvalidOperationException("No runtime is current on this thread");

    public static bool HasCurrent => current != null;

    public Clock Time { get; } = new();
    public SceneLoader SceneManager { get; }
    public RuntimeLog Log { get; } = new();
    public DebugDraw DebugDraw { get; } = new();
    public ApplicationState Application { get; } = new();
    public ScreenState Screen { get; } = new();
    public IPrefsStore Prefs { get; }
    public System.Random Rng { get; internal set; }

    /// <summary>Polled once at the start of each frame; headless runtimes read a <see cref="ScriptedInput"/>.</summary>
    public InputState Input { get; } = new(new ScriptedInput());

    /// <summary>The canvases and the pointer's clicks and drags on their buttons and sliders.</summary>
    public EventSystem UI { get; } = new();

    /// <summary>Where sources play; headless runtimes record what played.</summary>
    public IAudioBackend Audio { get; set; }

    /// <summary>The active scene's navigation mesh, built by its builder through NavMesh.Build; dropped on unload.</summary>
    public NavMeshData? Navigation { get; internal set; }

    /// <summary>Physics steps a single frame may run; time beyond that is dropped against long stalls.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    internal CoroutineRunner Coroutines { get; }
    internal InvokeScheduler Scheduler { get; }
    internal PhysicsWorld Physics { get; }

    /// <summary>The objects of the active scene in creation order, destroyed ones excluded.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>Inside a frame and outside a scene build, new and newly active objects wake at once.</summary>
    bool WakesAtOnce => stepping && !building;

    public void MakeCurrent() => current = this;

    /// <summary>One frame: the phases below, top to bottom. The host draws after it returns.</summary>
    public void Step(float deltaTime)
    {
        MakeCurrent();
        stepping = true;
        try
        {
            AdvanceClock(deltaTime);
            PollInput();
            DropExpiredDebugLines();
            SwitchScene();
            AwakePending();
            StartNew();
            HandleUIPointerAndShortcuts();
            RunPhysicsSteps();
            UpdateAll();
            RunDueInvokes();
            ResumeCoroutines();
            LateUpdateAll();
            DestroyDue();
        }
        finally
        {
            stepping = false;
        }
    }

    public void Run(int frames, float deltaTime)
    {
        for (int i = 0; i < frames; i++) Step(deltaTime);
    }

    void AdvanceClock(float deltaTime)
    {
        if (deltaTime < 0f) deltaTime = 0f;
        Time.frameCount++;
        Time.unscaledDeltaTime = deltaTime;
        Time.frameDeltaTime = deltaTime * Time.timeScale;
        Time.timeAsDouble += Time.frameDeltaTime;
        Time.unscaledTimeAsDouble += deltaTime;
        Time.realtimeSinceStartupAsDouble += deltaTime;
    }

    /// <summary>Reads the input source once; everything this frame sees the same keys, axes and pointer.</summary>
    void PollInput() => Input.BeginFrame();

    /// <summary>Lines whose frame and duration are over go; new ones are stamped with this frame.</summary>
    void DropExpiredDebugLines() => DebugDraw.BeginFrame(Time.frameCount, Time.time);

    /// <summary>A load asked for during the last frame (or a background load allowed to finish) replaces the scene
    /// now, before anything else of the frame runs; a background load still in progress moves along.</summary>
    void SwitchScene() => SceneManager.BeginFrame(Time.unscaledDeltaTime);

    /// <summary>Clicks and drags on the canvases, then button shortcut keys, before the game's updates read the frame.</summary>
    void HandleUIPointerAndShortcuts()
    {
        UI.HandlePointer(Input);
        UI.HandleShortcuts(Input);
    }

    void UpdateAll() => ForEachLive(updaters, static b => b.RunUpdate(), "Update");

    void RunDueInvokes() => Scheduler.RunDue();

    void ResumeCoroutines() => Coroutines.ResumeDue();

    void LateUpdateAll() => ForEachLive(lateUpdaters, static b => b.RunLateUpdate(), "LateUpdate");

    public void Dispose()
    {
        Physics.Dispose();
        if (current == this) current = null;
    }
}
