using Skitter.Game.Enemies;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>A navigation-walked creature as built: its root, agent, health bar fill, sight markers and death swap.</summary>
public sealed record Critter(GameObject Root, NavMeshAgent Agent, Image Bar, Transform[] Sight, DamageManager DeathSwap);
