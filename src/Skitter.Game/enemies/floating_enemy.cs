using System;
using Skitter.Game.Actors;
using Skitter.Platform;

namespace Skitter.Game.Enemies;

/// <summary>A flying enemy's health: full health is whatever the scene starts it with.</summary>
public class floating_enemy : GameBehaviour
{
    public Image healthbar = null!;
    public float health;
    float maxhealth;

    [NonSerialized] bool warnedNoMaximum;

    protected override void Start() => maxhealth = health;

    public void power(float damage) =>
        health = HealthRecord.Damage(health, maxhealth, healthbar, damage, this, ref warnedNoMaximum);
}
