/*
 * Runs the rules of one play scene from the level number held in the saved preferences. Start
 * gathers the pickups, places the player and calls SetUp once, which sets the baselines (step
 * counter, food and enemy counts) that the later checks compare against. Update then refreshes the
 * shared distances and lists before it runs the check for the current level. The checks advance
 * Lvl_Cntr past the value that asked for the ending, so each ending is requested once. The two
 * spawning levels use Can_create and a coroutine for pacing instead of the step counter.
 */
using System.Collections;
using System.Globalization;
using Skitter.Game.Actors;
using Skitter.Game.Enemies;
using Skitter.Platform;

namespace Skitter.Game.Progression;

/// <summary>
/// The play scene's level manager. From the saved level it places the player, sets up the queen, her guards and
/// the clan members, and writes the objective line; each frame it runs that level's check, one step counter per
/// level, and asks the screens for the cleared ending once the objective is met or the failed one when the queen
/// dies. It drives the objective marker and its distance meter, and spawns the enemy waves of levels 7 and 8.
/// Ordered after the screens, so its set-up sees only the level group being played.
/// </summary>
[ExecutionOrder(Playscreen.Order + 1)]
public class Levelsm : GameBehaviour
{
    /// <summary>
    /// The comparison is strict: a queen at exactly 5 health still counts as alive, one at 4.9 as
    /// dead.
    /// </summary>
    const float QueenDeadBelow = 5f;
    const float FailDelay = 2f;
    const float SpawnPause = 10f;
    const int Level7Spawns = 5;
    const float TargetDistance = 100f;
    /// <summary>
    /// The guards stand 2 units to either side of the queen along x (128 and 124 around 126). Level
    /// 1 writes these as world positions, level 2 as local ones.
    /// </summary>
    static readonly Vector3 QueenAt = new(126f, 1f, 181.84f);
    static readonly Vector3 Guard0At = new(128f, 1f, 181.84f);
    static readonly Vector3 Guard1At = new(124f, 1f, 181.84f);

    public GameObject Cube_for_location = null!;
    public Vector3 Local_Location;
    public Vector3 Location;
    public bool Queen_dead;
    public GameObject Player = null!;
    public GameObject Queen = null!;
    public GameObject[] Queen_Guard = [];
    public GameObject[] Gaurd_home = [];
    public float Dist_queen;
    public Text Objective = null!;
    public Playscreen playscreen = null!;
    public GameObject[] Plyr_Pos = [];
    public int Lvl_Check;
    /// <summary>
    /// Step within the current level's check, only ever moved forward by the checks. Step 0 means
    /// the first condition is still open; the meaning of the higher steps differs per level.
    /// </summary>
    public int Lvl_Cntr;
    public GameObject[] Food = [];
    public GameObject[] Enemies = [];
    public Image Obj = null!;
    /// <summary>
    /// True stops Update from placing the marker. Nothing in this class sets it back to false, so a
    /// hidden marker stays hidden for the scene.
    /// </summary>
    public bool Obj_Contrl_Bool;
    public Text Meter = null!;
    public GameObject[] Objectives_ = [];
    public int Food_Cntr;
    public GameObject Clr_Pos = null!;
    /// <summary>
    /// Lowest number of enemies seen since set-up; a check reacts only when the live count falls
    /// below it.
    /// </summary>
    public int Enemy_counter;
    public GameObject Obj_object = null!;
    public int Enmy_Cntr;
    public GameObject Clan_member = null!;
    public GameObject Clan_1 = null!;
    public GameObject Clan_2 = null!;
    public GameObject[] points = [];
    public GameObject[] Enmy = [];
    public int Cntr_enmy;
    /// <summary>
    /// Reads opposite to its name: true means a spawn pause is running and blocks the next spawn,
    /// false lets one through.
    /// </summary>
    public bool Can_create;
    public GameObject[] points_last = [];
    public GameObject[] Enmy_last = [];

    /// <summary>
    /// Read from the preferences at each use, not cached, so a Lvlup or LvlDown call changes which
    /// check the next Update runs, while SetUp is not run again.
    /// </summary>
    static int Lvl => PlayerPrefs.GetInt(SavedProgress.Lvl);

    protected override void Start()
    {
        Queen_dead = false;
        if (Cube_for_location != null)
        {
            Local_Location = Cube_for_location.transform.localPosition;
            Location = Cube_for_location.transform.position;
        }
        // Must come before SetUp, which takes the level 0 baseline from this array's length.
        Food = GameObject.FindGameObjectsWithTag("pick");
        // Searching for the matching index instead of indexing directly leaves the player where
        // the scene put it when the level has no entry in Plyr_Pos.
        for (int i = 0; i < Plyr_Pos.Length; i++)
            if (i == Lvl) Player.transform.position = Plyr_Pos[i].transform.position;
        SetUp();
    }

    void SetUp()
    {
        if (Lvl == 0)
        {
            Queen.SetActive(false);
            foreach (var guard in Queen_Guard) guard.SetActive(false);
            foreach (var home in Gaurd_home) home.SetActive(false);
            Lvl_Cntr = 0;
            Food_Cntr = Food.Length;
            Objective.text = "Eat Something to gain health";
        }
        if (Lvl == 1)
        {
            TeamOf(Queen).enabled = false;
            Queen.transform.position = QueenAt;
            Queen_Guard[0].transform.position = Guard0At;
            Queen_Guard[1].transform.position = Guard1At;
            foreach (var home in Gaurd_home) home.SetActive(false);
            GuardsFollowQueen();
            Lvl_Cntr = 0;
            Objective.text = "Find your Queen";
        }
        if (Lvl == 2)
        {
            HideMarker();
            Queen.transform.localPosition = QueenAt;
            Queen_Guard[0].transform.localPosition = Guard0At;
            Queen_Guard[1].transform.localPosition = Guard1At;
            // Chains the escort: the queen is given the goal object as her leader, and the guards
            // are given the queen.
            Follow(Queen, Clr_Pos);
            GuardsFollowQueen();
            Lvl_Cntr = 0;
            Objective.text = "Follow queen and save him from enemies";
        }
        if (Lvl == 3)
        {
            TeamOf(Queen).enabled = false;
            Lvl_Cntr = 0;
            Objective.text = "Find food for Queen";
        }
        if (Lvl == 4)
        {
            TeamOf(Queen).enabled = false;
            Lvl_Cntr = 0;
            CountEnemies();
            Objective.text = "Kill " + Decimal(Enemy_counter) + " enimies";
        }
        if (Lvl == 5)
        {
            SetUpRescue("Rescue your Clan_member");
            AwaitRescue(Clan_member);
            Debug.Log("done_dona done");
        }
        if (Lvl == 6)
        {
            SetUpRescue("Rescue your another Clan_member");
            AwaitRescue(Clan_1);
            TeamOf(Clan_2).IsWith_Player = true;
        }
        if (Lvl == 7)
        {
            var queen = TeamOf(Queen);
            queen.Player = Player;
            queen.enabled = true;
            HideMarker();
            Objective.text = "Protect Queen";
        }
    }

    protected override void Update()
    {
        // Queen_dead latches the result, since her health stays low on later frames and the failed
        // ending would otherwise be requested again every frame.
        if (TeamOf(Queen).Health < QueenDeadBelow && !Queen_dead)
        {
            Queen_dead = true;
            Objective.text = "Your Queen Is dead";
            playscreen._Screen(true, FailDelay);
        }
        // While the marker is visible, Objectives_ needs an entry at the current level's index.
        if (!Obj_Contrl_Bool) PlaceMarker(Objectives_[Lvl]);

        // Refreshed before the checks because levels 0 and 3 read Food and levels 1 and 2 read
        // Dist_queen in this same frame.
        Food = GameObject.FindGameObjectsWithTag("pick");
        Dist_queen = Distance(Player, Queen);
        Lvl_Check = Lvl;

        if (Lvl == 0) CheckLevel0();
        if (Lvl == 1) CheckLevel1();
        if (Lvl == 2) CheckLevel2();
        if (Lvl == 3) CheckLevel3();
        if (Lvl == 4) CheckLevel4();
        if (Lvl == 5) CheckRescue(Clan_member, 5, "Lvl_2");
        if (Lvl == 6) CheckRescue(Clan_1, 6, null);
        if (Lvl == 7) SpawnLevel7();
        if (Lvl == 8) SpawnLevel8();
    }

    public void Lvlup() => PlayerPrefs.SetInt(SavedProgress.Lvl, Lvl + 1);

    public void LvlDown() => PlayerPrefs.SetInt(SavedProgress.Lvl, Lvl - 1);

    public void Player_Thoghts(string Thoghts) => Objective.text = Thoghts;

    /// <summary>Ends a spawn pause after 10 seconds of game time.</summary>
    public IEnumerator Wait_inst()
    {
        yield return new WaitForSeconds(SpawnPause);
        Can_create = false;
    }

    /// <summary>
    /// Compares the live pickup count with the one from set-up. With 4 pickups at the start,
    /// finding 3 moves to step 1, and the else branch asks for the ending on the following frame,
    /// at step 3.
    /// </summary>
    void CheckLevel0()
    {
        if (Food.Length > 0 && Distance(Player, Food[0]) < 3f) HideMarker();
        if (Food.Length < Food_Cntr && Lvl_Cntr == 0)
        {
            Lvl_Cntr = 1;
            Food_Cntr = Food.Length;
        }
        else if (Lvl_Cntr == 1)
        {
            Lvl_Cntr = 3;
            Clear(1f);
        }
    }

    void CheckLevel1()
    {
        if (Lvl_Cntr != 0 || Dist_queen >= 4f) return;
        Lvl_Cntr = 1;
        HideMarker();
        Clear(3f);
    }

    /// <summary>
    /// Both conditions must hold in the same frame: the player within 6 units of the queen, and the
    /// queen within 8 of the goal.
    /// </summary>
    void CheckLevel2()
    {
        if (Dist_queen >= 6f || Distance(Queen, Clr_Pos) >= 8f || Lvl_Cntr != 0) return;
        Lvl_Cntr = 1;
        Clear(2f);
    }

    /// <summary>
    /// Any pickup can satisfy either step, so the one brought near the queen need not be the one
    /// the player first approached. The tests run in step order, so a single pickup close to both
    /// can pass all of them in one frame.
    /// </summary>
    void CheckLevel3()
    {
        foreach (var food in Food)
        {
            if (Distance(Player, food) < 3f && Lvl_Cntr == 0)
            {
                Lvl_Cntr = 1;
                Objective.text = "Take food to queen";
                HideMarker();
            }
            if (Distance(Queen, food) < 3f && Lvl_Cntr == 1) Lvl_Cntr = 2;
            if (Lvl_Cntr == 2)
            {
                Lvl_Cntr = 3;
                Clear(2f);
            }
        }
    }

    void CheckLevel4()
    {
        if (Distance(Player, Obj_object) < 5f && Lvl_Cntr == 0) HideMarker();
        Enemies = GameObject.FindGameObjectsWithTag("enemy");
        if (Enemies.Length < Enemy_counter && Lvl_Cntr == 0)
        {
            Enemy_counter = Enemies.Length;
            Objective.text = Decimal(Enemy_counter) + " Enemies left";
        }
        // Tested outside the drop test above, so a level set up with no enemies clears on its
        // first check.
        if (Enemy_counter == 0 && Lvl_Cntr == 0) Lvl_Cntr = 1;
        if (Lvl_Cntr == 1)
        {
            Lvl_Cntr = 2;
            Clear(2f);
        }
    }

    /// <summary>Levels 5 and 6: every enemy down frees the member, who then walks to the queen.</summary>
    void CheckRescue(GameObject member, int level, string? rescueLog)
    {
        Enemies = GameObject.FindGameObjectsWithTag("enemy");
        // Step 1 is reached only through a drop in the count, so these levels need at least one
        // enemy at set-up.
        if (Enemies.Length < Enemy_counter && Lvl_Cntr == 0)
        {
            Enemy_counter = Enemies.Length;
            if (Enemy_counter == 0) Lvl_Cntr = 1;
        }
        if (Lvl_Cntr == 1)
        {
            Lvl_Cntr = 2;
            // Redirects the still visible marker and its meter from the member to the queen for
            // the second half of the level.
            Objectives_[level] = Queen;
            var team = TeamOf(member);
            team.enabled = true;
            if (rescueLog != null) Debug.Log(rescueLog);
            team.IsWith_Player = true;
            member.tag = "Clan_member";
            Objective.text = "Queen is waiting for you";
        }
        if (Lvl_Cntr == 2 && Distance(member, Queen) < 5f)
        {
            HideMarker();
            Lvl_Cntr = 3;
        }
        if (Lvl_Cntr == 3)
        {
            Lvl_Cntr = 4;
            Clear(2f);
        }
    }

    void SpawnLevel7()
    {
        Enemies = GameObject.FindGameObjectsWithTag("enemy");
        // Starting from false and 0, spawns come at about 0, 10, 20, 30 and 40 seconds, then the
        // count of 5 ends them.
        if (Can_create || Cntr_enmy >= Level7Spawns) return;
        Can_create = true;
        Cntr_enmy += 1;
        Spawn(Enmy[0], points[0]);
    }

    void SpawnLevel8()
    {
        if (Can_create) return;
        Can_create = true;
        // The upper bound is exclusive for integers, giving 0 to 3, so both arrays need at least
        // four entries.
        int template = Random.Range(0, 4);
        int point = Random.Range(0, 4);
        Spawn(Enmy_last[template], points_last[point]);
    }

    void Spawn(GameObject template, GameObject point)
    {
        var enemy = Instantiate(template, point.transform.position, Quaternion.identity);
        // The target is chosen once, at spawn time. The argument order makes the queen the target
        // only when both guards are gone.
        GameObject? target = FirstStanding(Queen_Guard[0], Queen_Guard[1], Queen);
        var script = enemy.GetComponent<Enemy_Scriptt>();
        if (target != null && script != null)
        {
            script.attack_distance = TargetDistance;
            script.Enemy = target;
            script.Enemy_insight = true;
        }
        // Started even when no target was found; otherwise Can_create would stay true and no
        // further enemy would appear.
        StartCoroutine(Wait_inst());
    }

    static GameObject? FirstStanding(params GameObject[] candidates)
    {
        foreach (var candidate in candidates)
            if (candidate != null) return candidate;
        return null;
    }

    void SetUpRescue(string objective)
    {
        TeamOf(Queen).enabled = false;
        Lvl_Cntr = 0;
        CountEnemies();
        Objective.text = objective;
    }

    void AwaitRescue(GameObject member)
    {
        TeamOf(member).enabled = false;
        member.tag = "Untagged";
    }

    /// <summary>
    /// Sets the baseline for the kill checks. An enemy that appears later masks a kill: 3 at
    /// set-up, one dead and one added still gives 3, so no drop is seen.
    /// </summary>
    void CountEnemies()
    {
        Enemies = GameObject.FindGameObjectsWithTag("enemy");
        Enemy_counter = Enemies.Length;
    }

    void GuardsFollowQueen()
    {
        foreach (var guard in Queen_Guard) Follow(guard, Queen);
    }

    /// <summary>
    /// The Player field of a Team holds whoever is to be followed, which here can be the queen or a
    /// goal object.
    /// </summary>
    static void Follow(GameObject follower, GameObject leader)
    {
        var team = TeamOf(follower);
        team.Player = leader;
        team.IsWith_Player = true;
    }

    void HideMarker()
    {
        Obj_Contrl_Bool = true;
        Obj.gameObject.SetActive(false);
    }

    /// <summary>The marker over the target on screen; a target behind the camera pins it to the far edge.</summary>
    void PlaceMarker(GameObject target)
    {
        Meter.text = Distance(Player, target).ToString("0", CultureInfo.InvariantCulture);
        Rect box = Obj.GetPixelAdjustedRect();
        float hw = box.width / 2f;
        float hh = box.height / 2f;
        int w = Screen.width;
        int h = Screen.height;
        var camera = Camera.main!;
        Vector3 p = camera.WorldToScreenPoint(target.transform.position);
        float x = p.x;
        // A point behind the camera projects mirrored, so the side is swapped. On a 1920 wide
        // screen with a 100 wide marker, x = 600 becomes 1870 and x = 1500 becomes 50.
        if (Vector3.Dot(target.transform.position - camera.transform.position, camera.transform.forward) < 0f)
            x = p.x < w / 2 ? w - hw : hw;
        // Keeps the whole marker on screen by holding its centre half a marker away from each
        // edge.
        x = Mathf.Clamp(x, hw, w - hw);
        float y = Mathf.Clamp(p.y, hh, h - hh);
        Obj.transform.position = new Vector3(x, y, 0f);
    }

    void Clear(float delay) => playscreen._Screen(false, delay);

    /// <summary>
    /// Callers use the result without a null test, so every object passed in must carry a Team.
    /// </summary>
    static Team TeamOf(GameObject member) => member.GetComponent<Team>()!;

    static float Distance(GameObject a, GameObject b) => Vector3.Distance(a.transform.position, b.transform.position);

    static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
