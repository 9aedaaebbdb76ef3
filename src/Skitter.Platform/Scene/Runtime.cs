using System;
using System.Collections.Generic;
using System.Linq;

namespace Skitter.Platform;

/// <summary>Owns the scenes and advances frames. Everything runs on the thread that created it.</summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] static Runtime? current;

    readonly List<GameObject> objects = new();
    readonly List<Component> pendingAwake = new();
    readonly List<GameBehaviour> behaviours = new();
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

    /// <summary>One frame, phase by phase.</summary>
    public void Step(float deltaTime)
    {
        MakeCurrent();
        stepping = true;
        try
        {
            AdvanceClock(deltaTime);
            Input.BeginFrame();
            DebugDraw.BeginFrame(Time.frameCount, Time.time);
            SceneManager.BeginFrame(Time.unscaledDeltaTime);
            AwakePending();
            StartNew();
            UI.HandlePointer(Input);
            UI.HandleShortcuts(Input);
            RunPhysicsSteps();
            ForEachLive(static b => b.RunUpdate(), "Update");
            Scheduler.RunDue();
            Coroutines.ResumeDue();
            ForEachLive(static b => b.RunLateUpdate(), "LateUpdate");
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
        Time.time += Time.frameDeltaTime;
        Time.unscaledTime += deltaTime;
        Time.realtimeSinceStartup += deltaTime;
    }

    void RunPhysicsSteps()
    {
        if (Time.frameDeltaTime <= 0f) return;
        float step = Time.fixedDeltaTime;
        fixedAccumulator += Time.frameDeltaTime;
        int steps = 0;
        while (fixedAccumulator >= step - 1e-6f && steps < MaxPhysicsStepsPerFrame)
        {
            fixedAccumulator -= step;
            steps++;
            Time.fixedTime += step;
            Time.inFixedTimeStep = true;
            try
            {
                ForEachLive(static b => b.RunFixedUpdate(), "FixedUpdate");
                Physics.Simulate(step);
            }
            finally
            {
                Time.inFixedTimeStep = false;
            }
        }
        if (fixedAccumulator >= step) fixedAccumulator %= step;
    }

    void ForEachLive(Action<GameBehaviour> callback, string phase)
    {
        frameSnapshot.Clear();
        frameSnapshot.AddRange(behaviours);
        foreach (var b in frameSnapshot)
            if (b.Started && b.IsLive) Call(b, callback, phase);
    }

    internal void Dispatch(GameBehaviour b, Action callback, string phase)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Debug.LogError($"Exception in {b.GetType().Name}.{phase} on '{SafeName(b)}': {e}");
        }
    }

    /// <summary>A callback with an argument, without a closure per call (physics messages go out every step).</summary>
    internal void Dispatch<T>(GameBehaviour b, Action<GameBehaviour, T> callback, T argument, string phase)
    {
        try
        {
            callback(b, argument);
        }
        catch (Exception e)
        {
            Debug.LogError($"Exception in {b.GetType().Name}.{phase} on '{SafeName(b)}': {e}");
        }
    }

    void Call(GameBehaviour b, Action<GameBehaviour> callback, string phase)
    {
        try
        {
            callback(b);
        }
        catch (Exception e)
        {
            Debug.LogError($"Exception in {b.GetType().Name}.{phase} on '{SafeName(b)}': {e}");
        }
    }

    static string SafeName(Component c) => c.IsDestroyed ? "(destroyed)" : c.name;

    // ---- creation ----

    internal long NextCreationOrder() => ++creationCounter;

    internal void Register(GameObject go) => objects.Add(go);

    internal void RegisterComponent(Component component)
    {
        pendingAwake.Add(component);
    }

    /// <summary>Awake, then OnEnable, for every new component on an active object, in execution order then creation order.</summary>
    void AwakePending()
    {
        // Components of inactive templates wait here for good, so a frame with nothing to wake must not allocate.
        List<Component>? ready = null;
        foreach (var c in pendingAwake)
            if (!c.IsDestroyed && c.gameObject.activeInHierarchy) (ready ??= new List<Component>()).Add(c);
        if (ready == null) return;
        pendingAwake.RemoveAll(static c => c.IsDestroyed || c.gameObject.activeInHierarchy);
        Wake(ready);
    }

    void Wake(List<Component> ready)
    {
        ready.Sort(CompareOrder);
        foreach (var c in ready)
        {
            // An earlier Awake may have hidden this one's object: it wakes when shown again.
            if (!c.gameObject.activeInHierarchy)
            {
                pendingAwake.Add(c);
                continue;
            }
            c.Awoken = true;
            if (c is GameBehaviour b)
            {
                InsertSorted(b);
                Dispatch(b, b.RunAwake, "Awake");
            }
        }
        foreach (var c in ready)
            if (c is GameBehaviour b) SendEnable(b);
    }

    internal void SendEnable(GameBehaviour b)
    {
        if (b.EnableSent || !b.IsLive) return;
        b.EnableSent = true;
        Dispatch(b, b.RunEnable, "OnEnable");
    }

    internal void SendDisable(GameBehaviour b)
    {
        if (!b.EnableSent) return;
        b.EnableSent = false;
        Dispatch(b, b.RunDisable, "OnDisable");
    }

    /// <summary>Wakes at once the pending components under an object, when game code creates or activates it mid-frame.</summary>
    internal void WakeSubtree(GameObject root)
    {
        if (!WakesAtOnce) return;
        var ready = new List<Component>();
        foreach (var c in pendingAwake)
            if (!c.IsDestroyed && c.gameObject.activeInHierarchy && c.transform.IsChildOf(root.transform)) ready.Add(c);
        if (ready.Count == 0) return;
        foreach (var c in ready) pendingAwake.Remove(c);
        Wake(ready);
    }

    static int CompareOrder(Component a, Component b) =>
        a.ExecutionOrder != b.ExecutionOrder ? a.ExecutionOrder.CompareTo(b.ExecutionOrder) : a.CreationOrder.CompareTo(b.CreationOrder);

    void InsertSorted(GameBehaviour b)
    {
        int index = behaviours.BinarySearch(b, Comparer<GameBehaviour>.Create(CompareOrder));
        behaviours.Insert(index < 0 ? ~index : index, b);
    }

    void StartNew()
    {
        frameSnapshot.Clear();
        foreach (var b in behaviours)
            if (!b.Started && b.IsLive) frameSnapshot.Add(b);
        foreach (var b in frameSnapshot)
        {
            if (b.Started || !b.IsLive) continue;
            b.Started = true;
            Dispatch(b, b.RunStart, "Start");
        }
    }

    internal void OnHierarchyActivationChanged(GameObject go, bool active)
    {
        if (active)
        {
            ForEachBehaviourUnder(go, SendEnable);
            WakeSubtree(go);
        }
        else
        {
            ForEachBehaviourUnder(go, b =>
            {
                // An earlier OnDisable of this pass may have shown the object again.
                if (b.gameObject.activeInHierarchy) return;
                SendDisable(b);
                Coroutines.StopAll(b);
            });
        }
    }

    /// <summary>Behaviours of an object and of those children whose own active flag is set, woken or not:
    /// one not woken yet may already run a coroutine.</summary>
    static void ForEachBehaviourUnder(GameObject go, Action<GameBehaviour> action)
    {
        foreach (var c in go.Components.ToArray())
            if (c is GameBehaviour b) action(b);
        for (int i = 0; i < go.transform.childCount; i++)
        {
            var child = go.transform.GetChild(i).gameObject;
            if (child.activeSelf) ForEachBehaviourUnder(child, action);
        }
    }

    // ---- destruction ----

    internal void ScheduleDestroy(Object target, float delay)
    {
        if (delay > 0f) delayedDestroys.Add((target, Time.time + delay));
        else if (!destroyQueue.Contains(target)) destroyQueue.Add(target);
    }

    void DestroyDue()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].Due > Time.time) continue;
            if (!destroyQueue.Contains(delayedDestroys[i].Target)) destroyQueue.Add(delayedDestroys[i].Target);
            delayedDestroys.RemoveAt(i);
        }
        if (destroyQueue.Count == 0) return;
        var queue = destroyQueue.ToArray();
        destroyQueue.Clear();
        foreach (var target in queue)
        {
            if (target.IsDestroyed) continue;
            if (target is GameObject go) DestroyObject(go);
            else if (target is Component c) DestroyComponent(c);
        }
    }

    void DestroyObject(GameObject go)
    {
        for (int i = go.transform.childCount - 1; i >= 0; i--)
            DestroyObject(go.transform.GetChild(i).gameObject);
        foreach (var c in go.Components.ToArray())
            if (c is not Transform) DestroyComponent(c);
        go.transform.DetachFromParentForDestroy();
        go.transform.IsDestroyed = true;
        go.IsDestroyed = true;
        objects.Remove(go);
    }

    void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Transform && !c.gameObject.IsDestroyed)
        {
            Debug.LogError("Can't destroy Transform component. Destroy the game object instead.");
            return;
        }
        if (c is GameBehaviour b)
        {
            SendDisable(b);
            if (b.Awoken) Dispatch(b, b.RunDestroy, "OnDestroy");
            Coroutines.StopAll(b);
            Scheduler.Cancel(b, null);
            behaviours.Remove(b);
        }
        pendingAwake.Remove(c);
        c.IsDestroyed = true;
        if (c is not Transform) c.gameObject.Detach(c);
    }

    // ---- scenes ----

    internal void UnloadScene()
    {
        // Drop the whole physics world first rather than take thousands of shapes out one by one.
        Physics.Reset();
        foreach (var go in objects.ToArray())
            if (!go.IsDestroyed && go.transform.parent == null) DestroyObject(go);
        objects.Clear();
        pendingAwake.Clear();
        behaviours.Clear();
        delayedDestroys.Clear();
        destroyQueue.Clear();
        Coroutines.Clear();
        Scheduler.Clear();
        Navigation = null;
        fixedAccumulator = 0f;
    }

    internal void BuildScene(Action build)
    {
        building = true;
        try
        {
            build();
        }
        catch (Exception e)
        {
            Debug.LogError($"Exception while building scene {SceneManager.ActiveScene.name}: {e}");
        }
        finally
        {
            building = false;
        }
    }

    // ---- application ----

    /// <summary>The host went to the background (true) or came back (false).</summary>
    public void SetPaused(bool paused)
    {
        MakeCurrent();
        if (Application.isPaused == paused) return;
        Application.isPaused = paused;
        foreach (var b in behaviours.ToArray())
            if (b.Awoken && !b.IsDestroyed && b.gameObject.activeInHierarchy)
                Dispatch(b, () => b.RunApplicationPause(paused), "OnApplicationPause");
    }

    /// <summary>Tells every behaviour the application quits (once) and marks the quit for the host.</summary>
    public void Quit()
    {
        MakeCurrent();
        Application.quitRequested = true;
        if (quitSent) return;
        quitSent = true;
        foreach (var b in behaviours.ToArray())
            if (b.Awoken && !b.IsDestroyed && b.gameObject.activeInHierarchy)
                Dispatch(b, b.RunApplicationQuit, "OnApplicationQuit");
    }

    public void Dispose()
    {
        Physics.Dispose();
        if (current == this) current = null;
    }
}
