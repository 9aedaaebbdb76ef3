using Skitter.Platform;

namespace Skitter.Game.Locomotion;

/// <summary>
/// The last finite pose of a transform. A NaN or infinity that got into the pose is replaced by that pose,
/// with one warning, so a single bad number cannot spread through everything that follows the object.
/// </summary>
internal sealed class FinitePose
{
    readonly string owner;
    Vector3 position;
    Quaternion rotation = Quaternion.identity;
    bool known;
    bool warned;

    public FinitePose(string owner) => this.owner = owner;

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);

    public static bool IsFinite(Quaternion q) => float.IsFinite(q.x) && float.IsFinite(q.y) && float.IsFinite(q.z) && float.IsFinite(q.w);

    /// <summary>Remembers the pose when it is finite, else puts the remembered one back; true when it had to.</summary>
    public bool Keep(Transform transform)
    {
        Vector3 p = transform.position;
        Quaternion r = transform.rotation;
        if (IsFinite(p) && IsFinite(r))
        {
            position = p;
            rotation = r;
            known = true;
            return false;
        }
        if (known) transform.SetPositionAndRotation(position, rotation);
        else transform.SetPositionAndRotation(IsFinite(p) ? p : Vector3.zero, IsFinite(r) ? r : Quaternion.identity);
        WarnOnce(transform.gameObject.name);
        return true;
    }

    /// <summary>A finite value passes; anything else reads the fallback, with the one warning.</summary>
    public Vector3 Finite(Vector3 value, Vector3 fallback, string what)
    {
        if (IsFinite(value)) return value;
        WarnOnce(what);
        return fallback;
    }

    void WarnOnce(string what)
    {
        if (warned) return;
        warned = true;
        Debug.LogWarning($"{owner}: a non-finite value reached {what}; the last good one is kept.");
    }
}
