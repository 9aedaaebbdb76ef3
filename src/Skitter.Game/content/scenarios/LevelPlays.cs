using System;
using Skitter.Game.Actors;
using Skitter.Platform;

namespace Skitter.Game.Content.Scenarios;

/// <summary>
/// How the bot plays each level, decided afresh every frame from what stands in the world: walk to the food and
/// eat it, find the queen, keep close to her, carry food to her, fight the raiders, free a captive and bring it
/// home, and hold the nest against the waves.
/// </summary>
internal static class LevelPlays
{
    const float QueenWithin = 2.5f;
    // Raiders this close to the queen, or to the player, are fought before anything else.
    const float GuardRadius = 14f;
    const float NoticeRadius = 6f;

    public static Action For(int level, PlayerBot bot) => level switch
    {
        0 => () => Eat(bot),
        1 => () => KeepBy(bot, QueenWithin),
        2 => () => Escort(bot),
        3 => () => Feed(bot),
        4 => () => FightAll(bot, bot.Release),
        5 or 6 => () => FightAll(bot, () => KeepBy(bot, QueenWithin)),
        7 or 8 => () => Defend(bot),
        _ => throw new ArgumentOutOfRangeException(nameof(level), level, "Levels are 0 to 8."),
    };

    // Gone once she has fallen: the bot then waits for the level's ending.
    static GameObject? Queen => GameObject.FindWithTag("Queen");

    static void KeepBy(PlayerBot bot, float within)
    {
        var queen = Queen;
        if (queen != null) bot.Steer(queen.transform.position, within);
    }

    /// <summary>Walks up to the nearest berry and holds the eat button while it shows.</summary>
    static void Eat(PlayerBot bot)
    {
        var food = Nearest("pick", bot.At);
        if (food == null) return;
        bot.Approach(food);
        bot.Hold(ActionButtons.EatKey, bot.Player.Eat_btn.activeSelf);
    }

    /// <summary>Keeps beside the queen as she walks, and fights whatever comes at her.</summary>
    static void Escort(PlayerBot bot)
    {
        var queen = Queen;
        if (queen == null || FightNear(bot, queen.transform.position, NoticeRadius)) return;
        bot.Steer(queen.transform.position, QueenWithin + 1f);
    }

    /// <summary>Picks up the berry once the pick button shows, then walks it to the queen.</summary>
    static void Feed(PlayerBot bot)
    {
        if (bot.Player.Object_picked != null)
        {
            KeepBy(bot, 1.5f);
            return;
        }
        var food = Nearest("pick", bot.At);
        if (food == null) return;
        bot.Approach(food);
        if (bot.Player.Pick_Btn.activeSelf && !bot.Player.can_pick)
        {
            bot.Release();
            bot.Tap(ActionButtons.PickKey);
        }
    }

    /// <summary>The nearest raider fought until none is left; then the rest of the level's errand.</summary>
    static void FightAll(PlayerBot bot, Action afterwards)
    {
        var enemy = Nearest("enemy", bot.At);
        if (enemy != null)
        {
            bot.Strike(enemy);
            return;
        }
        bot.Hold(ActionButtons.AttackKey, false);
        afterwards();
    }

    /// <summary>Stays at the nest and fights every raider that comes within reach of the queen.</summary>
    static void Defend(PlayerBot bot)
    {
        var queen = Queen;
        if (queen == null || FightNear(bot, queen.transform.position, GuardRadius)) return;
        bot.Steer(queen.transform.position, QueenWithin + 1f);
    }

    static bool FightNear(PlayerBot bot, Vector3 around, float radius)
    {
        var enemy = Nearest("enemy", around, radius) ?? Nearest("enemy", bot.At, NoticeRadius);
        if (enemy == null)
        {
            bot.Hold(ActionButtons.AttackKey, false);
            return false;
        }
        bot.Strike(enemy);
        return true;
    }

    /// <summary>The nearest active object with the tag within a distance of a point, not carried by anyone.</summary>
    static GameObject? Nearest(string tag, Vector3 from, float within = float.PositiveInfinity)
    {
        GameObject? best = null;
        float bestDistance = within;
        foreach (var candidate in GameObject.FindGameObjectsWithTag(tag))
        {
            if (candidate.transform.parent != null && candidate.transform.parent.GetComponentInParent<Player_control>() != null) continue;
            float distance = Vector3.Distance(candidate.transform.position, from);
            if (distance > bestDistance) continue;
            best = candidate;
            bestDistance = distance;
        }
        return best;
    }
}
