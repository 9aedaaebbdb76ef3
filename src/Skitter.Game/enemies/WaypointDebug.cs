/*
 * Copies the parent's name to the label each frame, so a renumbering by RenameWPs, at Start or on
 * destruction, shows at the next Update.
 */
using Skitter.Platform;

namespace Skitter.Game.Enemies;

/// <summary>Shows its waypoint's name on a label, and numbers the "wp" waypoints WP001, WP002, ...</summary>
public class WaypointDebug : GameBehaviour
{
    protected override void Start()
    {
        if (transform.parent != null && transform.parent.gameObject.name == "WayPoint") RenameWPs(null);
    }

    protected override void Update()
    {
        var label = GetComponent<TextMesh>();
        if (label != null && transform.parent != null) label.text = transform.parent.gameObject.name;
    }

    protected override void OnDestroy() => RenameWPs(gameObject);

    void RenameWPs(GameObject? overlook)
    {
        int count = 1;
        foreach (var waypoint in GameObject.FindGameObjectsWithTag("wp"))
        {
            // A skipped object uses up no number: of three found with the second overlooked, the
            // others become WP001 and WP002.
            if (waypoint == overlook) continue;
            waypoint.name = string.Format("WP{0:000}", count);
            count++;
        }
    }
}
