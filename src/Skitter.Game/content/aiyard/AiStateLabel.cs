/*
 * Polls the guard's state machine in LateUpdate, after the frame's Update calls, and rewrites the
 * TextMesh on its own object.
 */
using Skitter.Game.Enemies;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>Writes the guard's running state over its head, coloured so a glance tells calm from alarmed.</summary>
public sealed class AiStateLabel : GameBehaviour
{
    public ArtificialIntelligent npc = null!;

    static readonly Color Calm = new(0.85f, 0.95f, 0.85f);
    static readonly Color Alarmed = new(1f, 0.72f, 0.3f);
    /// <summary>
    /// Also the fallback colour: a state other than idle, patrol or pursue is shown as an attack.
    /// </summary>
    static readonly Color Attacking = new(1f, 0.4f, 0.35f);

    protected override void LateUpdate()
    {
        // Without a guard or a running state the last text stays.
        if (npc == null || npc.CurrentState is not { } state) return;
        var label = GetComponent<TextMesh>()!;
        (label.text, label.color) = state.name switch
        {
            State.STATE.IDLE => ("Idle", Calm),
            State.STATE.PATROL => ("Patrol", Calm),
            State.STATE.PURSUE => ("Pursue!", Alarmed),
            _ => ("Attack!", Attacking),
        };
    }
}
