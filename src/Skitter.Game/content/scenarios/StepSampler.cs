using System;
using Skitter.Platform;

namespace Skitter.Game.Content.Scenarios;

/// <summary>
/// Lets a scenario look at the world once per physics step. Added after the scene is built, it runs
/// last in every step, so it sees each step's commands and re-orientation done.
/// </summary>
public sealed class StepSampler : GameBehaviour
{
    [NonSerialized] public Action? sample;

    protected override void FixedUpdate() => sample?.Invoke();
}
