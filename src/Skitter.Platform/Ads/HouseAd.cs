using System;

namespace Skitter.Platform;

/// <summary>
/// A placement that shows the game's own cards instead of fetched ads; nothing here touches the network.
/// It loads a few seconds after it starts, counted in real time so a paused game still gets its ads ready,
/// and never while house ads are switched off.
/// </summary>
public abstract class HouseAd : GameBehaviour
{
    /// <summary>Real seconds from the start (or the last show) until an ad is loaded.</summary>
    public float LoadSeconds = 2f;

    /// <summary>Shown in turn, one per show.</summary>
    public HouseAdCard[] Cards = HouseAdCard.GameCards();

    [NonSerialized] bool loaded;
    [NonSerialized] bool loading;
    [NonSerialized] float loadsAt;
    [NonSerialized] int nextCard;

    public bool IsLoaded => loaded;

    protected float Now => gameObject.Runtime.Time.realtimeSinceStartup;

    /// <summary>While true (a card is up) the placement does not load its next ad.</summary>
    protected virtual bool Busy => false;

    protected override void Update()
    {
        if (HouseAds.SwitchedOff)
        {
            loading = false;
            if (loaded)
            {
                loaded = false;
                OnUnloaded();
            }
            return;
        }
        if (!loaded && !loading && !Busy)
        {
            loading = true;
            loadsAt = Now + LoadSeconds;
        }
        if (loading && Now >= loadsAt)
        {
            loading = false;
            loaded = true;
            OnLoaded();
        }
    }

    protected virtual void OnLoaded()
    {
    }

    protected virtual void OnUnloaded()
    {
    }

    /// <summary>Uses up the loaded ad; the next one loads once the placement is no longer busy.</summary>
    protected void Consume() => loaded = false;

    protected HouseAdCard NextCard()
    {
        if (Cards.Length == 0) return HouseAdCard.GameCards()[0];
        var card = Cards[nextCard % Cards.Length];
        nextCard++;
        return card;
    }
}
