using System;
using Skitter.Platform;

namespace Skitter.Game.Actors;

/// <summary>A world-space health bar that keeps its own health; the scene's health is also the full health.</summary>
public class floatinghealth : GameBehaviour
{
    public float health;
    public float maxHealth;
    public Image healthBar = null!;

    [NonSerialized] bool warnedNoMaximum;

    protected override void Start() => maxHealth = health;

    public void Hit(float damage) =>
        health = HealthRecord.Damage(health, maxHealth, healthBar, damage, this, ref warnedNoMaximum);
}
