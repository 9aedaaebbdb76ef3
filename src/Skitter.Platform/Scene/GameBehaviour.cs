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

    /// <summary>Gets per-frame callbacks: awake, started, enabled and on an active object.</summary>
    internal bool IsLive => enabled_ && Awoken && !IsDestroyed && gameObject.activeInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionStay(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }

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

    /// <summary>Calls the parameterless method of that name after a delay in game time.</summary>
    public void Invoke(string methodName, float time) => gameObject.Runtime.Scheduler.Schedule(this, methodName, time);

    public void CancelInvoke() => gameObject.Runtime.Scheduler.Cancel(this, null);

    public void CancelInvoke(string methodName) => gameObject.Runtime.Scheduler.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => gameObject.Runtime.Scheduler.IsScheduled(this, methodName);
}
