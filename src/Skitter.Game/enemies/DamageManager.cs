using System;
using Skitter.Platform;

namespace Skitter.Game.Enemies;

/// <summary>
/// Swaps a dying creature for a dead body posed like it. The creature is only switched off, never destroyed,
/// so whoever still holds it keeps a valid reference; the dead body goes 4 seconds later.
/// </summary>
public class DamageManager : GameBehaviour
{
    const float DeadBodySeconds = 4f;

    public GameObject[] deadbody = [];
    public int Other;

    [NonSerialized] bool warnedMissingTemplate;

    public void Dead(int suffix)
    {
        if (suffix < 0 || deadbody == null || deadbody.Length == 0 || suffix >= deadbody.Length) return;
        GameObject template = deadbody[suffix];
        if (template == null)
        {
            if (!warnedMissingTemplate) Debug.LogWarning($"'{name}' has no dead body {suffix}; it stays alive.");
            warnedMissingTemplate = true;
            return;
        }
        GameObject body = Instantiate(template, transform.position, transform.rotation);
        Handheld.Vibrate();
        CopyTransformsRecurse(transform, body);
        Destroy(body, DeadBodySeconds);
        gameObject.SetActive(false);
    }

    /// <summary>
    /// Poses dst and its descendants like src and its descendants, matching bones by name level by level; a bone
    /// the living body lacks keeps its template pose, and so does everything under it.
    /// </summary>
    public void CopyTransformsRecurse(Transform src, GameObject dst)
    {
        Transform to = dst.transform;
        to.position = src.position;
        to.rotation = src.rotation;
        for (int i = 0; i < to.childCount; i++)
        {
            Transform child = to.GetChild(i);
            Transform? namesake = src.Find(child.name);
            if (namesake != null) CopyTransformsRecurse(namesake, child.gameObject);
        }
    }
}
