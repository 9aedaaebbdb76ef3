using Skitter.Game.Actors;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>What the player hears of its own creature: a thud for every hit taken, a crunch when it starts eating, a cry when it dies.</summary>
public sealed class PlayerSounds : GameBehaviour
{
    public Player_control player = null!;

    float health = float.NaN;
    bool eating;
    bool dead;

    protected override void LateUpdate()
    {
        if (player == null || player.audioSource_player == null) return;
        AudioSource source = player.audioSource_player;
        if (player.Health < health) source.PlayOneShot(FightSounds.Hit);
        if (player.Can_eat && !eating) source.PlayOneShot(FightSounds.Eat);
        if (player.Player_dead && !dead) source.PlayOneShot(FightSounds.Death);
        health = player.Health;
        eating = player.Can_eat;
        dead = player.Player_dead;
    }
}
