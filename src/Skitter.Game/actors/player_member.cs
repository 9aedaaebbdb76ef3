using System;
using Skitter.Game.Locomotion;
using Skitter.Platform;

namespace Skitter.Game.Actors;

/// <summary>
/// Sends a member of the player's clan to a commanded point: while armed, the agent heads for the point until
/// the selected creature is within 5 of it, and then the command ends and forgets that creature.
/// </summary>
public class player_member : GameBehaviour
{
    const int Armed = 1;
    const float ArrivedWithin = 5f;

    public GameObject this_selected_player = null!;
    public GameObject pointt = null!;
    public int attack_controll;
    NavMeshAgent? agent;
    public Vector3 go_point;
    public float dist;
    public bool check;
    public Spiader spider = null!;

    [NonSerialized] bool warnedNoAgent;

    protected override void Start() => agent = GetComponent<NavMeshAgent>();

    protected override void Update()
    {
        if (attack_controll != Armed || pointt == null || this_selected_player == null) return;
        dist = Vector3.Distance(pointt.transform.position, this_selected_player.transform.position);
        if (dist > ArrivedWithin)
        {
            Debug.Log("going");
            if (agent != null) agent.SetDestination(pointt.transform.position);
            else if (!warnedNoAgent)
            {
                Debug.LogWarning($"'{name}' is commanded to a point but has no navigation agent.");
                warnedNoAgent = true;
            }
            return;
        }
        attack_controll = 0;
        this_selected_player = null!;
    }

    public void enemy_point(GameObject target) => pointt = target;

    public void this_player(GameObject target) => this_selected_player = target;
}
