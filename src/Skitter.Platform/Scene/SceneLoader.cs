using System;
using System.Collections.Generic;

namespace Skitter.Platform;

/// <summary>A runtime's scenes by build index, and the load that is waiting to happen.</summary>
public sealed class SceneLoader
{
    readonly Dictionary<int, (string Name, Action Build)> builders = new();
    readonly Runtime runtime;
    int requestedIndex = -1;
    AsyncOperation? backgroundLoad;

    internal SceneLoader(Runtime runtime) => this.runtime = runtime;

    /// <summary>Seconds a background load takes to reach 0.9 (our builders are synchronous, so this is paced).</summary>
    public float BackgroundLoadSeconds { get; set; } = 1f;

    public Scene ActiveScene { get; private set; } = new(-1, "");

    public int Count => builders.Count;

    public void Register(int buildIndex, string name, Action build) => builders[buildIndex] = (name, build);

    public bool IsRegistered(int buildIndex) => builders.ContainsKey(buildIndex);

    /// <summary>Replaces the active scene at the start of the next frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!Check(buildIndex)) return;
        requestedIndex = buildIndex;
        backgroundLoad = null;
    }

    public AsyncOperation? LoadSceneAsync(int buildIndex)
    {
        if (!Check(buildIndex)) return null;
        backgroundLoad = new AsyncOperation(buildIndex);
        return backgroundLoad;
    }

    bool Check(int buildIndex)
    {
        if (builders.ContainsKey(buildIndex)) return true;
        Debug.LogError($"Scene with build index {buildIndex} couldn't be loaded because it has not been added to the build settings");
        return false;
    }

    /// <summary>Frame start: switch to a requested scene, or move a background load along.</summary>
    internal void BeginFrame(float unscaledDeltaTime)
    {
        if (requestedIndex >= 0)
        {
            int index = requestedIndex;
            requestedIndex = -1;
            Activate(index);
            return;
        }
        if (backgroundLoad == null) return;
        if (backgroundLoad.progress >= 0.9f && backgroundLoad.allowSceneActivation)
        {
            var load = backgroundLoad;
            backgroundLoad = null;
            Activate(load.BuildIndex);
            load.progress = 1f;
            load.isDone = true;
            return;
        }
        float step = BackgroundLoadSeconds <= 0f ? 0.9f : 0.9f * unscaledDeltaTime / BackgroundLoadSeconds;
        backgroundLoad.progress = Math.Min(0.9f, backgroundLoad.progress + step);
    }

    void Activate(int buildIndex)
    {
        var (name, build) = builders[buildIndex];
        runtime.UnloadScene();
        ActiveScene = new Scene(buildIndex, name);
        runtime.BuildScene(build);
    }
}
