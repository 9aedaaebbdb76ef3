using System;
using System.Collections.Generic;
using System.Linq;

namespace Skitter.Platform;

public sealed partial class Runtime
{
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

    static readonly Comparer<GameBehaviour> InOrder = Comparer<GameBehaviour>.Create(CompareOrder);

    void InsertSorted(GameBehaviour b)
    {
        InsertSorted(behaviours, b);
        var callbacks = FrameCallbacks.Of(b.GetType());
        if (callbacks.FixedUpdate) InsertSorted(fixedUpdaters, b);
        if (callbacks.Update) InsertSorted(updaters, b);
        if (callbacks.LateUpdate) InsertSorted(lateUpdaters, b);
    }

    static void InsertSorted(List<GameBehaviour> list, GameBehaviour b)
    {
        int index = list.BinarySearch(b, InOrder);
        list.Insert(index < 0 ? ~index : index, b);
    }

    void RemoveBehaviour(GameBehaviour b)
    {
        behaviours.Remove(b);
        fixedUpdaters.Remove(b);
        updaters.Remove(b);
        lateUpdaters.Remove(b);
    }

    /// <summary>Start, once, for every live behaviour that has not started; one that turns live later in the frame starts in the next.</summary>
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
}
