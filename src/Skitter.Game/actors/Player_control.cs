/*
 * Runs the player's creature from Update, which refreshes the bar, checks for death, casts the
 * food rays, drops or shrinks food and then strikes. The public button methods mostly just set or
 * flip flags such as eat, can_pick and attack, which the next Update acts on. Food and strikes
 * share the Ray_rotater markers and the hitt field, with different reaches. Death is latched in
 * Player_dead so the ending is asked for once, but the rest of Update goes on running after it.
 */
using System;
using System.Collections;
using Skitter.Game.Enemies;
using Skitter.Game.Locomotion;
using Skitter.Game.Progression;
using Skitter.Platform;

namespace Skitter.Game.Actors;

/// <summary>
/// The player's creature: its health and bar, the short rays that find food to carry or eat, the long rays that
/// strike enemies at most once every 0.4 seconds, the chosen model, and the operations the play overlay's
/// buttons call. Its death asks the screens for the failed ending, once.
/// </summary>
public class Player_control : GameBehaviour
{
    const float StartHealth = 200f;
    /// <summary>
    /// Death comes at 5 health or less, not at zero: with 200 at the start, the bar still shows
    /// 0.025 at that point.
    /// </summary>
    const float DeadAt = 5f;
    const float FoodReach = 3f;
    const float StrikeReach = 20f;
    const float StrikeDamage = 20f;
    const float RearmSeconds = 0.4f;
    const float FailDelay = 0.5f;
    const float EatenShare = 0.25f;
    const float ShrinkRate = 2f;
    /// <summary>
    /// Given in the creature's own axes; Object_drop rotates it into the world.
    /// </summary>
    static readonly Vector3 dropPush = new(0f, 0f, 0.6f);

    public Image Phealthbar = null!;
    public GameObject[] Spiders_Player = [];
    public bool eat;
    public bool can_pick;
    public bool Can_eat;
    public GameObject[] Clan_Members = [];
    public bool can_folw_plr;
    public Spiader spider = null!;
    public RaycastHit touch_hitt;
    public RaycastHit player_hitt;
    public GameObject which_is_slected = null!;
    public int player_clan_control;
    public Vector3 pos_p_m;
    public float Health;
    public float maxhealth;
    public GameObject Point = null!;
    public bool attack;
    public GameObject[] Ray_rotater = [];
    /// <summary>
    /// Overwritten by every ray that SenseFood and Strike cast, so it holds a given hit only until
    /// the next cast.
    /// </summary>
    public RaycastHit hitt;
    public Transform Slot = null!;
    public GameObject Object_picked = null!;
    /// <summary>
    /// The scale at which the food being eaten is removed, set once when the meal starts.
    /// </summary>
    public Vector3 for_check;
    public GameObject Joystick = null!;
    public GameObject Eat_object = null!;
    public GameObject Eat_btn = null!;
    public GameObject Pick_Btn = null!;
    /// <summary>
    /// True while the strike is rearming, which blocks further strikes; Waitforfire clears it.
    /// </summary>
    public bool firerate;
    public bool Player_dead;
    public AudioSource audioSource_player = null!;
    public AudioClip attack_sound = null!;

    /// <summary>
    /// These flags keep a problem that recurs every frame from filling the log: each warning is
    /// written once per component.
    /// </summary>
    [NonSerialized] bool warnedNoMaximum;
    [NonSerialized] bool warnedNoAnimator;
    [NonSerialized] bool warnedNoScreens;
    [NonSerialized] bool warnedNotAnEnemy;

    protected override void Start()
    {
        if (audioSource_player != null) audioSource_player.volume = PlayerPrefs.GetFloat(SavedProgress.Sound);
        Health = StartHealth;
        maxhealth = StartHealth;
        Show(Pick_Btn, false);
        ShowChosenModel();
        Show(Eat_btn, false);
    }

    protected override void Update()
    {
        // Passing null for the bar makes Shown compute the fill from Health instead of reading the
        // bar back, so direct changes to Health show too: 150 of 200 gives 0.75.
        if (Phealthbar != null) Phealthbar.fillAmount = HealthRecord.Shown(null, Health, maxhealth, this, ref warnedNoMaximum);
        if (!Player_dead && Health <= DeadAt)
        {
            Player_dead = true;
            AskForFailedEnding();
        }
        SenseFood();
        // can_pick is a toggle, so turning it off while something is held is what drops it.
        if (!can_pick && Object_picked != null)
        {
            Show(Pick_Btn, false);
            Object_drop(Object_picked);
        }
        // Runs after SenseFood, so a meal begun this frame already starts to shrink in it.
        if (Can_eat) Shrink();
        Strike();
    }

    /// <summary>Takes a hit; whether it was the last is the next frame's check to say.</summary>
    public void Power(float damage) =>
        Health = HealthRecord.Damage(Health, maxhealth, Phealthbar, damage, this, ref warnedNoMaximum);

    public void Attack()
    {
        // Stays set until attack_false is called, so one call can lead to several strikes, spaced
        // by the rearm time. The sound plays once per call, not per strike.
        attack = true;
        if (audioSource_player != null && attack_sound != null) audioSource_player.PlayOneShot(attack_sound);
    }

    public void attack_false() => attack = false;

    public void Eat_true() => eat = true;

    public void Eat_false() => eat = false;

    public void For_object_pick() => can_pick = !can_pick;

    public void Select_member()
    {
        if (which_is_slected == null) return;
        var member = which_is_slected.GetComponent<Team>();
        if (member != null) member.IsWith_Player = !member.IsWith_Player;
    }

    public void Player_follow_btn() => can_folw_plr = !can_folw_plr;

    /// <summary>Holds food in the slot, its body still and its colliders off so the short rays pass through it.</summary>
    public void Object_slot(GameObject item)
    {
        // A null item leaves whatever is already held in place.
        if (item == null) return;
        Object_picked = item;
        // Keeping the world pose preserves the food's rotation and size under the new parent; the
        // next line then moves only its position to the slot.
        item.transform.SetParent(Slot, true);
        item.transform.localPosition = Vector3.zero;
        var body = item.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.useGravity = false;
            body.isKinematic = true;
        }
        foreach (var collider in item.GetComponents<Collider>()) collider.enabled = false;
    }

    /// <summary>Lets food go where it is, with a small push along the player's forward.</summary>
    public void Object_drop(GameObject item)
    {
        // Cleared before the null check, so the reference is let go even when the item no longer
        // exists.
        Object_picked = null!;
        if (item == null) return;
        var body = item.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.useGravity = true;
            body.isKinematic = false;
        }
        foreach (var collider in item.GetComponents<Collider>()) collider.enabled = true;
        item.transform.SetParent(null, true);
        // Comes after isKinematic is turned off, because a kinematic body does not respond to
        // forces.
        body?.AddForce(transform.rotation * dropPush, ForceMode.Force);
    }

    public IEnumerator Waitforfire()
    {
        yield return new WaitForSeconds(RearmSeconds);
        firerate = false;
    }

    /// <summary>The model of the creature bought and chosen in the shop; an index the game never wrote shows the first.</summary>
    void ShowChosenModel()
    {
        int chosen = PlayerPrefs.GetInt(SavedProgress.SelectPlayer);
        if (Spiders_Player.Length == 0) return;
        if (chosen < 0 || chosen >= Spiders_Player.Length)
        {
            Debug.LogWarning($"The saved creature {chosen} is not one of the {Spiders_Player.Length} there are; showing the first.");
            chosen = 0;
        }
        // Only switches the chosen model on; the others keep whatever active state they already
        // had.
        for (int i = 0; i < Spiders_Player.Length; i++)
            if (i == chosen && Spiders_Player[i] != null) Spiders_Player[i].SetActive(true);
    }

    void AskForFailedEnding()
    {
        var screens = FindObjectOfType<Playscreen>();
        if (screens != null)
        {
            screens._Screen(true, FailDelay);
            return;
        }
        if (!warnedNoScreens) Debug.LogWarning("The player died, but no in-game screens are here to show the failed ending.");
        warnedNoScreens = true;
    }

    /// <summary>
    /// Goes through the markers in order, so when several rays hit, the last one decides whether
    /// the eat button shows. A ray that hits nothing changes no button, and a hit on anything not
    /// tagged pick cancels a waiting eat request.
    /// </summary>
    void SenseFood()
    {
        foreach (var marker in Ray_rotater)
        {
            if (marker == null) continue;
            Transform ray = marker.transform;
            if (!Physics.Raycast(ray.position, ray.forward, out hitt, FoodReach)) continue;
            Debug.DrawRay(ray.position, ray.forward, Color.yellow);
            GameObject seen = hitt.collider.gameObject;
            if (seen.CompareTag("pick"))
            {
                Show(Pick_Btn, true);
                if (can_pick)
                {
                    Object_slot(seen);
                    Object_picked = seen;
                }
                Show(Eat_btn, true);
                if (eat)
                {
                    Eat_object = seen;
                    // Fixed from the size at the start of the meal: a scale of 2 gives a goal of
                    // 0.5. Taken again each frame, the goal would shrink along with the food and
                    // never be reached.
                    for_check = seen.transform.localScale * EatenShare;
                    Can_eat = true;
                    Show(Joystick, false);
                    // Uses up the request, so one press starts one meal.
                    eat = false;
                }
            }
            else
            {
                Show(Eat_btn, false);
                eat = false;
            }
        }
    }

    /// <summary>Shrinks the food being eaten toward a quarter of its size and removes it when it gets there.</summary>
    void Shrink()
    {
        // Without this exit the joystick, hidden when the meal began, would stay hidden.
        if (Eat_object == null)
        {
            // Eaten or removed by someone else meanwhile: nothing left to shrink.
            Can_eat = false;
            Show(Joystick, true);
            return;
        }
        Transform food = Eat_object.transform;
        // Covers a share of the remaining gap each frame, 4% at 0.02 seconds, so shrinking slows
        // near the goal. The cap at 1 makes a frame of half a second or more land exactly on it.
        food.localScale = Vector3.Lerp(food.localScale, for_check, Mathf.Min(ShrinkRate * Time.deltaTime, 1f));
        if (food.localScale != for_check) return;
        Destroy(Eat_object);
        Can_eat = false;
        Show(Joystick, true);
    }

    void Strike()
    {
        if (!attack)
        {
            SetAttackPose(false);
            return;
        }
        SetAttackPose(true);
        foreach (var marker in Ray_rotater)
        {
            if (marker == null) continue;
            Transform ray = marker.transform;
            if (!Physics.Raycast(ray.position, ray.forward, out hitt, StrikeReach)) continue;
            Debug.DrawRay(ray.position, ray.forward, Color.yellow);
            GameObject struck = hitt.collider.gameObject;
            // firerate is set inside this loop, so once one ray has struck, the remaining rays of
            // the same frame are blocked as well.
            if (!struck.CompareTag("enemy") || firerate) continue;
            var enemy = struck.GetComponent<Enemy_Scriptt>();
            if (enemy == null)
            {
                if (!warnedNotAnEnemy) Debug.LogWarning($"'{struck.name}' is tagged enemy but has no enemy component to strike.");
                warnedNotAnEnemy = true;
                // Leaves before firerate is set, so a wrongly tagged object does not cost the
                // player the rearm time.
                continue;
            }
            firerate = true;
            Face(hitt.collider.transform.position);
            enemy.power(StrikeDamage);
            StartCoroutine(Waitforfire());
        }
    }

    /// <summary>
    /// Turns toward what is struck about the creature's own up, so on a floor it keeps only the yaw and on a wall
    /// or a ceiling it stays on the surface.
    /// </summary>
    void Face(Vector3 point)
    {
        Vector3 up = transform.up;
        // Removes the part of the direction along up: with up (0, 1, 0), an offset of (3, 2, 4)
        // becomes (3, 0, 4).
        Vector3 toward = Vector3.ProjectOnPlane(point - transform.position, up);
        // A point straight above or below leaves no direction to face, so the rotation is kept.
        if (toward.sqrMagnitude < 1e-10f) return;
        transform.rotation = Quaternion.LookRotation(toward, up);
    }

    void SetAttackPose(bool on)
    {
        Animator? animator = spider != null ? spider.anim : null;
        if (animator != null)
        {
            animator.SetBool("Attack", on);
            return;
        }
        if (on && !warnedNoAnimator) Debug.LogWarning($"'{name}' has no body animator for its Attack pose; it strikes without one.");
        // Set only when the pose is wanted, so idle frames do not use up the single warning.
        warnedNoAnimator |= on;
    }

    /// <summary>
    /// Lets a scene leave out a button or the joystick without stopping the code that toggles it.
    /// </summary>
    static void Show(GameObject? item, bool shown)
    {
        if (item != null) item.SetActive(shown);
    }
}
