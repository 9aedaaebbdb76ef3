/*
 * Enter picks the nearest checkpoint, then Update moves currentIndex on whenever the agent has
 * less than 1 left to go, wrapping from the last checkpoint to the first, until a sighting of the
 * player hands over to Persue.
 */
using Skitter.Platform;

namespace Skitter.Game.Enemies;

/// <summary>Walks the level's checkpoints in name order, starting at the nearest, until it sees the player.</summary>
public class Patrol : State
{
    int currentIndex = -1;

    /// <summary>
    /// On a transition this runs inside the old state's Update, so that state's Exit comes after
    /// these agent settings and must not change them.
    /// </summary>
    public Patrol(GameObject npc, NavMeshAgent agent, Animator anim, Transform player)
        : base(npc, agent, anim, player)
    {
        name = STATE.PATROL;
        agent.speed = 2f;
        agent.isStopped = false;
    }

    protected override void Enter()
    {
        var checkpoints = GameEnvironment.Singleton.Checkpoints;
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < checkpoints.Count; i++)
        {
            float distance = Vector3.Distance(npc.transform.position, checkpoints[i].transform.position);
            if (distance < nearest)
            {
                nearest = distance;
                // The first arrival test steps on by one, onto this checkpoint.
                currentIndex = i - 1;
            }
        }
        anim.SetTrigger("isWalking");
        base.Enter();
    }

    protected override void Update()
    {
        var checkpoints = GameEnvironment.Singleton.Checkpoints;
        if (checkpoints.Count > 0 && agent.remainingDistance < 1f)
        {
            // With 4 checkpoints and the third nearest, Enter leaves 1, and the steps give 2, 3,
            // 0.
            currentIndex = currentIndex >= checkpoints.Count - 1 ? 0 : currentIndex + 1;
            agent.SetDestination(checkpoints[currentIndex].transform.position);
        }
        if (CanseePlayer()) GoTo(new Persue(npc, agent, anim, player));
    }

    protected override void Exit()
    {
        anim.ResetTrigger("isWalking");
        base.Exit();
    }
}
