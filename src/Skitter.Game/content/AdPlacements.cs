using System;
using Skitter.Game.Progression;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// The ad placements of a scene, and the off-screen buttons through which the game asks them to show: the
/// game clicks a button, the scene has bound the button to the placement.
/// </summary>
public sealed class AdPlacements
{
    AdPlacements(InterstitialAd interstitial, RewardedAd rewarded, TemplateNativeAd native, AppOpenAd appOpen,
        Button interstitialButton, Button appOpenButton)
    {
        Interstitial = interstitial;
        Rewarded = rewarded;
        Native = native;
        AppOpen = appOpen;
        InterstitialButton = interstitialButton;
        AppOpenButton = appOpenButton;
    }

    public InterstitialAd Interstitial { get; }
    public RewardedAd Rewarded { get; }
    public TemplateNativeAd Native { get; }
    public AppOpenAd AppOpen { get; }
    public Button InterstitialButton { get; }

    /// <summary>The first child of the resume trigger, also the launch screen's app-open button.</summary>
    public Button AppOpenButton { get; }

    /// <summary>
    /// The placements and their buttons. <paramref name="atPause"/> tells, when the interstitial is asked for,
    /// whether the pause screen asks: the placement then keeps to its rule for pause openings.
    /// </summary>
    public static AdPlacements Add(Func<bool>? atPause = null)
    {
        var root = new GameObject("Ads");
        var interstitial = Placement<InterstitialAd>(root, "Interstitial placement");
        var rewarded = Placement<RewardedAd>(root, "Rewarded placement");
        var native = Placement<TemplateNativeAd>(root, "Native ad placement");
        var appOpen = Placement<AppOpenAd>(root, "App open placement");

        var interstitialButton = HiddenButton(root.transform, "Interstitial button");
        interstitialButton.onClick.AddListener(() =>
        {
            if (atPause?.Invoke() == true) interstitial.ShowAtPause();
            else interstitial.ShowAd();
        });

        var trigger = new GameObject("App open on resume");
        trigger.transform.SetParent(root.transform, false);
        trigger.AddComponent<MyOnAppOpenAd>();
        var appOpenButton = HiddenButton(trigger.transform, "App open button");
        appOpenButton.onClick.AddListener(appOpen.ShowAd);

        return new AdPlacements(interstitial, rewarded, native, appOpen, interstitialButton, appOpenButton);
    }

    /// <summary>The shade shown while an interstitial is on its way; built hidden, over every screen but the ads' own.</summary>
    public static GameObject LoadingOverlay()
    {
        var canvas = UIFactory.CreateCanvas("Ad loading overlay", 500);
        UIKit.Panel(canvas.transform, "Shade", Palette.Dim);
        var card = UIKit.Box(canvas.transform, "Card", Palette.Card, UIKit.Centre, Vector2.zero, new Vector2(360f, 90f));
        UIKit.Label(card.transform, "Ad loading", "Ad loading...", UIKit.HeadingFont, Palette.Ink, UIKit.Centre, Vector2.zero, new Vector2(320f, 50f));
        canvas.gameObject.SetActive(false);
        return canvas.gameObject;
    }

    static T Placement<T>(GameObject root, string name) where T : HouseAd, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        return go.AddComponent<T>();
    }

    /// <summary>Clicked only by code: it sits on no canvas, so it is never drawn nor reached by the pointer.</summary>
    static Button HiddenButton(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.AddComponent<Button>();
    }
}
