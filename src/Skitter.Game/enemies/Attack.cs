using Skitter.Platform;

namespace Skitter.Game.Enemies;

/// <summary>Stands and turns to face the player while in range; idles once the player steps out of it.</summary>
public class Attack : State
{
    float RotationSpeed = 2f;

    public Attack(GameObject npc, NavMeshAgent agent, Animator anim, Transform player)
        : base(npc, agent, anim, player) => name = STATE.ATTACK;

    protected override void Enter()
    {
        anim.SetTrigger("isShooting");
        agent.isStopped = true;
        base.Enter();
    }

    protected override void Update()
    {
        Vector3 direction = player.position - npc.transform.position;
        direction.y = 0f;
        // Straight above or below there is no heading to turn to.
        if (direction != Vector3.zero)
            npc.transform.rotation = Quaternion.Slerp(npc.transform.rotation, Quaternion.LookRotation(direction),
                Time.deltaTime * RotationSpeed);
        if (!CanattackPlayer()) GoTo(new Idle(npc, agent, anim, player));
    }

    protected override void Exit()
    {
        anim.ResetTrigger("isShooting");
        base.Exit();
    }
}
