/*
 * Runs one animal's behaviour from Update, which measures the distance to the tagged player and
 * lets React choose a single branch from it: chase, attack, return home or wander. Each branch
 * switches the navigation agent and the wandering component to suit. Start has to bind the
 * animation clips and place the home marker first, because React and the stray check rely on them.
 * Bites are paced by a flag that Attack raises and a coroutine lowers, while collision callbacks
 * report the ground contact that ends the downward push.
 */
using System;
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Skitter.Game.Actors;
using Skitter.Game.Progression;
using Skitter.Platform;

namespace Skitter.Game.Enemies;

/// <summary>
/// An animal: it wanders while the player is far, runs at the player within 16, bites within 4, and walks back
/// to the home marker it left where it started once it has strayed 30 from it. One bite lands per attack-clip
/// length. Its bar is its own <see cref="floatinghealth"/>; the animal deals damage but takes none here.
/// </summary>
public class EnemyAI : GameBehaviour
{
    const float ChaseWithin = 16f;
    const float AttackWithin = 4f;
    /// <summary>
    /// At or inside this distance no branch of React runs, so agent, wandering and clip stay as the
    /// last branch left them. A player at exactly 4 falls between chase and attack with the same
    /// result.
    /// </summary>
    const float DeadZone = 1.5f;
    const float StrayLimit = 30f;
    const float ChaseSpeed = 2.5f;
    const float BiteReach = 7f;
    const float BiteDamage = 3f;
    const float TurnRate = 2f;
    const float Fade = 0.1f;
    const float PushDown = 200f;
    // Ground is a resting contact from below: a contact normal within 45 degrees of world up.
    const float GroundNormalY = 0.7071f;

    public Transform Player = null!;
    public Transform firepoint = null!;
    public Transform player_clan = null!;
    public AnimationClip attack = null!;
    public AnimationClip Walk = null!;
    public AnimationClip Run = null!;
    public AnimationClip idle = null!;
    public float Playerdistance;
    public float player_clan_distance;
    public float walking_distance;
    public bool enemy;
    /// <summary>
    /// 0 lets a bite land; 1 blocks further bites until Waitforattack resets it.
    /// </summary>
    public int Attack_control_Wolf;
    public AudioSource Enemy_attack_sound = null!;
    public AudioClip this_animal_sound = null!;
    /// <summary>
    /// OnCollisionStay sets this and nothing in this class clears it, so walking off a ledge later
    /// does not bring the push back.
    /// </summary>
    public bool Isgrounded;
    public bool check = true;
    public Vector3 position;
    GameObject Cube = null!;
    public int Player_attack_controll;

    [NonSerialized] Animation? clips;
    [NonSerialized] bool warnedNoFirepoint;

    protected override void Awake()
    {
        Player_attack_controll = 0;
        Enemy_attack_sound = GetComponent<AudioSource>()!;
        // Muted until the first Attack unmutes it; this class does not mute it again.
        if (Enemy_attack_sound != null) Enemy_attack_sound.mute = true;
        var bar = GetComponent<floatinghealth>();
        if (bar != null) bar.enabled = true;
    }

    protected override void Start()
    {
        if (Enemy_attack_sound != null)
        {
            Enemy_attack_sound.clip = this_animal_sound;
            Enemy_attack_sound.volume = PlayerPrefs.GetFloat(SavedProgress.Music);
        }
        enemy = true;
        // Has to come before the SetUpClip calls, which do nothing while clips is null.
        clips = GetComponent<Animation>();
        SetUpClip(attack, 111, WrapMode.Once);
        SetUpClip(Walk, 112, WrapMode.Loop);
        SetUpClip(Run, 113, WrapMode.Loop);
        SetUpClip(idle, 114, WrapMode.Loop);
        MakeHome();
    }

    protected override void Update()
    {
        // Looked up again every frame, so a replaced player object is picked up. Without one the
        // whole frame is skipped, including the push and the home distance.
        GameObject? target = GameObject.FindWithTag("Player_coll");
        if (target == null) return;
        Player = target.transform;
        if (check) Playerdistance = Vector3.Distance(Player.position, transform.position);

        if (enemy) React();
        // A lost marker is rebuilt where the animal stands now, which moves its home there and
        // keeps the distance below from reading a missing object.
        if (Cube == null) MakeHome();
        if (!Isgrounded)
        {
            var body = GetComponent<Rigidbody>();
            body?.AddForce(-PushDown * Vector3.up);
        }
        // Measured after React has run, so React works with the previous frame's value, and with
        // the field's initial value on the first frame.
        walking_distance = Vector3.Distance(Cube.transform.position, transform.position);
    }

    public void chasing()
    {
        Level();
        CrossFade(Run);
        var agent = Agent;
        if (agent == null || !agent.isActiveAndEnabled) return;
        // Sent every frame because the player moves; the destination is only a point, not a target
        // the agent tracks.
        agent.SetDestination(Player.position);
        agent.speed = ChaseSpeed;
    }

    /// <summary>Standing on the level's ground (not on a creature or a wall) lets it stop pushing itself down.</summary>
    protected override void OnCollisionStay(Collision collision)
    {
        if (collision.rigidbody != null) return;
        for (int i = 0; i < collision.contactCount; i++)
            if (collision.GetContact(i).normal.y >= GroundNormalY) Isgrounded = true;
    }

    void React()
    {
        if (Playerdistance < ChaseWithin && Playerdistance > AttackWithin)
        {
            SetWandering(true);
            SetAgent(true);
            chasing();
        }
        else if (Playerdistance < AttackWithin && Playerdistance > DeadZone)
        {
            SetWandering(false);
            SetAgent(false);
            // The agent was just switched off, so only Attack's own turning moves the body here.
            Attack();
        }
        else if (Playerdistance >= ChaseWithin && walking_distance >= StrayLimit)
        {
            // With the player at 20, an animal 31 from home heads back; at 29 the next branch lets
            // it wander again, so it need not reach the marker.
            SetWandering(false);
            var agent = Agent;
            if (agent != null && agent.isActiveAndEnabled) agent.SetDestination(Cube.transform.position);
            LookAtPoint(Cube.transform.position);
        }
        else if (Playerdistance >= ChaseWithin)
        {
            SetWandering(true);
            CrossFade(Walk);
            SetAgent(true);
        }
    }

    void Attack()
    {
        CrossFade(attack);
        if (Enemy_attack_sound != null) Enemy_attack_sound.mute = false;
        Level();
        Vector3 toward = Player.position - transform.position;
        // A zero vector has no heading to look along. Otherwise a 0.02 s frame closes 4% of the
        // remaining angle. The vector keeps its height difference, so the body may pitch until
        // Level flattens it on the next call.
        if (toward.sqrMagnitude > 1e-10f)
            transform.rotation = Quaternion.Slerp(transform.rotation, Quaternion.LookRotation(toward), TurnRate * Time.deltaTime);

        if (firepoint == null)
        {
            if (!warnedNoFirepoint) Debug.LogWarning($"Animal '{name}' has no firepoint to bite from.");
            warnedNoFirepoint = true;
            return;
        }
        // Only the first collider on the ray counts, so anything standing in between blocks the
        // bite.
        if (!Physics.Raycast(firepoint.position, firepoint.forward, out RaycastHit hit, BiteReach)) return;
        Debug.DrawRay(firepoint.position, firepoint.forward, Color.green);
        GameObject bitten = hit.collider.gameObject;
        if (!bitten.CompareTag("Player_coll") || Attack_control_Wolf != 0) return;
        // Raised before the damage and the coroutine, so the next frame's Attack already finds the
        // bite spent.
        Attack_control_Wolf = 1;
        // The player's collider may sit on a child of the object that carries its actions.
        var victim = bitten.GetComponent<Player_control>() ?? bitten.GetComponentInParent<Player_control>();
        victim?.Power(BiteDamage);
        StartCoroutine(Waitforattack());
    }

    IEnumerator Waitforattack()
    {
        // A missing clip gives a length of 0, which makes the animal ready again almost at once.
        float length = clips != null && attack != null ? clips[attack.name]?.length ?? 0f : 0f;
        yield return new WaitForSeconds(length);
        Attack_control_Wolf = 0;
    }

    NavMeshAgent? Agent => GetComponent<NavMeshAgent>();

    void SetAgent(bool on)
    {
        var agent = Agent;
        if (agent != null) agent.enabled = on;
    }

    void SetWandering(bool on)
    {
        var wander = GetComponent<randommove>();
        if (wander != null) wander.enabled = on;
    }

    /// <summary>Keeps the yaw and levels pitch and roll.</summary>
    void Level() => transform.localEulerAngles = new Vector3(0f, transform.localEulerAngles.y, 0f);

    void LookAtPoint(Vector3 point)
    {
        if ((point - transform.position).sqrMagnitude > 1e-10f) transform.LookAt(point);
    }

    /// <summary>
    /// The marker is left unparented; as a child it would travel with the animal and the stray
    /// distance would stay at 0.
    /// </summary>
    [MemberNotNull(nameof(Cube))]
    void MakeHome()
    {
        Cube = GameObject.CreatePrimitive(PrimitiveType.Cube);
        Cube.name = name + " home";
        Cube.transform.position = transform.position;
        // The cube appears right at the animal's position, so an active collider would push
        // against it and catch rays.
        Cube.GetComponent<BoxCollider>()!.enabled = false;
        Cube.GetComponent<MeshRenderer>()!.enabled = false;
    }

    void SetUpClip(AnimationClip? clip, int layer, WrapMode wrap)
    {
        // A clip that is unassigned or not registered in the Animation component is skipped
        // silently.
        if (clip == null || clips == null || clips[clip.name] is not { } state) return;
        state.layer = layer;
        state.wrapMode = wrap;
    }

    void CrossFade(AnimationClip? clip)
    {
        // Each clip sits on its own layer, so StopAll is needed to fade out the others; stopping
        // just the same layer would leave them playing.
        if (clip != null && clips != null) clips.CrossFade(clip.name, Fade, PlayMode.StopAll);
    }
}
