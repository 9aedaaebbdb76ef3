/*
 * Provides the component the lifecycle tests attach to objects to learn which callbacks ran, in
 * what order and in which frame.
 */
using System.Collections.Generic;
using Skitter.Platform;

namespace Skitter.Tests.Scene;

/// <summary>Records its callbacks into a shared journal, tagged with its label and the frame.</summary>
public class Probe : GameBehaviour
{
    public string label = "probe";
    public List<string> journal = new();
    /// <summary>
    /// Turn this off where fixed steps, which depend on elapsed time, would clutter an exact
    /// comparison.
    /// </summary>
    public bool logFixed = true;

    /// <summary>
    /// Tests compare these strings exactly, for example 2:probe.Update, so a change of format
    /// breaks them.
    /// </summary>
    void Note(string what) => journal.Add($"{Time.frameCount}:{label}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() { if (logFixed) Note("FixedUpdate"); }
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnApplicationPause(bool paused) => Note($"Pause({paused})");
    protected override void OnApplicationQuit() => Note("Quit");

    public void Ping() => Note("Ping");
}

[ExecutionOrder(-10)]
public class EarlyProbe : Probe
{
}
