/*
 * Drives an NPC by delegating each frame to a state object, whose Process call returns the state
 * to run on the next one. Start needs the agent, animator and player before it can build the first
 * Idle; if one is missing the component disables itself, so Update does not run without a state.
 * Update also spins the markers, without consulting the state.
 */
using Skitter.Platform;

namespace Skitter.Game.Enemies;

/// <summary>
/// A navigation-mesh NPC run by a small state machine (idle, patrol, pursue, attack), with sight markers
/// that spin and show where their rays land.
/// </summary>
public class ArtificialIntelligent : GameBehaviour
{
    const float MarkerTurn = 40f;
    const float MarkerReach = 30f;

    NavMeshAgent agent = null!;
    Animator anim = null!;
    public Transform player = null!;
    public Transform? Enemy;
    State currentState = null!;
    public GameObject[] Ray_rotater = [];
    RaycastHit hitt;

    internal State CurrentState => currentState;

    protected override void Start()
    {
        var ownAgent = GetComponent<NavMeshAgent>();
        var ownAnimator = GetComponent<Animator>();
        if (ownAgent == null || ownAnimator == null || player == null)
        {
            Debug.LogWarning($"ArtificialIntelligent on '{name}' needs a NavMeshAgent, an Animator and a player; it stays still.");
            enabled = false;
            return;
        }
        agent = ownAgent;
        anim = ownAnimator;
        currentState = new Idle(gameObject, agent, anim, player);
    }

    protected override void Update()
    {
        currentState = currentState.Process();
        foreach (var marker in Ray_rotater)
        {
            // This is 40 degrees per frame, not per second, so nine frames make a full circle.
            marker.transform.Rotate(Vector3.up, MarkerTurn);
            if (Physics.Raycast(marker.transform.position, marker.transform.forward, out hitt, MarkerReach))
                Debug.DrawRay(marker.transform.position, marker.transform.forward, Color.red);
        }
    }
}
