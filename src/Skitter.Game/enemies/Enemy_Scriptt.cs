using System;
using System.Collections;
using Skitter.Game.Actors;
using Skitter.Platform;

namespace Skitter.Game.Enemies;

/// <summary>
/// A ground enemy that walks the navigation mesh and strikes at close range. A clan member, guard or queen that
/// one of its spinning sight rays touches becomes its held target and comes before everything else; without one
/// it idles, chases or strikes the player by plain distance. One ready flag, re-armed 2 seconds after each
/// strike, paces every strike it makes.
/// </summary>
public class Enemy_Scriptt : GameBehaviour
{
    // Compared in double precision: a bar holding 0.15f lies just above 0.15 and does not kill.
    const double DeathFill = 0.15;
    // A clan target whose bar shows this or less is given up.
    const float SpentFill = 0.04f;
    const float NoticePlayerWithin = 8f;
    const float StrikeTargetWithin = 5f;
    const float StrikeRayLength = 40f;
    const float TurnRate = 3f;
    const float RearmSeconds = 2f;
    const float FireDamage = 5f;
    static readonly Vector3 spinStep = new(0f, 30f, 0f);

    public Animator Anim = null!;
    public Image healthbar = null!;
    Rigidbody? rig;
    public GameObject player = null!;
    public GameObject canvas = null!;
    public float distance;
    public float Dist_1;
    public float speed;
    public Transform[] Ray_rotater = [];
    RaycastHit hit;
    public bool firerate;
    public bool Enemy_insight;
    public float health;
    public float maxhealth;
    public GameObject Enemy = null!;
    public float attack_distance;
    public float attack_power;
    public float Attack_distance;

    [NonSerialized] bool warnedNoMaximum;
    [NonSerialized] bool warnedNoCanvas;
    [NonSerialized] bool warnedNoPlayer;
    [NonSerialized] bool warnedNoDeathSwap;

    protected override void Start()
    {
        Transform? child = transform.Find("Canvas");
        if (child != null)
        {
            canvas = child.gameObject;
            canvas.SetActive(false);
        }
        else
        {
            if (!warnedNoCanvas) Debug.LogWarning($"Enemy '{name}' has no child named Canvas for its health bar.");
            warnedNoCanvas = true;
        }
        firerate = true;
        Anim = GetComponent<Animator>()!;
        rig = GetComponent<Rigidbody>();
        player = GameObject.FindWithTag("Player")!;
    }

    protected override void Update()
    {
        if ((double)HealthRecord.Shown(healthbar, health, maxhealth, this, ref warnedNoMaximum) <= DeathFill)
        {
            Die();
            return;
        }
        Spin();
        if (!Enemy_insight) Look();
        bool hasPlayer = HasPlayer();
        if (hasPlayer) distance = Vector3.Distance(transform.position, player.transform.position);

        if (!Enemy_insight)
        {
            if (hasPlayer) ReactToPlayer();
            return;
        }
        FightTarget();
    }

    /// <summary>Takes a hit; whether that was the last one is for the next frame's check to say.</summary>
    public void power(float damage)
    {
        Debug.Log("in power");
        health = HealthRecord.Damage(health, maxhealth, healthbar, damage, this, ref warnedNoMaximum);
    }

    public void Chase()
    {
        SetBool("Attack", false);
        SetBool("walk", true);
        NavMeshAgent? agent = Agent;
        if (agent != null) agent.isStopped = false;
        Facing.Turn(transform, player.transform.position, Time.deltaTime * TurnRate);
        agent?.SetDestination(player.transform.position);
    }

    public void Attack()
    {
        SetBool("Attack", true);
        SetBool("walk", false);
        NavMeshAgent? agent = Agent;
        if (agent != null) agent.isStopped = true;
        Facing.Turn(transform, player.transform.position, Time.deltaTime * TurnRate);
        foreach (var marker in Ray_rotater)
        {
            if (marker == null || !Physics.Raycast(marker.position, marker.forward, out hit, StrikeRayLength)) continue;
            Debug.DrawRay(marker.position, marker.forward, Color.green);
            GameObject struck = hit.collider.gameObject;
            if (!struck.CompareTag("Player") || !firerate) continue;
            var victim = struck.GetComponent<Player_control>();
            if (victim == null) continue;
            victim.Power(attack_power);
            StartCoroutine(Waitforfire());
            firerate = false;
        }
    }

    /// <summary>Stands still. The frozen body stays frozen; the agent keeps its last destination.</summary>
    public void idle()
    {
        SetBool("Attack", false);
        SetBool("walk", false);
        if (rig != null) rig.constraints = RigidbodyConstraints.FreezeAll;
    }

    public IEnumerator Waitforfire()
    {
        yield return new WaitForSeconds(RearmSeconds);
        firerate = true;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.collider.gameObject.CompareTag("fire")) power(FireDamage);
    }

    NavMeshAgent? Agent => GetComponent<NavMeshAgent>();

    void ReactToPlayer()
    {
        if (distance > NoticePlayerWithin)
        {
            idle();
            ShowBar(false);
        }
        else if (distance > attack_distance)
        {
            Chase();
            ShowBar(true);
        }
        else if (distance < attack_distance)
        {
            Attack();
            ShowBar(true);
        }
    }

    void FightTarget()
    {
        if (Enemy == null)
        {
            Drop();
            return;
        }
        var victim = Enemy.GetComponent<Team>();
        Dist_1 = Vector3.Distance(transform.position, Enemy.transform.position);
        if (Dist_1 >= attack_distance)
        {
            Drop();
            return;
        }
        if (Dist_1 > StrikeTargetWithin)
        {
            SetBool("Attack", false);
            SetBool("walk", true);
            Agent?.SetDestination(Enemy.transform.position);
            ShowBar(false);
            Debug.Log("following ant team");
        }
        else if (Dist_1 < StrikeTargetWithin)
        {
            SetBool("Attack", true);
            SetBool("walk", false);
            ShowBar(true);
            Facing.Turn(transform, Enemy.transform.position, Time.deltaTime * TurnRate);
            if (firerate && victim != null)
            {
                victim.Power(attack_power);
                StartCoroutine(Waitforfire());
                firerate = false;
            }
        }

        // A companion that died keeps being struck at its last place until its bar is spent.
        if (victim == null || victim.BarFill <= SpentFill) Drop();
    }

    void Spin()
    {
        foreach (var marker in Ray_rotater)
            if (marker != null) marker.Rotate(spinStep);
    }

    /// <summary>The first marker in order whose ray touches a clan creature picks the target.</summary>
    void Look()
    {
        foreach (var marker in Ray_rotater)
        {
            if (marker == null || !Physics.Raycast(marker.position, marker.forward, out hit, attack_distance)) continue;
            Debug.DrawRay(marker.position, marker.forward, Color.black);
            GameObject seen = hit.collider.gameObject;
            if ((seen.CompareTag("Clan_member") || seen.CompareTag("Queen_guard") || seen.CompareTag("Queen")) && Enemy == null)
            {
                Enemy = seen;
                Enemy_insight = true;
            }
        }
    }

    void Drop()
    {
        ShowBar(false);
        Enemy_insight = false;
        Enemy = null!;
    }

    void Die()
    {
        var swap = GetComponent<DamageManager>();
        if (swap != null)
        {
            swap.Dead(0);
            return;
        }
        if (!warnedNoDeathSwap) Debug.LogWarning($"Enemy '{name}' has no death swap; it cannot die.");
        warnedNoDeathSwap = true;
    }

    bool HasPlayer()
    {
        if (player != null) return true;
        if (!warnedNoPlayer) Debug.LogWarning($"Enemy '{name}' finds no object tagged Player to react to.");
        warnedNoPlayer = true;
        return false;
    }

    void ShowBar(bool shown)
    {
        if (canvas != null) canvas.SetActive(shown);
    }

    void SetBool(string parameter, bool value)
    {
        if (Anim != null) Anim.SetBool(parameter, value);
    }
}
