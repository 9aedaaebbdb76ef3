namespace Skitter.Platform;

/// <summary>The card shown when the game is opened or comes back from the background: a short greeting.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    public AppOpenAd()
    {
        ShowSeconds = 3f;
        Cards = HouseAdCard.WelcomeCards();
    }
}
