using System.Collections;
using Skitter.Game.Content;
using Skitter.Platform;

namespace Skitter.Game.Progression;

/// <summary>
/// The screens of the play scene: the play overlay, the pause screen and the failed and cleared endings with
/// their rewards, the two music sources, the buttons that restart or go back to the menu, and the ads shown
/// at those moments. At start it shows the level group of the saved level and hides the others.
/// </summary>
[ExecutionOrder(Order)]
public class Playscreen : GameBehaviour
{
    /// <summary>Runs before the level manager, whose set-up must see only the level group shown.</summary>
    public const int Order = 0;

    /// <summary>The menu panels the end screens lead to: the main panel and the level selection.</summary>
    public const int MainPanel = 0;
    public const int LevelPanel = 5;

    public AudioSource bgMusic = null!;
    public AudioSource clearMusic = null!;
    public GameObject[] Levels = [];
    public GameObject[] screens = [];
    public int Screen_counter;
    public Button callIntAdBtn = null!;
    public GameObject adIsLoading = null!;
    int adcontroller;
    public TemplateNativeAd nativAd = null!;

    /// <summary>Counts openings of the pause screen, so only the latest opening's request holds the level.</summary>
    int pauseOpenings;

    /// <summary>Set by the first ending request; a later one in the same run of the scene is ignored.</summary>
    bool endingRequested;

    protected override void Start()
    {
        bgMusic.enabled = true;
        clearMusic.enabled = false;
        Screen_(0);
        Time.timeScale = 1f;
        SavedProgress.MendLevel();
        for (int i = 0; i < Levels.Length; i++) Levels[i].SetActive(i == PlayerPrefs.GetInt(SavedProgress.Lvl));
        adcontroller = 1;
    }

    protected override void Update()
    {
        for (int i = 0; i < screens.Length; i++)
            if (i == Screen_counter) screens[i].SetActive(true);
    }

    /// <summary>Ends the level after <paramref name="Ti"/> seconds: failed when <paramref name="Check"/> is true, cleared otherwise.</summary>
    /// <remarks>
    /// The first request wins: a queen lost and then the last enemy down must not also pay for a clear.
    /// </remarks>
    public void _Screen(bool Check, float Ti)
    {
        if (endingRequested) return;
        endingRequested = true;
        Screen_(0);
        Invoke(Check ? nameof(Failed) : nameof(Cleared), Ti);
    }

    public void Screen_(int item)
    {
        Screen_counter = item;
        switch (item)
        {
            case 0:
                screens[1].SetActive(false);
                bgMusic.enabled = true;
                clearMusic.enabled = false;
                // Leaving the pause screen lets the level run again.
                Time.timeScale = 1f;
                StartCoroutine(HideMyNativeAds());
                break;
            case 1:
                bgMusic.enabled = false;
                clearMusic.enabled = true;
                Time.timeScale = 1f;
                StartCoroutine(PauseAfterAdRequest(++pauseOpenings));
                break;
            case 2:
                Time.timeScale = 1f;
                if (adcontroller == 1)
                {
                    adcontroller = 0;
                    StartCoroutine(CallLoadingToShowAd());
                }
                break;
            case 3:
                Time.timeScale = 1f;
                StartCoroutine(CallLoadingToShowAd());
                break;
        }
        if (item > 0) AdHooks.ShowNativeAd(nativAd);
    }

    public void Failed()
    {
        clearMusic.enabled = true;
        bgMusic.enabled = false;
        Screen_(2);
    }

    public void Cleared()
    {
        bgMusic.enabled = false;
        clearMusic.enabled = true;
        SavedProgress.OpenLevelsAfter(PlayerPrefs.GetInt(SavedProgress.Lvl));
        SavedProgress.AddCoins(SavedProgress.ClearReward);
        Screen_(3);
    }

    public void Restart() => SceneManager.LoadScene(GameScenes.Play);

    public void Clear()
    {
        manuscriptb.countMenu = LevelPanel;
        SceneManager.LoadScene(GameScenes.Menu);
    }

    public void Home()
    {
        manuscriptb.countMenu = MainPanel;
        SceneManager.LoadScene(GameScenes.Menu);
    }

    public void ShowIntAdDirectly() => StartCoroutine(CallLoadingToShowAd());

    public void AwardingOnRewIntAd() => SavedProgress.AddCoins(10);

    public IEnumerator CallLoadingToShowAd() => AdHooks.LoadingThenInterstitial(adIsLoading, callIntAdBtn);

    public IEnumerator HideMyNativeAds() => AdHooks.HideNativeAdEachSecond(nativAd, () => Screen_counter <= 0);

    /// <summary>
    /// The pause screen asks for its interstitial with the level still running (the overlay's wait is in game
    /// time), then holds the level still until the screen is left. A request left over from an earlier
    /// opening must not hold it: that would freeze the new opening's own request until play resumed.
    /// </summary>
    IEnumerator PauseAfterAdRequest(int opening)
    {
        yield return CallLoadingToShowAd();
        if (Screen_counter == 1 && opening == pauseOpenings) Time.timeScale = 0f;
    }
}
