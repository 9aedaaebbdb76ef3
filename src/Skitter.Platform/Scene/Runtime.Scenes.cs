/*
 * Empties the runtime between scenes and runs the code that builds the next one, logging any
 * exception it throws.
 */
using System;

namespace Skitter.Platform;

public sealed partial class Runtime
{
    internal void UnloadScene()
    {
        // Drop the whole physics world first rather than take thousands of shapes out one by one.
        Physics.Reset();
        // Only roots are destroyed here, since DestroyObject takes their children along; the
        // clears below drop whatever OnDestroy callbacks created or queued.
        foreach (var go in objects.ToArray())
            if (!go.IsDestroyed && go.transform.parent == null) DestroyObject(go);
        objects.Clear();
        pendingAwake.Clear();
        behaviours.Clear();
        fixedUpdaters.Clear();
        updaters.Clear();
        lateUpdaters.Clear();
        delayedDestroys.Clear();
        destroyQueue.Clear();
        Coroutines.Clear();
        Scheduler.Clear();
        Navigation = null;
        fixedAccumulator = 0f;
    }

    internal void BuildScene(Action build)
    {
        // Holds back waking, so Awake runs in AwakePending, once the build has returned.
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
}
