using Skitter.Game.Locomotion;

namespace Skitter.Game.Content;

/// <summary>
/// One bone of a built leg: its length along its own forward, the hinge axis of its joint, its rest pitch
/// (degrees about its own right, positive bends it down) and the joint's angle range.
/// </summary>
public readonly record struct LegBone(float Length, rotationAxisMode Axis, float RestPitch = 0f, float MinAngle = -90f, float MaxAngle = 90f);
