/*
 * Fills level 5's group through the given LevelSite, which also hands the start and marker target
 * to the level manager.
 */
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>Level 5, "Rescue a clan member": held under the rock shelf east of the nest by three raiders.</summary>
public static class Level5
{
    static readonly Vector3 Start = PlayWorld.Nest + new Vector3(0f, 0f, -14f);
    static readonly Vector3 Captive = PlayWorld.UnderShelf;
    /// <summary>
    /// UnderShelf is 3.5 behind the shelf's front, so z offsets of -5 and -8 stand the raiders 1.5
    /// and 4.5 outside it.
    /// </summary>
    static readonly (Vector3 At, float Yaw)[] Raiders =
        [(PlayWorld.UnderShelf + new Vector3(-4f, 0f, -5f), 200f), (PlayWorld.UnderShelf + new Vector3(4f, 0f, -5f), 160f), (PlayWorld.UnderShelf + new Vector3(0f, 0f, -8f), 180f)];

    public static void Build(LevelSite site)
    {
        site.Start(Start);
        // Yaw 180 faces the captive toward -z, where the raiders stand.
        var captive = site.ClanMember("Captive clan member", Captive, 180f, withPlayer: false);
        site.Manager.Clan_member = captive.gameObject;
        site.Target(captive.gameObject);
        for (int i = 0; i < Raiders.Length; i++) site.Raider($"Raider {i + 1}", Raiders[i].At, Raiders[i].Yaw);
    }
}
