namespace Skitter.Platform;

/// <summary>
/// Procedural animation of a creature: once a frame, after the game's updates, it reads the animator's
/// parameters and poses its bones. Mark implementations [Serializable] so a copy of the creature gets
/// its own rig, bound to the copy's bones.
/// </summary>
public interface IAnimatorRig
{
    void Pose(Animator animator, float deltaTime);
}
