using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// Swings the abdomen up about its hinge at the back of the thorax, just as far as keeps it off the surfaces
/// around the body: climbing from the floor onto a wall, it would otherwise trail down through the floor.
/// </summary>
public class AbdomenLift : GameBehaviour
{
    // Tried in these steps up to the highest lift; settling back down runs at this many degrees per second.
    const float LiftStep = 7.5f;
    const float MaxLift = 75f;
    const float SettleSpeed = 90f;

    public Transform hinge = null!;
    public Transform abdomen = null!;
    public int surfaces;
    // Kept between the abdomen's skin and any surface, in metres at scale 1.
    public float clearance;

    // The lower and rear half of the abdomen's skin, where it meets a surface behind or under the body.
    static readonly Vector3[] Skin = SkinPoints();
    float lift;

    protected override void LateUpdate()
    {
        float needed = Needed();
        lift = needed >= lift ? needed : Mathf.MoveTowards(lift, needed, SettleSpeed * Time.deltaTime);
        hinge.localRotation = Quaternion.AngleAxis(lift, Vector3.right);
    }

    float Needed()
    {
        float margin = clearance * hinge.lossyScale.x;
        hinge.localRotation = Quaternion.identity;
        Vector3 size = abdomen.lossyScale;
        float reach = 0.5f * Mathf.Max(size.x, Mathf.Max(size.y, size.z)) + margin;
        if (!Physics.CheckSphere(abdomen.position, reach, surfaces, QueryTriggerInteraction.Ignore)) return 0f;
        for (float angle = 0f; angle < MaxLift; angle += LiftStep)
        {
            hinge.localRotation = Quaternion.AngleAxis(angle, Vector3.right);
            if (Clear(margin)) return angle;
        }
        return MaxLift;
    }

    bool Clear(float margin)
    {
        foreach (var point in Skin)
            if (Physics.SignedDistance(abdomen.TransformPoint(point), margin, out _, surfaces, QueryTriggerInteraction.Ignore)) return false;
        return true;
    }

    /// <summary>Points of the unit sphere mesh (radius 0.5) on rings from its back round under it, and the bottom.</summary>
    static Vector3[] SkinPoints()
    {
        var points = new System.Collections.Generic.List<Vector3> { new(0f, -0.5f, 0f), new(0f, 0f, -0.5f) };
        foreach (float latitude in new[] { 0f, -30f, -60f })
            for (int i = 0; i < 12; i++)
            {
                float longitude = i * 30f * Mathf.Deg2Rad, lat = latitude * Mathf.Deg2Rad;
                points.Add(0.5f * new Vector3(Mathf.Cos(lat) * Mathf.Sin(longitude), Mathf.Sin(lat), Mathf.Cos(lat) * Mathf.Cos(longitude)));
            }
        return points.ToArray();
    }
}
