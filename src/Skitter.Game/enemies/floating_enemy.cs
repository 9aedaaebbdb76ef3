/*
 * Each frame Update turns the stored strengths into damage figures, lets Look search for a clan
 * member and works out the bar's fill; if there is a player, it then runs React while enough fill
 * is left and Fall once it is not. React chooses by the player's distance between idle, Chase and
 * Attack, which move the body through FlyForward and TurnToward. Hits arrive in OnTriggerEnter,
 * which uses the figures of the last Update, and their outcome shows in a later frame's fill. The
 * coroutines are timers that hand their result back through the flags firerate and can_way_p.
 */
using System;
using System.Collections;
using Skitter.Game.Actors;
using Skitter.Game.Progression;
using Skitter.Platform;
using Random = Skitter.Platform.Random;

namespace Skitter.Game.Enemies;

/// <summary>
/// A flying enemy that moves its own body: it patrols air waypoints beyond 30 from the player, chases within
/// 20 and makes stinging attack runs within 10. Only fire and electric attack volumes hurt it, by the stored
/// strengths. Once its bar is spent it stops flying, drops and is gone 4 seconds later, like a dead body.
/// </summary>
public class floating_enemy : GameBehaviour
{
    const float SpentFill = 0.2f;
    // Compared in double precision: a bar holding 0.15f lies just above 0.15 and still flies.
    const double InertFill = 0.15;
    /// <summary>
    /// From 20 up to and including 30 no behaviour applies: at 25 the enemy neither moves nor
    /// turns, and the canvas stays as it was. Exactly 10 counts as an attack.
    /// </summary>
    const float PatrolBeyond = 30f;
    const float ChaseWithin = 20f;
    const float AttackWithin = 10f;
    const float RunSpeed = 3f;
    const float AttackTurn = 3f;
    const float StingReach = 30f;
    const float RearmSeconds = 4f;
    const float SlowWithin = 10f;
    const float ArriveWithin = 1f;
    const float ArrivalSpeed = 0.5f;
    const float RecoveredBelow = 0.6f;
    const float RepickLockSeconds = 5f;
    const float BodyGoneSeconds = 4f;
    static readonly Vector3 spinStep = new(0f, 20f, 0f);

    /// <summary>
    /// Strengths are matched exactly, not by range: 0.24 gives 90, while 0.3 matches no row.
    /// </summary>
    static readonly (float Strength, float Damage)[] strengthTable =
    [
        (0f, 30f), (0.12f, 60f), (0.24f, 90f), (0.36f, 120f), (0.48f, 150f),
        (0.62f, 180f), (0.74f, 210f), (0.88f, 240f), (0.96f, 270f), (1f, 300f),
    ];

    public GameObject[] Way_Points = [];
    public float speed;
    public Rigidbody rig = null!;
    public GameObject Player = null!;
    public int way;
    public bool can_way_p;
    public float Dis;
    public float rotation;
    public float orignalspeed;
    public float stoping_speed;
    /// <summary>
    /// Set once speed has dropped to 0.6 or less, and kept until speed equals orignalspeed exactly;
    /// while it is set, RecoverSpeed pulls speed back up.
    /// </summary>
    public bool speed_cntrl;
    public Image healthbar = null!;
    public GameObject canvas = null!;
    public float distance;
    public float Dist_1;
    public Transform point = null!;
    public GameObject[] Ray_rotater = [];
    RaycastHit hit;
    /// <summary>
    /// True while the sting is armed. Attack clears it on a hit and Waitforfire sets it again.
    /// </summary>
    public bool firerate;
    /// <summary>
    /// While this is set, Look is not run and React ignores the player's distance.
    /// </summary>
    public bool Enemy_insight;
    public float health;
    float maxhealth;
    public GameObject Enemy = null!;
    public float attack_Enemy_dist;
    public float attack_power;
    public float Fire_Float;
    public float Electric_Float;

    [NonSerialized] bool warnedNoMaximum;
    [NonSerialized] bool warnedNoPlayer;
    [NonSerialized] bool falling;

    protected override void Start()
    {
        firerate = true;
        // The health the scene sets counts as a full bar, so it has to be in place before Start.
        maxhealth = health;
        Player = GameObject.FindWithTag("Player")!;
        rig = GetComponent<Rigidbody>()!;
    }

    protected override void Update()
    {
        Fire_Float = Strength(PlayerPrefs.GetFloat(SavedProgress.FireStrength), Fire_Float);
        Electric_Float = Strength(PlayerPrefs.GetFloat(SavedProgress.ElectricStrength), Electric_Float);
        foreach (var marker in Ray_rotater)
            if (marker != null) marker.transform.Rotate(spinStep);
        if (!Enemy_insight) Look();

        float fill = Fill;
        // The fill was read before this, so at 0.18 health drops to 0 but React still runs this
        // frame; the next frame's fill is worked out from the 0.
        if (fill <= SpentFill) health = 0f;
        if (!HasPlayer()) return;
        distance = Vector3.Distance(transform.position, Player.transform.position);

        if ((double)fill > InertFill) React();
        else Fall();
        RecoverSpeed();
    }

    /// <summary>Takes a hit; whether it was the last is the next frame's check to say.</summary>
    public void power(float damage) =>
        health = HealthRecord.Damage(health, maxhealth, healthbar, damage, this, ref warnedNoMaximum);

    /// <summary>
    /// Player must not be null here or in Attack; Update makes sure of it through HasPlayer.
    /// </summary>
    public void Chase()
    {
        FlyForward(RunSpeed);
        TurnToward(Player.transform.position, Time.deltaTime * rotation);
        Debug.Log("chase");
    }

    public void Attack()
    {
        FlyForward(RunSpeed);
        TurnToward(Player.transform.position, Time.deltaTime * AttackTurn);
        Debug.Log("attack");
        if (point == null || !Physics.Raycast(point.position, point.forward, out hit, StingReach)) return;
        Debug.DrawRay(point.position, point.forward, Color.green);
        GameObject struck = hit.collider.gameObject;
        if (!struck.CompareTag("Player") || !firerate) return;
        // The coroutine runs at once only as far as its wait, so the flag cleared on the next line
        // stays cleared for the 4 seconds. The sting is spent even if the struck object has no
        // Player_control.
        StartCoroutine(Waitforfire());
        firerate = false;
        struck.GetComponent<Player_control>()?.Power(attack_power);
    }

    /// <summary>Patrols toward the current waypoint, easing off near it and picking another on arrival.</summary>
    public void idle()
    {
        if (Way_Points.Length == 0) return;
        GameObject waypoint = Way_Points[way];
        if (waypoint == null) return;
        Vector3 target = waypoint.transform.position;
        TurnToward(target, Time.deltaTime * rotation);
        FlyForward(speed);
        Dis = Vector3.Distance(transform.position, target);
        // Closes a share of the gap to 0.5 each frame: with stoping_speed 2 and a frame of 0.02
        // seconds the share is 0.04, so a speed of 3 becomes 2.9.
        if (Dis < SlowWithin) speed += (ArrivalSpeed - speed) * Mathf.Clamp01(stoping_speed * Time.deltaTime);
        if (Dis < ArriveWithin)
        {
            way = Random.Range(0, Way_Points.Length);
            StartCoroutine(way_can());
        }
    }

    public IEnumerator way_can()
    {
        // This part runs as soon as idle starts the coroutine, so with the flag clear this draw
        // replaces the one idle has just made; with it set, idle's draw stands.
        if (!can_way_p)
        {
            can_way_p = true;
            way = Random.Range(0, Way_Points.Length);
        }
        yield return new WaitForSeconds(RepickLockSeconds);
        can_way_p = false;
    }

    public IEnumerator Waitforfire()
    {
        yield return new WaitForSeconds(RearmSeconds);
        firerate = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("Electric_Attack"))
        {
            power(Electric_Float);
            ShowHealth();
        }
        if (other.gameObject.CompareTag("Fire_Attack"))
        {
            power(Fire_Float);
            ShowHealth();
        }
    }

    /// <summary>The damage a stored strength gives; a strength off the table leaves the damage as it was.</summary>
    static float Strength(float stored, float current)
    {
        foreach (var (strength, damage) in strengthTable)
            if (stored == strength) return damage;
        return current;
    }

    float Fill => HealthRecord.Shown(healthbar, health, maxhealth, this, ref warnedNoMaximum);

    void ShowHealth()
    {
        if (healthbar != null) healthbar.fillAmount = Fill;
    }

    void React()
    {
        if (Enemy_insight)
        {
            // A held target is only watched; one that is gone is let go.
            if (Enemy == null || !Enemy.activeInHierarchy)
            {
                // A target that was merely deactivated does not compare as null, and Look takes a
                // new one only while Enemy is null, so the reference has to be cleared along with
                // the flag.
                Enemy = null!;
                Enemy_insight = false;
                return;
            }
            Dist_1 = Vector3.Distance(transform.position, Enemy.transform.position);
            return;
        }
        if (distance > PatrolBeyond)
        {
            idle();
            ShowCanvas(false);
        }
        else if (distance < ChaseWithin && distance > AttackWithin)
        {
            Chase();
            ShowCanvas(true);
        }
        else if (distance <= AttackWithin)
        {
            // The canvas is left alone here, so it stays shown when the player comes in from chase
            // range.
            Attack();
        }
    }

    /// <summary>Spent: it stops flying, drops as a body does, and goes after 4 seconds.</summary>
    void Fall()
    {
        // Update gets here again in each frame until the object is gone; the flag keeps the drop
        // and the timed Destroy to a single run.
        if (falling) return;
        falling = true;
        ShowCanvas(false);
        if (rig != null)
        {
            rig.isKinematic = false;
            rig.useGravity = true;
        }
        // A volume it flew in would let it fall through the ground.
        foreach (var collider in GetComponents<Collider>()) collider.isTrigger = false;
        Destroy(gameObject, BodyGoneSeconds);
    }

    void RecoverSpeed()
    {
        if (speed_cntrl) speed += (orignalspeed - speed) * Mathf.Clamp01(stoping_speed * Time.deltaTime);
        if (speed <= RecoveredBelow) speed_cntrl = true;
        else if (speed == orignalspeed) speed_cntrl = false;
    }

    /// <summary>The first marker in order whose ray touches a clan member picks the target.</summary>
    void Look()
    {
        foreach (var marker in Ray_rotater)
        {
            if (marker == null) continue;
            Transform ray = marker.transform;
            if (!Physics.Raycast(ray.position, ray.forward, out hit, attack_Enemy_dist)) continue;
            Debug.DrawRay(ray.position, ray.forward, Color.black);
            // The loop goes on casting after a find, and the test for null keeps a later marker
            // from replacing the target.
            if (hit.collider.gameObject.CompareTag("Clan_Member") && Enemy == null)
            {
                Enemy = hit.collider.gameObject;
                Enemy_insight = true;
            }
        }
    }

    /// <summary>
    /// Moves along the current heading, not at the target, so together with TurnToward the path
    /// bends round in a curve.
    /// </summary>
    void FlyForward(float unitsPerSecond)
    {
        Vector3 next = transform.position + transform.forward * (unitsPerSecond * Time.deltaTime);
        if (rig != null) rig.MovePosition(next);
        else transform.position = next;
    }

    /// <summary>
    /// The parameter hides the field of the same name, which is where the sting's ray starts.
    /// </summary>
    void TurnToward(Vector3 point, float factor)
    {
        Vector3 toward = point - transform.position;
        // Closer than about 0.00001 there is no usable direction to look along, so the heading is
        // kept.
        if (toward.sqrMagnitude < 1e-10f) return;
        transform.rotation = Quaternion.Slerp(transform.rotation, Quaternion.LookRotation(toward), factor);
    }

    bool HasPlayer()
    {
        if (Player != null) return true;
        if (!warnedNoPlayer) Debug.LogWarning($"Flyer '{name}' finds no object tagged Player to react to.");
        warnedNoPlayer = true;
        return false;
    }

    void ShowCanvas(bool shown)
    {
        if (canvas != null) canvas.SetActive(shown);
    }
}
