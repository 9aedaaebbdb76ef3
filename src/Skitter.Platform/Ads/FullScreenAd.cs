using System;

namespace Skitter.Platform;

/// <summary>
/// A card over the whole screen. Asked to show while ready, it shows the next card; it closes by its button
/// or by itself after <see cref="ShowSeconds"/> of real time, fires <see cref="Closed"/> and loads the next
/// ad. A show cut short by the placement being disabled or destroyed fires nothing.
/// </summary>
public abstract class FullScreenAd : HouseAd
{
    public float ShowSeconds = 5f;

    public UIEvent Closed = new();

    [NonSerialized] HouseAdView? view;
    [NonSerialized] Button? closeButton;
    [NonSerialized] Text? closeLabel;
    [NonSerialized] HouseAdCard? shownCard;
    [NonSerialized] bool showing;
    [NonSerialized] float shownAt;

    /// <summary>Loaded, not showing, switched on and on an active object.</summary>
    public bool IsReady => IsLoaded && !showing && isActiveAndEnabled && !HouseAds.SwitchedOff;

    public bool IsShowing => showing;

    public HouseAdCard? ShownCard => showing ? shownCard : null;

    public Button? CloseButton => closeButton;

    /// <summary>Seconds the card must stay up for its show to count as complete; the close button waits for them.</summary>
    protected virtual float CompleteSeconds => 0f;

    protected override bool Busy => showing;

    float ShownFor => Now - shownAt;

    /// <summary>Shows a card if one is ready and the placement fills the request; otherwise nothing happens.</summary>
    public void ShowAd() => Show();

    /// <summary>Whether this request gets a card, once one is ready: the placement's own fill decision.</summary>
    protected virtual bool Fills() => true;

    /// <summary>True when a card came up.</summary>
    protected bool Show()
    {
        if (!IsReady || !Fills()) return false;
        Consume();
        view ??= Build();
        shownCard = NextCard();
        view.Fill(shownCard);
        showing = true;
        shownAt = Now;
        RefreshClose();
        view.Root.SetActive(true);
        OnShown();
        return true;
    }

    protected virtual void OnShown()
    {
    }

    public void Close()
    {
        if (!showing) return;
        bool completed = ShownFor >= CompleteSeconds;
        showing = false;
        view?.Root.SetActive(false);
        OnClosed(completed);
        Closed.Invoke();
    }

    /// <summary>A click on a card that advertises a scene closes the card and goes there.</summary>
    void OpenShownCard()
    {
        if (!showing || shownCard == null || shownCard.Scene < 0) return;
        int scene = shownCard.Scene;
        Close();
        SceneManager.LoadScene(scene);
    }

    protected virtual void OnClosed(bool completed)
    {
    }

    protected override void Update()
    {
        base.Update();
        if (!showing) return;
        if (ShownFor >= Mathf.Max(ShowSeconds, CompleteSeconds)) Close();
        else RefreshClose();
    }

    protected override void OnDisable()
    {
        if (!showing) return;
        showing = false;
        view?.Root.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (view != null) Destroy(view.Root);
    }

    void RefreshClose()
    {
        float wait = CompleteSeconds - ShownFor;
        closeButton!.interactable = wait <= 0f;
        // A press on the waiting close button falls through to the card: it must not leave the show early.
        view!.Opener.interactable = wait <= 0f && shownCard!.Scene >= 0;
        closeLabel!.text = wait > 0f ? $"Close in {Mathf.CeilToInt(wait)}" : "Close";
    }

    HouseAdView Build()
    {
        var built = HouseAdView.Create("House ad", 1000, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(560f, 320f), shade: true);
        closeButton = UIFactory.CreateButton("Close", built.Panel.transform, "Close", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(220f, 56f), Color.white);
        closeLabel = closeButton.transform.Find("Text")!.GetComponent<Text>();
        closeButton.onClick.AddListener(Close);
        built.Opener.onClick.AddListener(OpenShownCard);
        return built;
    }
}
