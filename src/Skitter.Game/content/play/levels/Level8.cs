using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// Level 8, the last stand: raiders of four sorts from the meadow's four sides, one every ten seconds, for as
/// long as the queen holds out.
/// </summary>
public static class Level8
{
    static readonly Vector3 Start = PlayWorld.Nest + new Vector3(0f, 0f, -8f);
    static readonly Vector3[] Gates =
    [
        PlayWorld.Nest + new Vector3(0f, 0f, -46f), PlayWorld.Nest + new Vector3(46f, 0f, 0f),
        PlayWorld.Nest + new Vector3(-46f, 0f, 0f), PlayWorld.Nest + new Vector3(0f, 0f, 46f),
    ];

    static readonly CritterKind Brute = CritterKind.Raider with { Scale = 1.3f };
    static readonly CritterKind Runt = CritterKind.Raider with { Scale = 0.8f };

    public static void Build(LevelSite site)
    {
        site.Start(Start);
        site.Target(site.Manager.Queen);
        site.Manager.points_last = System.Array.ConvertAll(Gates, gate => site.Point("Raiders' gate", gate));
        site.Manager.Enmy_last =
        [
            site.EnemyTemplate("Raider", CritterKind.Raider, LevelSite.RaiderStats),
            site.EnemyTemplate("Brute", Brute, LevelSite.RaiderStats with { Health = 160f, Power = 12f, Speed = 2.5f }),
            site.EnemyTemplate("Runt", Runt, LevelSite.RaiderStats with { Health = 60f, Power = 5f, Speed = 4.5f }),
            site.EnemyTemplate("Stalker", CritterKind.Raider, LevelSite.RaiderStats with { Sight = 12f, Speed = 3.6f }),
        ];
    }
}
