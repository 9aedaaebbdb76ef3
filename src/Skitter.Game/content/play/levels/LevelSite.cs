using Skitter.Game.Actors;
using Skitter.Game.Enemies;
using Skitter.Game.Progression;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// What a level's builder places into its group, and what it tells the level manager: where the player starts,
/// what the marker points at, the food, the raiders and the clan members of that level.
/// </summary>
public sealed class LevelSite
{
    // Raiders notice clan creatures 7 away and strike every 2 seconds; a clan member strikes every 3.
    public static readonly FighterStats RaiderStats = new(Health: 100f, Power: 8f, Sight: 7f, Speed: 3f, StopsShortBy: 1.4f);
    public static readonly FighterStats MemberStats = new(Health: 100f, Power: 20f, Sight: 15f, Speed: 3.5f, StopsShortBy: 1.6f);

    readonly Levelsm manager;

    public LevelSite(int level, GameObject group, Levelsm manager, Transform templates)
    {
        Level = level;
        Group = group.transform;
        this.manager = manager;
        Templates = templates;
    }

    public int Level { get; }

    public Transform Group { get; }

    public Transform Templates { get; }

    public Levelsm Manager => manager;

    /// <summary>The player's start point in this level.</summary>
    public void Start(Vector3 at) => manager.Plyr_Pos[Level] = Point("Player start", at);

    /// <summary>What the objective marker points at in this level.</summary>
    public void Target(GameObject target) => manager.Objectives_[Level] = target;

    /// <summary>An empty object of the level at a point: a start, a place to reach, a spawn point.</summary>
    public GameObject Point(string name, Vector3 at)
    {
        var point = new GameObject(name);
        point.transform.SetParent(Group, false);
        point.transform.position = at;
        return point;
    }

    /// <summary>A berry lying on the ground of this level.</summary>
    public GameObject Food(Vector3 on)
    {
        var berry = Content.Food.AddBerry(on);
        berry.transform.SetParent(Group, true);
        return berry;
    }

    public Enemy_Scriptt Raider(string name, Vector3 at, float yaw) => Raider(name, at, yaw, CritterKind.Raider, RaiderStats);

    public Enemy_Scriptt Raider(string name, Vector3 at, float yaw, CritterKind kind, FighterStats stats)
    {
        var raider = Combatants.Raider(kind, name, at, Quaternion.Euler(0f, yaw, 0f), CritterRig.DeadBody(kind, Templates), stats);
        raider.transform.SetParent(Group, true);
        return raider;
    }

    /// <summary>An enemy kept inactive among the templates, for the level manager to spawn copies of.</summary>
    public GameObject EnemyTemplate(string name, CritterKind kind, FighterStats stats)
    {
        var raider = Combatants.Raider(kind, name, Vector3.zero, Quaternion.identity, CritterRig.DeadBody(kind, Templates), stats);
        raider.transform.SetParent(Templates, false);
        return raider.gameObject;
    }

    /// <summary>A clan member of this level; one with the player follows it from the start.</summary>
    public Team ClanMember(string name, Vector3 at, float yaw, bool withPlayer)
    {
        var member = Combatants.Companion(CritterKind.ClanMember, name, "Clan_member", at, Quaternion.Euler(0f, yaw, 0f), Templates,
            Combatants.AllyBar, MemberStats);
        member.transform.SetParent(Group, true);
        member.Player = manager.Player;
        member.IsWith_Player = withPlayer;
        return member;
    }
}
