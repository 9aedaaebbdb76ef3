using Skitter.Platform;

namespace Skitter.Game.Actors;

/// <summary>How combatants swing round to face what they fight.</summary>
public static class Facing
{
    /// <summary>
    /// Turns part of the way toward a point; standing on the point itself leaves the rotation as it is instead of
    /// snapping to a look rotation of nothing.
    /// </summary>
    public static void Turn(Transform self, Vector3 point, float factor)
    {
        Vector3 toward = point - self.position;
        if (toward.sqrMagnitude < 1e-10f) return;
        self.rotation = Quaternion.Slerp(self.rotation, Quaternion.LookRotation(toward), factor);
    }
}
