using Skitter.Platform;

namespace Skitter.Desktop;

/// <summary>
/// Where a watched scenario is drawn from: the follow camera swung round the creature it follows and brought nearer,
/// as a mouse drag and the clip zoom would move it, and held between the camera's angle margins. Only the drawing
/// moves; the camera the steering reads stays where the run put it.
/// </summary>
public readonly record struct ScenarioView(float Orbit, float Rise, float DistanceShare)
{
    /// <summary>
    /// The eye and look for a camera at <paramref name="eye"/>: swung by <see cref="Orbit"/> degrees about the creature's
    /// up, then <see cref="Rise"/> degrees toward it, no nearer the up axis than <paramref name="upperMargin"/> degrees and
    /// no further than <paramref name="lowerMargin"/>, at a share of its distance.
    /// </summary>
    public (Vector3 Eye, Quaternion Look) Of(Vector3 eye, Quaternion look, Vector3 pivot, Vector3 up, float upperMargin, float lowerMargin)
    {
        Quaternion around = Quaternion.AngleAxis(Orbit, up);
        Vector3 offset = around * (eye - pivot);
        look = around * look;

        float fromUp = Vector3.Angle(up, offset);
        float rise = Mathf.Clamp(Rise, Mathf.Min(0f, fromUp - lowerMargin), Mathf.Max(0f, fromUp - upperMargin));
        Vector3 side = Vector3.Cross(offset, up);
        if (side.sqrMagnitude > 1e-12f)
        {
            Quaternion lift = Quaternion.AngleAxis(rise, side.normalized);
            offset = lift * offset;
            look = lift * look;
        }
        return (pivot + offset * DistanceShare, look);
    }
}
