using System;
using System.Collections;
using Skitter.Platform;

namespace Skitter.Game.Progression;

/// <summary>
/// How the menu and the screens reach the ad placements: a loading overlay and then a click on the button the
/// scene binds to the interstitial, and the native ad shown, or hidden once a second for a while.
/// </summary>
public static class AdHooks
{
    public const float LoadingOverlaySeconds = 0.75f;
    public const int NativeHidePasses = 16;

    /// <summary>Online through a carrier's data network or a local network.</summary>
    public static bool IsOnline =>
        Application.internetReachability is NetworkReachability.ReachableViaCarrierDataNetwork
            or NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Offline there is no ad to wait for, so the button is clicked at once and no overlay is shown.</summary>
    public static IEnumerator LoadingThenInterstitial(GameObject loadingOverlay, Button interstitialButton)
    {
        if (IsOnline)
        {
            loadingOverlay.SetActive(true);
            yield return new WaitForSeconds(LoadingOverlaySeconds);
            loadingOverlay.SetActive(false);
        }
        interstitialButton.onClick.Invoke();
    }

    /// <summary>Hides for a while rather than once, so a show asked for just before leaving an ad screen does not stay up.</summary>
    public static IEnumerator HideNativeAdEachSecond(TemplateNativeAd nativeAd, Func<bool> hideNow)
    {
        for (int i = 0; i < NativeHidePasses; i++)
        {
            if (hideNow()) nativeAd.HideNativeAd();
            yield return new WaitForSeconds(1f);
        }
    }

    public static void ShowNativeAd(TemplateNativeAd nativeAd)
    {
        nativeAd.gameObject.SetActive(true);
        nativeAd.ShowNativeAd();
    }
}
