using System.Runtime.CompilerServices;

namespace Skitter.Platform;

/// <summary>What the interstitial placements of one runtime have shown, kept across scene loads for their cap.</summary>
internal sealed class HouseAdHistory
{
    static readonly ConditionalWeakTable<Runtime, HouseAdHistory> histories = new();

    /// <summary>Play time (unscaled seconds the game ran) of the last card shown, if any.</summary>
    public float? LastShownAt;

    /// <summary>The last pause opening's request got a card.</summary>
    public bool ShownAtLastPause;

    public static HouseAdHistory Of(Runtime runtime) => histories.GetOrCreateValue(runtime);
}
