using Skitter.Game.Actors;
using Skitter.Game.Enemies;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>How hard a fighter is: its health, the damage of one strike, how far it sees, and its walking.</summary>
public sealed record FighterStats(float Health, float Power, float Sight, float Speed, float StopsShortBy);

/// <summary>
/// The clan's companions and the raiders that fight them, built the one way every scene builds them: a creature
/// walked by its navigation agent, with its bar, its sight markers and its death swap.
/// </summary>
public static class Combatants
{
    public static readonly Color AllyBar = new(0.40f, 0.82f, 0.42f);
    public static readonly Color QueenBar = new(0.98f, 0.80f, 0.30f);
    public static readonly Color EnemyBar = new(0.92f, 0.26f, 0.20f);

    /// <summary>A companion at a point of the ground; its agent is switched on by the companion itself, 4 seconds in.</summary>
    public static Team Companion(CritterKind kind, string name, string tag, Vector3 at, Quaternion facing, Transform templates,
        Color bar, FighterStats stats)
    {
        var critter = CritterRig.Build(kind, name, tag, at, facing, CritterRig.DeadBody(kind, templates), bar);
        critter.Agent.speed = stats.Speed;
        critter.Agent.stoppingDistance = stats.StopsShortBy;
        critter.Agent.enabled = false;
        var team = critter.Root.AddComponent<Team>();
        team.Health = stats.Health;
        team.Maxhealth = stats.Health;
        team.Phealthbar = critter.Bar;
        team.Phealthbar.fillAmount = 1f;
        team.Ray_rotater = System.Array.ConvertAll(critter.Sight, marker => marker.gameObject);
        team.Attack_Distance = stats.Sight;
        team.Attack_Power = stats.Power;
        return team;
    }

    /// <summary>A ground enemy at a point of the ground, leaving the dead body given when it dies.</summary>
    public static Enemy_Scriptt Raider(CritterKind kind, string name, Vector3 at, Quaternion facing, GameObject deadBody, FighterStats stats)
    {
        var critter = CritterRig.Build(kind, name, "enemy", at, facing, deadBody, EnemyBar);
        critter.Agent.speed = stats.Speed;
        critter.Agent.stoppingDistance = stats.StopsShortBy;
        var raider = critter.Root.AddComponent<Enemy_Scriptt>();
        raider.health = stats.Health;
        raider.maxhealth = stats.Health;
        raider.healthbar = critter.Bar;
        raider.healthbar.fillAmount = 1f;
        raider.Ray_rotater = critter.Sight;
        raider.attack_distance = stats.Sight;
        raider.attack_power = stats.Power;
        return raider;
    }
}
