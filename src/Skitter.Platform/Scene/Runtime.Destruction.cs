/*
 * Destroys objects in two stages: requests are collected during the frame, and DestroyDue carries
 * them out at its end. DestroyObject takes a tree down from the children up, and DestroyComponent
 * sends a behaviour its last callbacks before removing it from the runtime's lists.
 */
using System.Linq;

namespace Skitter.Platform;

public sealed partial class Runtime
{
    internal void ScheduleDestroy(Object target, float delay)
    {
        if (delay > 0f) delayedDestroys.Add((target, Time.time + delay));
        else if (!destroyQueue.Contains(target)) destroyQueue.Add(target);
    }

    /// <summary>Last in the frame: what was destroyed during it, and delayed destroys whose time has come, go now.</summary>
    void DestroyDue()
    {
        // Goes backwards so that RemoveAt doesn't shift entries still to be visited.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].Due > Time.time) continue;
            if (!destroyQueue.Contains(delayedDestroys[i].Target)) destroyQueue.Add(delayedDestroys[i].Target);
            delayedDestroys.RemoveAt(i);
        }
        if (destroyQueue.Count == 0) return;
        // The queue is emptied first, so a Destroy called from OnDestroy waits for the next frame.
        var queue = destroyQueue.ToArray();
        destroyQueue.Clear();
        foreach (var target in queue)
        {
            // It may already have gone with a parent earlier in the queue.
            if (target.IsDestroyed) continue;
            if (target is GameObject go) DestroyObject(go);
            else if (target is Component c) DestroyComponent(c);
        }
    }

    void DestroyObject(GameObject go)
    {
        // Each child detaches itself, so counting down keeps the remaining indices valid.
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
            // Comes after OnDisable and OnDestroy so that calls scheduled by them are dropped too.
            Coroutines.StopAll(b);
            Scheduler.Cancel(b, null);
            RemoveBehaviour(b);
        }
        // Done before the flag is set, because destroyed objects compare equal to each other and
        // could be mistaken for one another in the list.
        pendingAwake.Remove(c);
        c.IsDestroyed = true;
        if (c is not Transform) c.gameObject.Detach(c);
    }
}
