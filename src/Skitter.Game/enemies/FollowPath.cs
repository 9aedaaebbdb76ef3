using Skitter.Platform;

namespace Skitter.Game.Enemies;

/// <summary>
/// Drives its object along A* paths of a waypoint graph, turning toward each waypoint on the horizontal
/// plane at its own height. Each command searches from the waypoint last headed for.
/// </summary>
public class FollowPath : GameBehaviour
{
    Transform goal = null!;
    float speed = 5f;
    float accuracy = 1f;
    float rotSpeed = 2f;
    public GameObject wpManager = null!;
    GameObject[] wps = [];
    GameObject currentNode = null!;
    int currentWP;
    Graph? g;

    internal GameObject CurrentNode => currentNode;

    protected override void Start()
    {
        var manager = wpManager != null ? wpManager.GetComponent<WPManager>() : null;
        if (manager == null || manager.waypoints.Length == 0)
        {
            Debug.LogWarning($"FollowPath on '{name}' has no WPManager with waypoints to follow.");
            return;
        }
        wps = manager.waypoints;
        g = manager.graph;
        currentNode = wps[0];
    }

    public void GoToHeli() => GoTo(2);

    public void GoToRuin() => GoTo(0);

    public void GoBehindHeli() => GoTo(5);

    /// <summary>A slot the manager doesn't have changes nothing; a search that fails leaves the old path to drive again.</summary>
    void GoTo(int slot)
    {
        if (g == null || slot >= wps.Length) return;
        g.AStar(currentNode, wps[slot]);
        currentWP = 0;
    }

    protected override void LateUpdate()
    {
        if (g == null || g.getPathLength() == 0 || currentWP == g.getPathLength()) return;
        currentNode = g.getPathPoint(currentWP)!;
        if (Vector3.Distance(transform.position, currentNode.transform.position) < accuracy) currentWP++;
        if (currentWP >= g.getPathLength()) return;

        goal = g.getPathPoint(currentWP)!.transform;
        var aim = new Vector3(goal.position.x, transform.position.y, goal.position.z);
        Vector3 direction = aim - transform.position;
        if (direction != Vector3.zero)
            transform.rotation = Quaternion.Slerp(transform.rotation, Quaternion.LookRotation(direction), Time.deltaTime * rotSpeed);
        transform.position += transform.forward * (speed * Time.deltaTime);
    }
}
