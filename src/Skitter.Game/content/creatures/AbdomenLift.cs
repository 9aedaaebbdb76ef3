using System.Linq;
using Skitter.Game.Locomotion;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// Swings the abdomen up about its hinge at the back of the thorax, just as far as keeps it off the surfaces
/// around the body: climbing from the floor onto a wall, it would otherwise trail down through the floor.
/// </summary>
public class AbdomenLift : GameBehaviour
{
    // Tried in these steps up to the highest lift; settling back down runs at this many degrees per second. Past
    // square to the thorax, as a large body hanging under a ceiling backs its rear into the wall below it.
    const float LiftStep = 7.5f;
    const float MaxLift = 120f;
    const float SettleSpeed = 90f;

    public Transform hinge = null!;
    public Transform abdomen = null!;
    public int surfaces;
    // Kept between the abdomen's skin and any surface, in metres at scale 1.
    public float clearance;

    // Below the equator or behind this plane (in the unit sphere's units) the skin meets a surface behind or under the body.
    const float RearPlane = -0.25f;

    // The lower and rear part of the abdomen's drawn skin, every vertex of it: samples any sparser let a convex
    // edge, like a wall's top, poke in between them. Kept in patches, so only the points near a surface are measured.
    [System.NonSerialized] SkinPatch? skin;
    float lift;

    protected override void Awake()
    {
        var mesh = abdomen.GetComponent<MeshRenderer>()?.mesh;
        var lowerAndRear = mesh == null ? [] : new System.Collections.Generic.HashSet<Vector3>(mesh.vertices).Where(v => v.y <= 0f || v.z <= RearPlane).ToArray();
        if (lowerAndRear.Length > 0) skin = SkinPatch.Halved(lowerAndRear, abdomen.lossyScale);
    }

    protected override void LateUpdate()
    {
        float needed = Needed();
        lift = needed >= lift ? needed : Mathf.MoveTowards(lift, needed, SettleSpeed * Time.deltaTime);
        hinge.localRotation = Quaternion.AngleAxis(lift, Vector3.right);
    }

    float Needed()
    {
        float margin = clearance * hinge.lossyScale.x;
        GatherNearSwing(margin);
        // The skin's own first patch answers, at no lift, whether anything is near at all.
        float angle = 0f;
        for (; angle < MaxLift; angle += LiftStep)
        {
            hinge.localRotation = Quaternion.AngleAxis(angle, Vector3.right);
            if (Clear(margin)) break;
        }
        Physics.ForgetNear();
        return Mathf.Min(angle, MaxLift);
    }

    /// <summary>The surfaces round every place the skin takes as the abdomen swings about its hinge.</summary>
    void GatherNearSwing(float margin)
    {
        if (skin == null) return;
        var bound = skin.Bound(abdomen, MaxOf(abdomen.lossyScale));
        float reach = Vector3.Distance(bound.center, hinge.position) + bound.extents.magnitude + margin;
        Physics.GatherNear(new Bounds(hinge.position, Vector3.one * (2f * reach)), surfaces, QueryTriggerInteraction.Ignore);
    }

    bool Clear(float margin) => skin == null || !skin.AnyWithin(abdomen, MaxOf(abdomen.lossyScale), margin, surfaces);

    static float MaxOf(Vector3 v) => Mathf.Max(Mathf.Abs(v.x), Mathf.Max(Mathf.Abs(v.y), Mathf.Abs(v.z)));
}
