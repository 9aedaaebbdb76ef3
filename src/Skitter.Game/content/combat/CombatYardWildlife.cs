using Skitter.Game.Actors;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// What the yard holds besides the clan and the raiders: a wolf roaming the far corner, two hornets patrolling
/// the air over the yard, food by the player's start, and the overlay with the player's buttons.
/// </summary>
public static class CombatYardWildlife
{
    public static readonly Vector3 WolfHome = new(12f, 0f, 11f);
    const float PatrolHeight = 3.5f;
    static readonly Vector3[] AirWaypoints =
    [
        new(-12f, PatrolHeight, -12f), new(12f, PatrolHeight, -12f), new(12f, PatrolHeight, 12f),
        new(-12f, PatrolHeight, 12f), new(0f, PatrolHeight + 1f, 0f),
    ];
    static readonly Vector3[] FlyerStarts = [new(-12f, PatrolHeight, 12f), new(12f, PatrolHeight, -12f)];

    public static readonly Vector3[] FoodSpots = [new(-3f, 0f, -9f), new(3f, 0f, -10f), new(0f, 0f, -12.5f), new(-6f, 0f, -13f), new(6f, 0f, -13.5f)];

    public static void Build(Player_control player, Transform templates)
    {
        AnimalRig.Build("Wolf", WolfHome, Quaternion.Euler(0f, 200f, 0f), templates);

        var waypoints = new GameObject[AirWaypoints.Length];
        for (int i = 0; i < AirWaypoints.Length; i++)
        {
            waypoints[i] = new GameObject("Air waypoint " + i);
            waypoints[i].transform.position = AirWaypoints[i];
        }
        for (int i = 0; i < FlyerStarts.Length; i++)
        {
            var hornet = FlyerRig.Build($"Hornet {i + 1}", FlyerStarts[i], waypoints);
            hornet.way = (i * 2) % waypoints.Length;
        }

        Food.AddBerry(FoodSpots[0]);
        Food.AddSeed(FoodSpots[1], yaw: 30f);
        Food.AddCrumb(FoodSpots[2], yaw: -15f);
        Food.AddBerry(FoodSpots[3]);
        Food.AddSeed(FoodSpots[4], yaw: 70f);

        player.which_is_slected = GameObject.Find("Clan member 1")!;
        var overlay = UIFactory.CreateCanvas("Yard overlay");
        ActionButtons.Build(overlay.transform, player, null!);
    }
}
