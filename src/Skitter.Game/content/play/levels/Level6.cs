using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// Level 6, "Rescue another clan member": held behind the cliff by three raiders; one clan member already walks
/// with the player. Over the cliff or round its ends.
/// </summary>
public static class Level6
{
    static readonly Vector3 Start = PlayWorld.Nest + new Vector3(0f, 0f, -14f);
    static readonly Vector3 Companion = PlayWorld.Nest + new Vector3(2.5f, 0f, -15f);
    static readonly Vector3 Captive = PlayWorld.BehindCliff;
    static readonly (Vector3 At, float Yaw)[] Raiders =
        [(PlayWorld.BehindCliff + new Vector3(-4f, 0f, -2f), 150f), (PlayWorld.BehindCliff + new Vector3(4f, 0f, -2f), 210f), (PlayWorld.BehindCliff + new Vector3(0f, 0f, 4f), 0f)];

    public static void Build(LevelSite site)
    {
        site.Start(Start);
        site.Manager.Clan_2 = site.ClanMember("Clan member", Companion, 0f, withPlayer: false).gameObject;
        var captive = site.ClanMember("Captive clan member", Captive, 180f, withPlayer: false);
        site.Manager.Clan_1 = captive.gameObject;
        site.Target(captive.gameObject);
        for (int i = 0; i < Raiders.Length; i++) site.Raider($"Raider {i + 1}", Raiders[i].At, Raiders[i].Yaw);
    }
}
