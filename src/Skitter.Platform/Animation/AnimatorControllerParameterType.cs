namespace Skitter.Platform;

public enum AnimatorControllerParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,
    /// <summary>A bool that stays set until a rig consumes it or the game resets it.</summary>
    Trigger = 9,
}
