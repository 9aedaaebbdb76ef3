namespace Skitter.Platform;

/// <summary>
/// The card shown at breaks in play; scenes bind its <see cref="FullScreenAd.Closed"/> callback. It fills at
/// most one request per <see cref="MinimumGapSeconds"/> of play, counted across scenes, and never two pause
/// openings in a row: the game asks at every break, the placement decides how often a card is worth it.
/// </summary>
public sealed class InterstitialAd : FullScreenAd
{
    /// <summary>Seconds the game must have run since the last card (time in the background does not count).</summary>
    public float MinimumGapSeconds = 180f;

    HouseAdHistory History => HouseAdHistory.Of(gameObject.Runtime);

    float PlayTime => gameObject.Runtime.Time.unscaledTime;

    /// <summary>A request made when the pause screen opens: it never gets a card if the last opening got one.</summary>
    public void ShowAtPause()
    {
        var history = History;
        bool shownLastTime = history.ShownAtLastPause;
        history.ShownAtLastPause = !shownLastTime && Show();
    }

    protected override bool Fills() => History.LastShownAt is not float last || PlayTime - last >= MinimumGapSeconds;

    protected override void OnShown() => History.LastShownAt = PlayTime;
}
