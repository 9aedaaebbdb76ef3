using System.Collections.Generic;
using Skitter.Game.Actors;
using Skitter.Game.Enemies;
using Skitter.Platform;

namespace Skitter.Game.Content.Scenarios;

/// <summary>
/// Surviving the combat yard: the bot goes for the nearest enemy — raiders with held strikes, the wolf and the
/// hornets with fire and shock bursts — and passes when every enemy is dead within 4 minutes of game time and
/// the player never died.
/// </summary>
public static class SurviveScenario
{
    public const string Name = "survive";
    public const float TimeLimit = 240f;

    public static ScenarioReport Run()
    {
        using var bot = new PlayerBot(CombatYardScene.BuildIndex);
        var player = bot.Player;
        var enemies = new List<GameObject>();
        enemies.AddRange(GameObject.FindGameObjectsWithTag("enemy"));
        foreach (var animal in Object.FindObjectsOfType<EnemyAI>()) enemies.Add(animal.gameObject);
        foreach (var flyer in Object.FindObjectsOfType<floating_enemy>()) enemies.Add(flyer.gameObject);
        bool died = false;
        float allDeadAt = float.PositiveInfinity;
        while (bot.Seconds < TimeLimit)
        {
            died |= player.Player_dead;
            var target = Nearest(bot, enemies);
            if (target == null)
            {
                allDeadAt = bot.Seconds;
                break;
            }
            Fight(bot, target);
            bot.Step();
        }

        var report = new ScenarioReport(Name);
        report.Add("enemies_dead", enemies.FindAll(Dead).Count);
        report.Add("enemies_start", enemies.Count);
        report.Add("player_health", player.Health);
        report.Add("failed", died ? 1 : 0);
        report.Add("seconds", allDeadAt);
        report.Pass = enemies.Count > 0 && allDeadAt <= TimeLimit && !died && bot.Errors == 0;
        return report;
    }

    static void Fight(PlayerBot bot, GameObject target)
    {
        if (target.GetComponent<Enemy_Scriptt>() == null) bot.Burst(target);
        else bot.Strike(target);
    }

    static GameObject? Nearest(PlayerBot bot, List<GameObject> enemies)
    {
        GameObject? nearest = null;
        float best = float.MaxValue;
        foreach (var enemy in enemies)
        {
            if (Dead(enemy)) continue;
            float d = bot.DistanceTo(enemy.transform.position);
            if (d >= best) continue;
            best = d;
            nearest = enemy;
        }
        return nearest;
    }

    /// <summary>Ground enemies and the wolf die into their dead bodies; a spent hornet drops and is gone.</summary>
    static bool Dead(GameObject enemy)
    {
        if (enemy == null || !enemy.activeInHierarchy) return true;
        var flyer = enemy.GetComponent<floating_enemy>();
        return flyer != null && (double)flyer.healthbar.fillAmount <= 0.15;
    }
}
