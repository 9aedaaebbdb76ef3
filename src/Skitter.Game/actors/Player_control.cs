using System;
using Skitter.Platform;

namespace Skitter.Game.Actors;

/// <summary>The player's creature: its health and health bar, and the hits it takes from enemies.</summary>
public class Player_control : GameBehaviour
{
    const float StartHealth = 200f;

    public Image Phealthbar = null!;
    public float Health;
    public float maxhealth;

    [NonSerialized] bool warnedNoMaximum;

    protected override void Start()
    {
        Health = StartHealth;
        maxhealth = StartHealth;
    }

    /// <summary>Takes a hit; death is the per-frame check's business, not this one's.</summary>
    public void Power(float damage) =>
        Health = HealthRecord.Damage(Health, maxhealth, Phealthbar, damage, this, ref warnedNoMaximum);
}
