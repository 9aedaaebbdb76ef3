namespace Skitter.Game.Locomotion;

/// <summary>Which basis vector of the root or of the joint itself is the hinge axis.</summary>
public enum rotationAxisMode
{
    RootX = 0,
    RootY = 1,
    RootZ = 2,
    LocalX = 3,
    LocalY = 4,
    LocalZ = 5,
}
