using System;
using Skitter.Platform;

namespace Skitter.Game.Actors;

/// <summary>
/// A world-space health bar that keeps its own health (the scene's health is also the full health). Its canvas,
/// the child named "Canvas", faces the main camera and shows only while the player is within 8.
/// </summary>
public class floatinghealth : GameBehaviour
{
    const float ShownWithin = 8f;

    public float health;
    public float maxHealth;
    public Image healthBar = null!;
    public GameObject Player = null!;
    public GameObject player_clan_member = null!;
    public GameObject LifeEnemy = null!;
    GameObject? cameraa;

    [NonSerialized] bool warnedNoMaximum;
    [NonSerialized] bool warnedNoCanvas;

    protected override void Start()
    {
        cameraa = GameObject.FindWithTag("MainCamera");
        LifeEnemy = transform.Find("Canvas")?.gameObject!;
        if (LifeEnemy == null)
        {
            if (!warnedNoCanvas) Debug.LogWarning($"'{name}' has no child named Canvas for its health bar.");
            warnedNoCanvas = true;
        }
        maxHealth = health;
    }

    protected override void Update()
    {
        Player = GameObject.FindWithTag("Player")!;
        if (LifeEnemy == null) return;
        if (cameraa != null && (cameraa.transform.position - LifeEnemy.transform.position).sqrMagnitude > 1e-10f)
            LifeEnemy.transform.LookAt(cameraa.transform.position);
        LifeEnemy.SetActive(Player != null && Vector3.Distance(transform.position, Player.transform.position) < ShownWithin);
    }

    public void Hit(float damage) =>
        health = HealthRecord.Damage(health, maxHealth, healthBar, damage, this, ref warnedNoMaximum);
}
