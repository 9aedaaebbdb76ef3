/*
 * Start records the local pose that the body and leg bones hold at that moment, and Update blends
 * from it to fixed slumped and curled rotations over 0.6 seconds, then does nothing more. The
 * public fields must be filled before Start runs, because the starting rotations are copied there,
 * one for each bone in thighs and shins.
 */
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// A dead body, posed by the death swap like the creature it replaces, sinks onto the ground and draws its legs
/// in over its first moments.
/// </summary>
public sealed class DeadBodyCurl : GameBehaviour
{
    const float Seconds = 0.6f;
    static readonly Quaternion CurledThigh = Quaternion.Euler(-70f, 0f, 0f);
    static readonly Quaternion FoldedShin = Quaternion.Euler(150f, 0f, 0f);
    static readonly Quaternion Slumped = Quaternion.Euler(4f, 0f, 10f);

    public Transform body = null!;
    public float restHeight;
    public Transform[] thighs = [];
    public Transform[] shins = [];

    Vector3 bodyFrom;
    Quaternion bodyTurnFrom;
    Quaternion[] thighFrom = [];
    Quaternion[] shinFrom = [];
    float t;

    protected override void Start()
    {
        bodyFrom = body.localPosition;
        bodyTurnFrom = body.localRotation;
        thighFrom = System.Array.ConvertAll(thighs, bone => bone.localRotation);
        shinFrom = System.Array.ConvertAll(shins, bone => bone.localRotation);
    }

    protected override void Update()
    {
        if (t >= 1f) return;
        // Capping at exactly 1 lets the last step land on the final pose before the check above
        // ends the work.
        t = Mathf.Min(1f, t + Time.deltaTime / Seconds);
        // Smoothstep, slow at both ends: t = 0.25 gives about 0.16, and 0.5 gives 0.5.
        float eased = t * t * (3f - 2f * t);
        body.localPosition = Vector3.Lerp(bodyFrom, new Vector3(bodyFrom.x, restHeight, bodyFrom.z), eased);
        body.localRotation = Quaternion.Slerp(bodyTurnFrom, Slumped, eased);
        for (int i = 0; i < thighs.Length; i++) thighs[i].localRotation = Quaternion.Slerp(thighFrom[i], CurledThigh, eased);
        for (int i = 0; i < shins.Length; i++) shins[i].localRotation = Quaternion.Slerp(shinFrom[i], FoldedShin, eased);
    }
}
