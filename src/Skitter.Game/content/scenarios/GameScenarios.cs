using System.Collections.Generic;
using System.Linq;

namespace Skitter.Game.Content.Scenarios;

/// <summary>Every headless scenario by name: the locomotion runs of the arena, the fight of the combat yard and the level bots.</summary>
public static class GameScenarios
{
    public static readonly IReadOnlyList<string> Names = [.. LocomotionScenarios.Names, FightScenario.Name, .. LevelBots.Names];

    public static ScenarioReport Run(string name) =>
        name == FightScenario.Name ? FightScenario.Run()
        : LevelBots.Names.Contains(name) ? LevelBots.Run(name)
        : LocomotionScenarios.Run(name);

    public static bool Exists(string name) => Names.Contains(name);
}
