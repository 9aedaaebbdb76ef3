/*
 * Each frame Update works in a fixed order: it checks the companion's own health bar, turns the
 * sight markers, looks for a target, and only then moves or strikes, which needs an enabled
 * navigation agent. The fields enemy and attack_enemy link these steps: Look sets both, the second
 * half of Update acts on them, and GiveUp clears both so that a later look can pick another
 * target. A held target takes precedence over following the leader.
 */
using System;
using System.Collections;
using Skitter.Game.Enemies;
using Skitter.Platform;

namespace Skitter.Game.Actors;

/// <summary>
/// A companion: a clan member, a queen guard or the queen. It follows its leader on the navigation mesh, spots
/// enemies with its spinning sight markers, walks up to the one it spotted first and strikes it every 3 seconds,
/// and finishes it off once its health is down to 1. Its own bar running out hands it to the death swap.
/// </summary>
public class Team : GameBehaviour
{
    const float AgentDelay = 4f;
    const float StrikeSeconds = 3f;
    const float RunFarther = 6f;
    const float RunSpeed = 7f;
    const float WalkSpeed = 3f;
    const float FollowFrom = 3f;
    const float StrikeWithin = 5f;
    const float FinishedHealth = 1f;
    // Compared in single precision, so a bar showing 0.05 counts as run out.
    const float DeathFill = 0.05f;
    /// <summary>
    /// Degrees added per Update, not scaled by frame time: a marker comes full circle in 360 / 30 =
    /// 12 frames and so looks in 12 headings.
    /// </summary>
    static readonly Vector3 spinStep = new(0f, 30f, 0f);

    public GameObject Player = null!;
    public GameObject enemy = null!;
    public float Distance;
    public float enmy_dist;
    Animator? Anim;
    public bool Fire_Rate = true;
    public bool IsWith_Player;
    public bool attack_enemy;
    public NavMeshAgent Agent = null!;
    RaycastHit Ray_Hit;
    public Image Phealthbar = null!;
    public Image Image_1 = null!;
    public float Health;
    public float Maxhealth;
    /// <summary>
    /// Look runs only while this is 0; any other value stops new targets from being spotted, but
    /// one already held is still pursued.
    /// </summary>
    public int attack_controll;
    public GameObject this_selected_player = null!;
    public GameObject pointt = null!;
    public float dist;
    public float Attack_speed;
    public GameObject[] Ray_rotater = [];
    public float Attack_Distance;
    public float Attack_Power;
    public Color color1;
    public Color color2;

    [NonSerialized] bool warnedNoMaximum;
    [NonSerialized] bool warnedNoLeader;
    [NonSerialized] bool warnedNoAgent;
    [NonSerialized] bool warnedTargetGone;
    [NonSerialized] bool warnedNotAnEnemy;
    [NonSerialized] bool warnedNoDeathSwap;

    protected override void Start()
    {
        Agent = GetComponent<NavMeshAgent>()!;
        Anim = GetComponent<Animator>();
        if (Agent == null)
        {
            if (!warnedNoAgent) Debug.LogWarning($"Companion '{name}' has no navigation agent; it only looks around.");
            warnedNoAgent = true;
        }
        Invoke(nameof(On_AGEnt), AgentDelay);
    }

    protected override void Update()
    {
        if (BarFill <= DeathFill)
        {
            Die();
            // Swapped for its dead body: a companion that has gone strikes and walks no more.
            if (!gameObject.activeInHierarchy) return;
        }
        Spin();
        if (attack_controll == 0) Look();
        // Until On_AGEnt switches the agent on, a companion whose agent starts disabled can spot a
        // target but neither move nor strike.
        if (Agent == null || !Agent.enabled) return;

        if (!attack_enemy)
        {
            if (IsWith_Player && HasLeader())
            {
                Distance = Vector3.Distance(transform.position, Player.transform.position);
                // Only clan members change pace: at 6.5 from the leader the speed is 7, at exactly
                // 6 it is 3. Others keep the agent's own speed.
                if (CompareTag("Clan_member")) Agent.speed = Distance > RunFarther ? RunSpeed : WalkSpeed;
                if (Distance >= FollowFrom)
                {
                    Follow_Player();
                    return;
                }
            }
            Idle_Ant();
            return;
        }

        // Look may already have run this frame and replaced a destroyed target with a newly seen
        // one; this branch is reached only when that did not happen.
        if (enemy == null)
        {
            if (!warnedTargetGone) Debug.LogWarning($"Companion '{name}' lost its target: it was destroyed.");
            warnedTargetGone = true;
            GiveUp();
            return;
        }
        enmy_dist = Vector3.Distance(transform.position, enemy.transform.position);
        if (enmy_dist >= Attack_Distance)
        {
            GiveUp();
            return;
        }
        // With an Attack_Distance of 20, a target at 20 has been dropped above, one at 12 is
        // walked up to and one at 4 is struck.
        if (enmy_dist > StrikeWithin)
        {
            SetBool("Walk", true);
            SetBool("Attack", false);
            Agent.SetDestination(enemy.transform.position);
        }
        else if (enmy_dist < StrikeWithin)
        {
            Attack_();
        }

        // Read after the strike and at any distance still in range, so a target weakened by
        // something else is finished off even while the companion is walking up to it.
        var target = enemy.GetComponent<Enemy_Scriptt>();
        if (target != null && target.health <= FinishedHealth)
        {
            enemy.GetComponent<DamageManager>()?.Dead(0);
            GiveUp();
        }
    }

    /// <summary>Takes a hit; works while disabled and after death too.</summary>
    public void Power(float damage) =>
        Health = HealthRecord.Damage(Health, Maxhealth, Phealthbar, damage, this, ref warnedNoMaximum);

    /// <summary>The fill of the health bar, which is also what decides this companion's death.</summary>
    public float BarFill => HealthRecord.Shown(Phealthbar, Health, Maxhealth, this, ref warnedNoMaximum);

    public void On_AGEnt()
    {
        if (Agent != null) Agent.enabled = true;
    }

    public void Attack_()
    {
        // Turning comes before the Fire_Rate check so that the companion keeps facing its target
        // between strikes. The caller must make sure that enemy is not null.
        Facing.Turn(transform, enemy.transform.position, 2f * Time.deltaTime);
        SetBool("Attack", true);
        SetBool("runn", false);
        if (!Fire_Rate) return;
        var target = enemy.GetComponent<Enemy_Scriptt>();
        // Look goes by the tag alone, so a target may lack this behaviour. Returning here leaves
        // Fire_Rate true, as no strike was made.
        if (target == null)
        {
            if (!warnedNotAnEnemy) Debug.LogWarning($"Companion '{name}' holds '{enemy.name}', which has no enemy behaviour to strike.");
            warnedNotAnEnemy = true;
            return;
        }
        target.power(Attack_Power);
        // The coroutine waits before it sets Fire_Rate to true, so clearing the flag after
        // starting it is not undone early.
        StartCoroutine(Waitforfire());
        Fire_Rate = false;
    }

    public void Follow_Player()
    {
        SetBool("runn", true);
        SetBool("Attack", false);
        Agent.SetDestination(Player.transform.position);
    }

    public void Idle_Ant()
    {
        SetBool("Attack", false);
        SetBool("runn", false);
    }

    public IEnumerator Waitforfire()
    {
        yield return new WaitForSeconds(StrikeSeconds);
        Fire_Rate = true;
    }

    void Die()
    {
        var swap = GetComponent<DamageManager>();
        if (swap != null)
        {
            swap.Dead(0);
            return;
        }
        if (!warnedNoDeathSwap) Debug.LogWarning($"Companion '{name}' has no death swap; it cannot die.");
        warnedNoDeathSwap = true;
    }

    void Spin()
    {
        foreach (var marker in Ray_rotater)
            if (marker != null) marker.transform.Rotate(spinStep);
    }

    /// <summary>The first enemy a sight ray touches becomes the target and stays it.</summary>
    void Look()
    {
        foreach (var marker in Ray_rotater)
        {
            if (marker == null) continue;
            Transform from = marker.transform;
            if (!Physics.Raycast(from.position, from.forward, out Ray_Hit, Attack_Distance)) continue;
            Debug.DrawRay(from.position, from.forward * Ray_Hit.distance, Color.red);
            GameObject seen = Ray_Hit.collider.gameObject;
            // The null test is what keeps the first target: when two markers see enemies in the
            // same frame, the one earlier in Ray_rotater wins.
            if (seen.CompareTag("enemy") && enemy == null)
            {
                attack_enemy = true;
                enemy = seen;
            }
        }
    }

    bool HasLeader()
    {
        if (Player != null) return true;
        if (!warnedNoLeader) Debug.LogWarning($"Companion '{name}' is told to follow but has no leader; it stays where it is.");
        warnedNoLeader = true;
        return false;
    }

    void GiveUp()
    {
        enemy = null!;
        attack_enemy = false;
    }

    void SetBool(string parameter, bool value) => Anim?.SetBool(parameter, value);
}
