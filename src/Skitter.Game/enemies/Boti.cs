using Skitter.Platform;

namespace Skitter.Game.Enemies;

/// <summary>Minimal steering on a navigation agent: go to a place, or away from it.</summary>
public class Boti : GameBehaviour
{
    NavMeshAgent? agent;
    public GameObject target = null!;

    protected override void Start() => agent = GetComponent<NavMeshAgent>();

    /// <summary>Heads for the location.</summary>
    public void Seek(Vector3 location)
    {
        if (agent != null && agent.isActiveAndEnabled) agent.SetDestination(location);
    }

    /// <summary>Heads for the point as far on the other side of the creature as the location is on this one.</summary>
    public void Flee(Vector3 location) => Seek(transform.position - (location - transform.position));
}
