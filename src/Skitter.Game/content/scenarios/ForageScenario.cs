using Skitter.Platform;

namespace Skitter.Game.Content.Scenarios;

/// <summary>
/// Foraging in the combat yard: the bot walks to food, picks it up, carries it at least 5 m, drops it, and then
/// eats two pieces, within 2 minutes of game time and without dying; a wolf or hornet that comes close is seen off
/// with the bursts first.
/// </summary>
public static class ForageScenario
{
    public const string Name = "forage";
    public const float TimeLimit = 120f;
    public const float CarryAtLeast = 5f;
    public const int EatAtLeast = 2;
    const float DefendWithin = 5f;
    // Farther than the carrying needs, toward the open middle of the yard.
    static readonly Vector3 DropOff = new(-9f, 0f, -4f);

    public static ScenarioReport Run()
    {
        using var bot = new PlayerBot(CombatYardScene.BuildIndex);
        var player = bot.Player;
        float carried = 0f;
        int eaten = 0;
        GameObject? carriedFood = null;
        Vector3 pickedAt = Vector3.zero;
        GameObject? eating = null;
        bool isEating = false;
        bool dropped = false;

        while (bot.Seconds < TimeLimit && eaten < EatAtLeast && !player.Player_dead)
        {
            // What comes to bite or sting is seen off first, as a player would.
            if (!isEating && bot.Threat(DefendWithin) is { } threat && player.Object_picked == null)
            {
                bot.Burst(threat);
                bot.Step();
                continue;
            }
            if (!dropped && carriedFood == null)
            {
                var food = Nearest(bot);
                if (food == null) break;
                bot.Approach(food);
                if (player.Pick_Btn.activeSelf && !player.can_pick)
                {
                    bot.Release();
                    bot.Tap(ActionButtons.PickKey);
                }
                if (player.Object_picked != null)
                {
                    carriedFood = player.Object_picked;
                    pickedAt = carriedFood.transform.position;
                }
            }
            else if (!dropped)
            {
                if (carriedFood == null || Vector3.Distance(carriedFood.transform.position, pickedAt) >= CarryAtLeast + 1f
                    || bot.Steer(DropOff, 0.5f))
                {
                    bot.Release();
                    if (carriedFood != null) carried = Vector3.Distance(carriedFood.transform.position, pickedAt);
                    bot.Tap(ActionButtons.PickKey);
                    dropped = player.Object_picked == null;
                }
            }
            else if (!isEating)
            {
                var food = Nearest(bot);
                if (food == null) break;
                bot.Approach(food);
                bool inReach = player.Eat_btn.activeSelf;
                bot.Hold(ActionButtons.EatKey, inReach);
                if (player.Can_eat)
                {
                    eating = player.Eat_object;
                    isEating = true;
                    bot.Hold(ActionButtons.EatKey, false);
                    bot.Release();
                }
            }
            else if (!player.Can_eat)
            {
                // Gone means eaten up; a piece still there was only left half eaten.
                if (eating == null) eaten++;
                isEating = false;
            }
            bot.Step();
        }

        var report = new ScenarioReport(Name);
        report.Add("food_eaten", eaten);
        report.Add("carried_m", carried);
        report.Add("player_health", player.Health);
        report.Pass = carried >= CarryAtLeast && eaten >= EatAtLeast && !player.Player_dead && bot.Errors == 0;
        return report;
    }

    /// <summary>The nearest food on the ground, not carried.</summary>
    static GameObject? Nearest(PlayerBot bot)
    {
        GameObject? nearest = null;
        float best = float.MaxValue;
        foreach (var food in GameObject.FindGameObjectsWithTag("pick"))
        {
            if (food.transform.parent != null) continue;
            float d = bot.DistanceTo(food.transform.position);
            if (d >= best) continue;
            best = d;
            nearest = food;
        }
        return nearest;
    }
}
