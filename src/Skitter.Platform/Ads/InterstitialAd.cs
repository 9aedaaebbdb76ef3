namespace Skitter.Platform;

/// <summary>The card shown at breaks in play; scenes bind its <see cref="FullScreenAd.Closed"/> callback.</summary>
public sealed class InterstitialAd : FullScreenAd
{
}
