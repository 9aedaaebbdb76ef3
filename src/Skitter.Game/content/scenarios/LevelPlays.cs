using System;
using Skitter.Platform;

namespace Skitter.Game.Content.Scenarios;

/// <summary>
/// How the bot plays each level, decided afresh every frame from what stands in the world: walk to the food and
/// eat it, find the queen, keep close to her, carry food to her, fight the raiders, free a captive and bring it
/// home, and hold the nest against the waves.
/// </summary>
internal static class LevelPlays
{
    const float FoodWithin = 1.3f;
    const float QueenWithin = 2.5f;
    // Raiders this close to the queen, or to the player, are fought before anything else.
    const float GuardRadius = 14f;
    const float NoticeRadius = 6f;

    public static Action For(int level, LevelBot bot) => level switch
    {
        0 => () => Eat(bot),
        1 => () => bot.WalkTo(Queen.transform.position, QueenWithin),
        2 => () => Escort(bot),
        3 => Feed(bot),
        4 => () => FightAll(bot, () => bot.Stand()),
        5 or 6 => () => FightAll(bot, () => bot.WalkTo(Queen.transform.position, QueenWithin)),
        7 or 8 => () => Defend(bot),
        _ => throw new ArgumentOutOfRangeException(nameof(level), level, "Levels are 0 to 8."),
    };

    static GameObject Queen => GameObject.FindWithTag("Queen") ?? throw new InvalidOperationException("No queen in this level");

    /// <summary>Walks to the nearest berry and holds the eat button once it is in reach.</summary>
    static void Eat(LevelBot bot)
    {
        var food = LevelBot.Nearest("pick", bot.Player.position);
        bool close = food != null && bot.WalkTo(food.transform.position, FoodWithin);
        bot.Hold("Eat", close);
    }

    /// <summary>Keeps beside the queen as she walks, and fights whatever comes at her.</summary>
    static void Escort(LevelBot bot)
    {
        if (FightNear(bot, Queen.transform.position, NoticeRadius)) return;
        bot.WalkTo(Queen.transform.position, QueenWithin + 1f);
    }

    /// <summary>Picks up the berry, then walks it to the queen. The pick button toggles, so it is pressed once.</summary>
    static Action Feed(LevelBot bot)
    {
        bool picking = false;
        return () =>
        {
            var food = LevelBot.Nearest("pick", bot.Player.position);
            if (food == null) return;
            if (food.transform.IsChildOf(bot.Player))
            {
                bot.WalkTo(Queen.transform.position, 1.5f);
                return;
            }
            if (!bot.WalkTo(food.transform.position, FoodWithin) || picking) return;
            bot.Tap("Pick");
            picking = true;
        };
    }

    /// <summary>The nearest raider fought until none is left; then the rest of the level's errand.</summary>
    static void FightAll(LevelBot bot, Action afterwards)
    {
        var enemy = LevelBot.Nearest("enemy", bot.Player.position);
        if (enemy != null)
        {
            bot.Fight(enemy);
            return;
        }
        bot.HoldAttack(false);
        afterwards();
    }

    /// <summary>Stays at the nest and fights every raider that comes within reach of the queen.</summary>
    static void Defend(LevelBot bot)
    {
        if (FightNear(bot, Queen.transform.position, GuardRadius)) return;
        bot.WalkTo(Queen.transform.position, QueenWithin + 1f);
    }

    static bool FightNear(LevelBot bot, Vector3 around, float radius)
    {
        var enemy = LevelBot.Nearest("enemy", around, radius) ?? LevelBot.Nearest("enemy", bot.Player.position, NoticeRadius);
        if (enemy == null)
        {
            bot.HoldAttack(false);
            return false;
        }
        bot.Fight(enemy);
        return true;
    }
}
