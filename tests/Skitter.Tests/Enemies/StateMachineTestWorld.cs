using System;
using System.Linq;
using Skitter.Game.Enemies;
using Skitter.Platform;
using Skitter.Tests.Navigation;

namespace Skitter.Tests.Enemies;

/// <summary>
/// A 40 m flat navigation floor with the NPC at (20, 0, 20) facing +z and the player far behind it.
/// States can be driven by hand (Process once per frame) or by the NPC component.
/// </summary>
internal sealed class StateMachineTestWorld : IDisposable
{
    public const float Frame = 0.02f;
    public static readonly Vector3 NpcStart = new(20f, 0f, 20f);

    public readonly Runtime Runtime;
    public readonly GameObject Npc;
    public readonly NavMeshAgent Agent;
    public readonly Animator Anim;
    public readonly Transform Player;

    public StateMachineTestWorld(int seed = 1)
    {
        Runtime = Runtime.CreateHeadless(seed);
        Runtime.Install(GridWorld.Floor(40f, 40f));
        Npc = new GameObject("NPC");
        Npc.transform.position = NpcStart;
        Agent = Npc.AddComponent<NavMeshAgent>();
        Agent.angularSpeed = 0f;
        Anim = Npc.AddComponent<Animator>();
        foreach (var trigger in new[] { "isIdle", "isWalking", "isRunning", "isShooting" })
            Anim.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
        Player = new GameObject("Player") { tag = "Player" }.transform;
        Player.position = new Vector3(20f, 0f, 2f);
        Runtime.Step(Frame);
    }

    public GameObject Checkpoint(string name, Vector3 at)
    {
        var checkpoint = new GameObject(name) { tag = "Checkpoint" };
        checkpoint.transform.position = at;
        return checkpoint;
    }

    /// <summary>Places the player relative to the NPC: a distance along a direction this many degrees right of its forward.</summary>
    public void PlacePlayer(float distance, float degreesOffForward) =>
        Player.position = Npc.transform.position + Quaternion.Euler(0f, degreesOffForward, 0f) * Npc.transform.forward * distance;

    /// <summary>Whether a trigger of the NPC's animator is set.</summary>
    public bool Triggered(string trigger) => Anim.parameters.First(p => p.name == trigger).boolValue;

    public Idle Idle() => new(Npc, Agent, Anim, Player);

    public Patrol Patrol() => new(Npc, Agent, Anim, Player);

    public Persue Persue() => new(Npc, Agent, Anim, Player);

    public Attack Attack() => new(Npc, Agent, Anim, Player);

    /// <summary>One frame of the world, then one of the state; returns the state to run next.</summary>
    public State Tick(State state)
    {
        Runtime.Step(Frame);
        return state.Process();
    }

    public void Dispose() => Runtime.Dispose();
}
