using Skitter.Platform;

namespace Skitter.Game.Enemies;

/// <summary>Runs at the player; attacks once in range, goes back on patrol once the player is out of sight.</summary>
public class Persue : State
{
    public Persue(GameObject npc, NavMeshAgent agent, Animator anim, Transform player)
        : base(npc, agent, anim, player)
    {
        name = STATE.PURSUE;
        agent.speed = 5f;
        agent.isStopped = false;
    }

    protected override void Enter()
    {
        anim.SetTrigger("isRunning");
        base.Enter();
    }

    protected override void Update()
    {
        agent.SetDestination(player.position);
        if (!agent.hasPath) return;
        if (CanattackPlayer()) GoTo(new Attack(npc, agent, anim, player));
        else if (!CanseePlayer()) GoTo(new Patrol(npc, agent, anim, player));
    }

    protected override void Exit()
    {
        anim.ResetTrigger("isRunning");
        base.Exit();
    }
}
