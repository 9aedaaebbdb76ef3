using System.Collections;

namespace Skitter.Platform;

/// <summary>A component with lifecycle callbacks, coroutines and scheduled calls.</summary>
public abstract class GameBehaviour : Component
{
    bool enabled_ = true;

    public bool enabled
    {
        get => enabled_;
        set
        {
            if (enabled_ == value) return;
            enabled_ = value;
            if (value) gameObject.Runtime.SendEnable(this);
            else gameObject.Runtime.SendDisable(this);
        }
    }

    /// <summary>OnEnable went out and no OnDisable since, so the two stay paired however callbacks nest.</summary>
    internal bool EnableSent { get; set; }

    internal void SetEnabledSilently(bool value) => enabled_ = value;

    public bool isActiveAndEnabled => enabled_ && !IsDestroyed && gameObject.activeInHierarchy;

    internal bool Started { get; set; }

    /// <summary>Gets the frame's callbacks: enabled, awoken, not destroyed and on an active object.</summary>
    internal bool IsLive => enabled_ && Awoken && !IsDestroyed && gameObject.activeInHierarchy;

    // The callbacks below are listed in the order a frame (Runtime.Step) reaches them; the two application
    // callbacks come from the host, between frames. Within a phase behaviours go by execution order
    // (ExecutionOrderAttribute, lower first), then creation order; contact messages go pair by pair. "Live"
    // means enabled, awoken and on an object active in the hierarchy. An exception thrown by a callback is
    // logged and the phase goes on with the next behaviour.

    /// <summary>Once, when the component first sits on an active object, enabled or not; never while the object is
    /// inactive. In the wake phase of the next frame for components added between frames, by a scene build or by
    /// AddComponent in a callback; at once for an object instantiated or activated in a callback. A batch wakes
    /// fully before any of it gets OnEnable.</summary>
    protected virtual void Awake() { }

    /// <summary>Each time the behaviour turns live: after its Awake (once the whole batch has woken), and at once
    /// when it is enabled or its object is activated. Never twice without an OnDisable between.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Once, in the start phase of the first frame the behaviour is live, after that frame's Awake and
    /// OnEnable calls and before its first FixedUpdate and Update. A disabled behaviour starts when enabled.</summary>
    protected virtual void Start() { }

    /// <summary>In each physics step, before the simulation and its collision messages: none in a frame of zero
    /// scaled time, several in a long one. Live, started behaviours only; delta time reads the fixed step.</summary>
    protected virtual void FixedUpdate() { }

    /// <summary>In the physics step in which this object's collider (or one under its rigidbody) first touches
    /// another, after the simulation. Live behaviours only, started or not; pairs go in the order they met.</summary>
    protected virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>In every later physics step the two still touch, after the simulation.</summary>
    protected virtual void OnCollisionStay(Collision collision) { }

    /// <summary>In the first physics step the two no longer touch. A collider that is disabled, deactivated or
    /// destroyed ends its contacts without it.</summary>
    protected virtual void OnCollisionExit(Collision collision) { }

    /// <summary>Like OnCollisionEnter, for an overlap in which one collider is a trigger and at least one side
    /// has a rigidbody; both sides hear it, each told of the other collider.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>In every later physics step the two still overlap.</summary>
    protected virtual void OnTriggerStay(Collider other) { }

    /// <summary>In the first physics step the two no longer overlap; none when a collider leaves the world.</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>Once a frame, after the UI pointer and the physics steps, before due Invokes and coroutines.
    /// Live, started behaviours only.</summary>
    protected virtual void Update() { }

    /// <summary>Once a frame, after every Update, due Invoke and coroutine; before destruction. Live, started
    /// behaviours only.</summary>
    protected virtual void LateUpdate() { }

    /// <summary>At once, when a behaviour that had OnEnable stops being live: disabled, its object or a parent
    /// deactivated (which also stops its coroutines), or just before OnDestroy.</summary>
    protected virtual void OnDisable() { }

    /// <summary>When the component or its object is destroyed: in the last phase of the frame, or as the scene
    /// is unloaded. Only for a behaviour that woke, enabled or not; after its OnDisable, children before parents.
    /// Its coroutines and Invokes end with it.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>When the host loses (true) or regains (false) the focus, between frames; to every woken behaviour
    /// on an active object, disabled ones included.</summary>
    protected virtual void OnApplicationPause(bool paused) { }

    /// <summary>Once, when the application quits: the window closes, the last frame of a headless run ends, or
    /// at once on Application.Quit. To every woken behaviour on an active object, disabled ones included.</summary>
    protected virtual void OnApplicationQuit() { }

    internal void RunAwake() => Awake();
    internal void RunEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunDisable() => OnDisable();
    internal void RunDestroy() => OnDestroy();
    internal void RunApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void RunApplicationQuit() => OnApplicationQuit();
    internal void RunCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void RunCollisionStay(Collision collision) => OnCollisionStay(collision);
    internal void RunCollisionExit(Collision collision) => OnCollisionExit(collision);
    internal void RunTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RunTriggerStay(Collider other) => OnTriggerStay(other);
    internal void RunTriggerExit(Collider other) => OnTriggerExit(other);

    /// <summary>Runs the routine up to its first yield now, then once per frame after Update.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => gameObject.Runtime.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null) gameObject.Runtime.Coroutines.Stop(routine);
    }

    public void StopCoroutine(IEnumerator routine) => gameObject.Runtime.Coroutines.Stop(this, routine);

    public void StopAllCoroutines() => gameObject.Runtime.Coroutines.StopAll(this);

    /// <summary>Calls the parameterless method of that name after a delay in game time, in the frame's phase
    /// after Update; it runs on a disabled behaviour or an inactive object too, until cancelled or destroyed.</summary>
    public void Invoke(string methodName, float time) => gameObject.Runtime.Scheduler.Schedule(this, methodName, time);

    public void CancelInvoke() => gameObject.Runtime.Scheduler.Cancel(this, null);

    public void CancelInvoke(string methodName) => gameObject.Runtime.Scheduler.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => gameObject.Runtime.Scheduler.IsScheduled(this, methodName);
}
