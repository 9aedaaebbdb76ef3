using System.Collections.Generic;
using System.Linq;

namespace Skitter.Game.Content.Scenarios;

/// <summary>
/// Every headless scenario by name: the locomotion runs of the arena, the fight, forage and survive runs of the
/// combat yard, and the level bots.
/// </summary>
public static class GameScenarios
{
    public static readonly IReadOnlyList<string> Names =
        [.. LocomotionScenarios.Names, FightScenario.Name, ForageScenario.Name, SurviveScenario.Name, .. LevelBots.Names];

    public static ScenarioReport Run(string name) => name switch
    {
        FightScenario.Name => FightScenario.Run(),
        ForageScenario.Name => ForageScenario.Run(),
        SurviveScenario.Name => SurviveScenario.Run(),
        _ when LevelBots.Names.Contains(name) => LevelBots.Run(name),
        _ => LocomotionScenarios.Run(name),
    };

    public static bool Exists(string name) => Names.Contains(name);
}
