using Skitter.Platform;

namespace Skitter.Game.Enemies;

/// <summary>
/// One state of the NPC's machine: enters, ticks each frame and exits when it has chosen a successor.
/// States are plain objects made on each transition; only the running one is kept.
/// </summary>
public class State
{
    public enum STATE { IDLE, PATROL, PURSUE, ATTACK, SLEEP }

    public enum EVENT { ENTER, UPDATE, EXIT }

    public STATE name;
    protected EVENT stage;
    protected GameObject npc;
    protected Animator anim;
    protected Transform player;
    protected Transform? Enemy;
    protected State? nextState;
    protected NavMeshAgent agent;

    float visDist = 15f;
    float visAngle = 50f;
    float shootDist = 4f;

    public State(GameObject npc, NavMeshAgent agent, Animator anim, Transform player)
    {
        this.npc = npc;
        this.agent = agent;
        this.anim = anim;
        this.player = player;
        stage = EVENT.ENTER;
    }

    protected virtual void Enter() => stage = EVENT.UPDATE;

    protected virtual void Update() => stage = EVENT.UPDATE;

    protected virtual void Exit() => stage = EVENT.EXIT;

    /// <summary>Runs this frame's stages; a new state enters and ticks in one frame, a leaving one hands over next frame.</summary>
    public State Process()
    {
        if (stage == EVENT.ENTER) Enter();
        if (stage == EVENT.UPDATE) Update();
        if (stage == EVENT.EXIT)
        {
            Exit();
            return nextState!;
        }
        return this;
    }

    public bool CanseePlayer() => player != null && Sees(player.position);

    public bool CanseeEnemy() => Enemy != null && Sees(Enemy.position);

    public bool CanattackPlayer() =>
        player != null && (player.position - npc.transform.position).magnitude < shootDist;

    /// <summary>Within the vision distance and inside the cone about the NPC's forward.</summary>
    bool Sees(Vector3 target)
    {
        Vector3 direction = target - npc.transform.position;
        return direction.magnitude < visDist && Vector3.Angle(direction, npc.transform.forward) < visAngle;
    }

    /// <summary>Leaves this state for another at the end of the frame's stages.</summary>
    protected void GoTo(State next)
    {
        nextState = next;
        stage = EVENT.EXIT;
    }
}
