namespace Skitter.Platform;

/// <summary>
/// A card that pays: a show that stays up for <see cref="RewardSeconds"/> fires <see cref="UserEarnedReward"/>
/// once, then <see cref="FullScreenAd.Closed"/>. The close button waits for the reward time, so only a show
/// cut off by the placement going away pays nothing.
/// </summary>
public sealed class RewardedAd : FullScreenAd
{
    public float RewardSeconds = 3f;

    public UIEvent UserEarnedReward = new();

    protected override float CompleteSeconds => RewardSeconds;

    protected override void OnClosed(bool completed)
    {
        if (completed) UserEarnedReward.Invoke();
    }
}
