using Skitter.Game.Actors;
using Skitter.Game.Enemies;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>A creature whose only health is its own bar hands itself to its death swap once that health is spent.</summary>
public sealed class SpentBarDies : GameBehaviour
{
    protected override void Update()
    {
        var bar = GetComponent<floatinghealth>();
        if (bar == null || bar.health > 0f) return;
        GetComponent<DamageManager>()?.Dead(0);
    }
}
