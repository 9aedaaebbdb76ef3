namespace Skitter.Game.Locomotion;

/// <summary>Where an IK chain's target comes from.</summary>
public enum TargetMode
{
    ExternallyHandled = 0,
    DebugTarget = 1,
    DebugTargetRay = 2,
}
