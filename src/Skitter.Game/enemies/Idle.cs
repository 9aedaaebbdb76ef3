using Skitter.Platform;
using Random = Skitter.Platform.Random;

namespace Skitter.Game.Enemies;

/// <summary>Stands until it sees the player, or wanders off on patrol on a one-in-ten chance each frame.</summary>
public class Idle : State
{
    public Idle(GameObject npc, NavMeshAgent agent, Animator anim, Transform player)
        : base(npc, agent, anim, player) => name = STATE.IDLE;

    protected override void Enter()
    {
        anim.SetTrigger("isIdle");
        base.Enter();
    }

    protected override void Update()
    {
        if (CanseePlayer() || CanseeEnemy())
            GoTo(new Persue(npc, agent, anim, player));
        else if (Random.Range(0, 100) <= 9)
            GoTo(new Patrol(npc, agent, anim, player));
    }

    protected override void Exit()
    {
        anim.ResetTrigger("isIdle");
        base.Exit();
    }
}
