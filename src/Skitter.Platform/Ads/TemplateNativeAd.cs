using System;

namespace Skitter.Platform;

/// <summary>
/// A banner card at the bottom of the screen. Its view exists once the ad has loaded; before that (and with
/// house ads switched off, when it never loads) showing and hiding do nothing.
/// </summary>
public sealed class TemplateNativeAd : HouseAd
{
    [NonSerialized] HouseAdView? view;

    public bool HasView => view != null;

    public bool IsShown => view != null && view.Root.activeSelf;

    /// <summary>The card's headline, once loaded.</summary>
    public string? Headline => view?.Headline.text;

    public void ShowNativeAd()
    {
        if (view != null) view.Root.SetActive(true);
    }

    public void HideNativeAd()
    {
        if (view != null) view.Root.SetActive(false);
    }

    protected override void OnLoaded()
    {
        view = HouseAdView.Create("Native ad", 900, new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(640f, 96f), shade: false);
        var card = NextCard();
        view.Fill(card);
        view.Opener.onClick.AddListener(() => SceneManager.LoadScene(card.Scene));
    }

    protected override void OnUnloaded()
    {
        if (view == null) return;
        view.Root.SetActive(false);
        Destroy(view.Root);
        view = null;
    }

    protected override void OnDisable() => HideNativeAd();

    protected override void OnDestroy()
    {
        if (view != null) Destroy(view.Root);
    }
}
