using Skitter.Platform;

namespace Skitter.Game.Actors;

/// <summary>
/// The one way every combatant takes damage: health falls by the amount, unclamped, and the bar shows health
/// over maximum.
/// </summary>
public static class HealthRecord
{
    /// <summary>Applies one hit and returns the new health; the bar, if there is one, shows the new fill.</summary>
    public static float Damage(float health, float maximum, Image? bar, float damage, Component owner, ref bool warnedNoMaximum)
    {
        float next = health - damage;
        if (bar != null) bar.fillAmount = Fill(next, maximum, owner, ref warnedNoMaximum);
        return next;
    }

    /// <summary>What a death check reads: the bar's fill, or the fill it would show when a scene gave it no bar.</summary>
    public static float Shown(Image? bar, float health, float maximum, Component owner, ref bool warnedNoMaximum) =>
        bar != null ? bar.fillAmount : Fill(health, maximum, owner, ref warnedNoMaximum);

    static float Fill(float health, float maximum, Component owner, ref bool warnedNoMaximum)
    {
        if (maximum > 0f) return health / maximum;
        // A zero maximum would put infinities or NaN in the bar, and NaN never passes a death check.
        if (!warnedNoMaximum)
            Debug.LogWarning($"'{owner.name}' has a maximum health of {maximum}; its bar shows full while health is above 0, else empty.");
        warnedNoMaximum = true;
        return health > 0f ? 1f : 0f;
    }
}
