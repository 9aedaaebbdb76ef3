/*
 * Button handlers change a little state (`countMenu`, `Player_Counter`, the saved keys) and
 * `Update` redraws panels, shop, prices, sliders and level buttons from it on the next frame, so a
 * handler rarely touches the display itself. Picking a level saves it, switches to panel 4 and
 * starts `loadasync`, which raises `progress` as the play scene loads. `Update` and that coroutine
 * then hand over through two fields: `progress` reaching 1 lets `Update` accept a touch, and the
 * touch sets `_isClicked`, which releases the coroutine to let the scene in.
 */
using System.Collections;
using System.Globalization;
using Skitter.Game.Content;
using Skitter.Platform;

namespace Skitter.Game.Progression;

/// <summary>
/// Runs the menu scene: one panel at a time, the creature shop on its turntable, the level selector that
/// opens as levels are cleared, the volume sliders, and the background load of the play scene with a tap
/// to enter. The panel index is static so the play scene can choose the panel the menu opens on.
/// </summary>
public class manuscriptb : GameBehaviour
{
    /// <summary>A background load reports this while the scene waits to be let in.</summary>
    const float LoadedProgress = 0.9f;

    const float NoticeSeconds = 2f;

    public GameObject[] manuComponent = [];
    public Transform camera_ = null!;
    public GameObject notenoughcoins = null!;
    public GameObject left = null!;
    public GameObject right = null!;
    public GameObject buy = null!;
    public GameObject Next = null!;
    public GameObject pricebox = null!;
    public GameObject[] Players = [];
    public GameObject[] cube = [];
    /// <summary>
    /// Index into both `Players` and `cube`, so the two arrays must line up and be equally long. It
    /// is also the creature number that prices and unlock keys are built from.
    /// </summary>
    public int Player_Counter;
    public Text price = null!;
    public Text presentcoins = null!;
    /// <summary>
    /// `Start` leaves this alone, because `Playscreen` sets it just before loading the menu scene
    /// and a reset would lose that choice.
    /// </summary>
    public static int countMenu;
    public static int levelcounter;
    public AudioSource music_audisource = null!;
    public AudioSource sound_audiosource = null!;
    public Slider music = null!;
    public Slider sound = null!;
    public AudioClip buttonsound = null!;
    public AudioClip purchasing_sound = null!;
    public int catprice;
    public Button[] LockButton = [];
    public Image Loading_bar = null!;
    public int lvl_load;
    public int lockk;
    public int coin;
    public float cam_smooth;
    public float cam_divide;
    public Text For_loading = null!;
    public GameObject loading_text = null!;
    public bool _isClicked;
    public float progress;
    public float Speed_rotate;
    public Button callIntAdBtn = null!;
    public GameObject adIsLoading = null!;
    public TemplateNativeAd nativAd = null!;

    protected override void Start()
    {
        _isClicked = false;
        loading_text.SetActive(false);
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        notenoughcoins.SetActive(false);
        Time.timeScale = 1f;
        Player_Counter = 0;
        PlayerPrefs.SetFloat(SavedProgress.Music, 1f);
        PlayerPrefs.SetFloat(SavedProgress.Sound, 1f);
    }

    protected override void Update()
    {
        // The exact comparison with 1 works because `loadasync` clamps the value there. The flag
        // stays set once raised, so a touch lasting one frame is not missed by the waiting
        // coroutine.
        if (progress == 1f && !_isClicked && TouchBegan() && !HouseAds.CardShowing) _isClicked = true;

        // The saved value drives the slider, so a drag must be saved by `soundonn` or `musiconn`
        // or it would snap back here.
        sound.value = PlayerPrefs.GetFloat(SavedProgress.Sound);
        music.value = PlayerPrefs.GetFloat(SavedProgress.Music);

        lvl_load = PlayerPrefs.GetInt(SavedProgress.LvlLoad);
        lockk = PlayerPrefs.GetInt(SavedProgress.Lock);

        // Entry i opens once "Lock" is at least i + 1: clearing level 2 stores 3, which enables
        // entries 0, 1 and 2. Nothing here turns a button off again.
        for (int i = 0; i < LockButton.Length; i++)
            if (PlayerPrefs.GetInt(SavedProgress.Lock) >= i + 1) LockButton[i].interactable = true;

        price.text = SavedProgress.PriceOf(Player_Counter).ToString(CultureInfo.InvariantCulture);
        presentcoins.text = PlayerPrefs.GetInt(SavedProgress.Coins).ToString(CultureInfo.InvariantCulture);

        bool owned = SavedProgress.IsOwned(Player_Counter);
        buy.SetActive(!owned);
        pricebox.SetActive(!owned);
        Next.SetActive(owned);

        // An index outside the array hides all panels.
        for (int i = 0; i < manuComponent.Length; i++) manuComponent[i].SetActive(i == countMenu);

        // Hiding the arrow at either end is what keeps `Player_Counter` in range: `countplus` and
        // `countminus` do not check, and `TurnTable` indexes with it directly.
        right.SetActive(Player_Counter != Players.Length - 1);
        left.SetActive(Player_Counter != 0);

        TurnTable();

        for (int i = 0; i < Players.Length; i++) Players[i].SetActive(i == Player_Counter);
    }

    /// <summary>
    /// Only a press that begins now counts: a finger already down when loading completed, or the click that
    /// closed an ad card, is not the player asking to enter.
    /// </summary>
    static bool TouchBegan()
    {
        for (int i = 0; i < Input.touchCount; i++)
            if (Input.GetTouch(i).phase == TouchPhase.Began) return true;
        return false;
    }

    /// <summary>The anchor of the creature shown orbits it, and the camera eases after the anchor.</summary>
    void TurnTable()
    {
        var anchor = cube[Player_Counter].transform;
        var model = Players[Player_Counter].transform;
        // The axis is the model's own up direction in world space, so the orbit tilts with the
        // model. `Speed_rotate` is in degrees per second.
        anchor.RotateAround(model.position, model.TransformDirection(Vector3.up), Speed_rotate * Time.deltaTime);
        // The share of the remaining distance covered per frame: 1 over 20 gives 0.05, and
        // anything at or above 1 puts the camera on the anchor at once.
        float follow = Mathf.Clamp01(cam_smooth / cam_divide);
        camera_.position = Vector3.Lerp(camera_.position, anchor.position, follow);
        camera_.rotation = Quaternion.Slerp(camera_.rotation, anchor.rotation, follow);
    }

    public void countplus() => Player_Counter++;

    public void countminus() => Player_Counter--;

    public void game_controls(int count)
    {
        music_audisource.PlayOneShot(buttonsound);
        // Set before the coroutine starts, since the condition handed to it reads `countMenu`.
        countMenu = count;
        if (count == 0 || count == 6) StartCoroutine(HideMyNativeAds());
        if (count is >= 1 and <= 5 or 7) AdHooks.ShowNativeAd(nativAd);
    }

    public void buyPlayer()
    {
        // Creature 3 costs 1200, so a balance of 1500 drops to 300. The check below keeps the
        // subtraction from taking the balance under zero.
        int cost = SavedProgress.PriceOf(Player_Counter);
        if (PlayerPrefs.GetInt(SavedProgress.Coins) < cost)
        {
            notenoughcoins.SetActive(true);
            Invoke(nameof(zerocoins), NoticeSeconds);
            return;
        }
        music_audisource.PlayOneShot(purchasing_sound);
        SavedProgress.AddCoins(-cost);
        PlayerPrefs.SetInt(SavedProgress.UnlockKey(Player_Counter), 1);
    }

    public void Select()
    {
        PlayerPrefs.SetInt(SavedProgress.SelectPlayer, Player_Counter);
        game_controls(5);
    }

    public void zerocoins() => notenoughcoins.SetActive(false);

    public void coinincrement() => SavedProgress.AddCoins(30);

    public void UserAwarding() => SavedProgress.AddCoins(50);

    public void AwardingOnRewIntAd() => SavedProgress.AddCoins(10);

    public void UnlockAll() => PlayerPrefs.SetInt(SavedProgress.Unlockall, 1);

    public void level_unlocker() => SavedProgress.OpenLevelsAfter(PlayerPrefs.GetInt(SavedProgress.Lvl));

    /// <summary>
    /// The level is saved before loading begins because `Playscreen` reads it in its `Start` to
    /// pick the level group.
    /// </summary>
    public void levelselector(int level)
    {
        levelcounter = level;
        PlayerPrefs.SetInt(SavedProgress.Lvl, level);
        countMenu = 4;
        StartCoroutine(CallLoadingToShowAd());
        StartCoroutine(loadasync());
    }

    /// <summary>
    /// Leaves the saved level as it is, so play resumes there, and asks for no interstitial.
    /// </summary>
    public void Game_Start()
    {
        countMenu = 4;
        StartCoroutine(loadasync());
    }

    public void soundonn()
    {
        sound_audiosource.volume = sound.value;
        PlayerPrefs.SetFloat(SavedProgress.Sound, sound.value);
    }

    public void musiconn()
    {
        music_audisource.volume = music.value;
        PlayerPrefs.SetFloat(SavedProgress.Music, music.value);
    }

    public void ShowIntAdDirectly() => StartCoroutine(CallLoadingToShowAd());

    /// <summary>
    /// Alternates the saved value between 0 and 1, starting from 0 when the key was never written.
    /// </summary>
    public void CallBackInterstitialAd()
    {
        int space = PlayerPrefs.GetInt(SavedProgress.AdSpace);
        PlayerPrefs.SetInt(SavedProgress.AdSpace, space == 1 ? 0 : space + 1);
    }

    public void RateUsYar() => AddressNotice.Open(BuildSettings.Current.StorePageUrl);

    public void PrivacyPolicy() => AddressNotice.Open(BuildSettings.Current.PrivacyPolicyUrl);

    public void On_Exit()
    {
        PlayerPrefs.SetInt(SavedProgress.AppOpenAd, 0);
        PlayerPrefs.SetInt(SavedProgress.AppOpenAdSetting, 0);
        Application.Quit();
    }

    /// <summary>Loads the play scene in the background and lets it in on the first touch after loading is complete.</summary>
    public IEnumerator loadasync()
    {
        var operation = SceneManager.LoadSceneAsync(GameScenes.Play);
        // The loader has logged why; there is nothing to wait for.
        if (operation == null) yield break;
        // Must be off before the first wait, or the scene would switch by itself as soon as it was
        // loaded, without a touch.
        operation.allowSceneActivation = false;
        while (progress < 1f)
        {
            // Rescales so that a held load counts as full: 0.45 becomes 0.5 and reads 50%, and 0.9
            // becomes 1, which ends the loop.
            progress = Mathf.Clamp01(operation.progress / LoadedProgress);
            Loading_bar.fillAmount = progress;
            For_loading.text = "Percent... " + ((int)(progress * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
            yield return null;
        }
        loading_text.SetActive(true);
        while (!_isClicked) yield return null;
        operation.allowSceneActivation = true;
        loading_text.SetActive(false);
        countMenu = 7;
    }

    public IEnumerator CallLoadingToShowAd() => AdHooks.LoadingThenInterstitial(adIsLoading, callIntAdBtn);

    /// <summary>
    /// The condition names the same panels, 0 and 6, for which `game_controls` starts this; the two
    /// must change together.
    /// </summary>
    public IEnumerator HideMyNativeAds() => AdHooks.HideNativeAdEachSecond(nativAd, static () => countMenu is 0 or 6);
}
