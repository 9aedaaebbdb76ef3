namespace Skitter.Platform;

/// <summary>
/// The player's switch for house ads, kept in the preferences under a key of the platform's own. While it is
/// on, no placement loads (a loaded one drops its ad), so nothing is ever shown and the game carries on.
/// </summary>
public static class HouseAds
{
    public const string OffKey = "house_ads_off";

    public static bool SwitchedOff
    {
        get => PlayerPrefs.GetInt(OffKey) != 0;
        set => PlayerPrefs.SetInt(OffKey, value ? 1 : 0);
    }

    /// <summary>A full-screen card is up in the current scene: a press on it belongs to the card, not to what lies beneath.</summary>
    public static bool CardShowing
    {
        get
        {
            foreach (var ad in Object.FindObjectsOfType<FullScreenAd>())
                if (ad.IsShowing) return true;
            return false;
        }
    }
}
