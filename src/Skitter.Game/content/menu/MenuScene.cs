/*
 * Creates the whole menu scene from code when Build is called. Build makes the camera, light and
 * turntable, then one manuscriptb component that the rest is wired to. The panel builders hang
 * their widgets under a shared canvas, bind clicks to that component's methods, store in its
 * fields the widgets it has to drive, and return their root object. The order of those roots is
 * the panel number that buttons pass to game_controls. Ads are made before the panels, since the
 * shop and the launch canvas need their handles, and the controls screen after them, so that it
 * lies on top.
 */
using Skitter.Game.Progression;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// The menu scene: the creatures on their turntables, the main menu canvas with its eight panels, the launch
/// canvas shown once per run, the ad placements and the menu's music. Laid out for 1280 × 720; elements are
/// anchored to the screen's edges and centre, so other sizes keep the arrangement.
/// </summary>
public static class MenuScene
{
    public const int BuildIndex = GameScenes.Menu;

    /// <summary>
    /// The panel numbers are positions in the manuComponent array that Build fills, so a panel
    /// moved there must be renumbered here. The array puts the main panel at 0 and the level panel
    /// at 5, and the two constants taken from Playscreen have to agree with that.
    /// </summary>
    public const int MainPanel = Playscreen.MainPanel;
    public const int ShopPanel = 1;
    public const int SettingsPanel = 2;
    public const int AboutPanel = 3;
    public const int LoadingPanel = 4;
    public const int LevelPanel = Playscreen.LevelPanel;
    public const int ExitPanel = 6;
    public const int EnteringPanel = 7;

    // The turntable: creatures side by side, each watched by an anchor that circles it.
    const float CreatureSpacing = 10f;
    /// <summary>
    /// The finished thickness of a table, and so also the height at which the creatures stand.
    /// </summary>
    const float TableHeight = 0.08f;
    static readonly Vector3 AnchorOffset = new(0f, 1.5f, -4.4f);
    const float LookHeight = 0.5f;

    /// <summary>The anchors look this far left of the creature, so it stands clear of the main panel's column.</summary>
    const float LookAside = 0.8f;
    const float OrbitDegreesPerSecond = 18f;
    const float CameraSmooth = 1f;
    const float CameraDivide = 12f;

    /// <summary>
    /// Replaces LaunchSequence's own default. It is counted in unscaled time, and a touch ends the
    /// wait sooner.
    /// </summary>
    const float LaunchSeconds = 2.5f;

    static readonly Vector2 WideButton = new(300f, 56f);
    static readonly Vector2 CardButton = new(320f, 56f);
    static readonly Vector2 BackButton = new(140f, 52f);

    public static void Build()
    {
        var camera = AddCamera();
        AddLight();
        var (models, anchors) = AddTurntable();
        // Starts the camera exactly on the first creature's anchor, so the opening view needs no
        // travel. This reads index 0 and so needs at least one playable creature; an empty list
        // would throw here.
        camera.SetPositionAndRotation(anchors[0].transform.position, anchors[0].transform.rotation);

        var menuObject = new GameObject("Menu");
        var menu = menuObject.AddComponent<manuscriptb>();
        menu.camera_ = camera;
        menu.Players = models;
        menu.cube = anchors;
        menu.Speed_rotate = OrbitDegreesPerSecond;
        menu.cam_smooth = CameraSmooth;
        menu.cam_divide = CameraDivide;
        // The price step comes from the saved-progress code, so the shop has no second copy of the
        // number to keep in step.
        menu.catprice = SavedProgress.PriceStep;
        menu.music_audisource = AddMusic(menuObject.transform);
        // A source apart from the music's, so the looping tune and the button sounds do not share
        // one clip slot or one set of settings.
        menu.sound_audiosource = AddSource(menuObject.transform, "Menu sounds");
        menu.buttonsound = GameSounds.Button;
        menu.purchasing_sound = GameSounds.Purchase;

        // Must come before the panels and the launch canvas: the shop binds the rewarded ad's
        // ShowAd, and the launch gate is given the app-open button.
        var ads = AdPlacements.Add();
        menu.callIntAdBtn = ads.InterstitialButton;
        menu.nativAd = ads.Native;
        ads.Interstitial.Closed.AddListener(menu.CallBackInterstitialAd);
        // The reward hangs on the ad's own event and not on the button that opens the ad, so
        // pressing the button does not by itself call UserAwarding.
        ads.Rewarded.UserEarnedReward.AddListener(menu.UserAwarding);

        var mainCanvas = UIFactory.CreateCanvas("Main menu canvas");
        var root = mainCanvas.transform;
        // The entries follow the panel constants in order. Builders may bind the menu's methods,
        // as those run on later clicks, but must not read manuComponent, which is assigned after
        // the last of them returns. Later entries are also later children of the canvas, and so
        // are drawn over earlier ones.
        menu.manuComponent =
        [
            BuildMainPanel(root, menu),
            BuildShopPanel(root, menu, ads),
            BuildSettingsPanel(root, menu),
            BuildAboutPanel(root, menu),
            BuildLoadingPanel(root, menu),
            BuildLevelPanel(root, menu),
            BuildExitPanel(root, menu),
            BuildEnteringPanel(root, menu),
        ];
        // Joins the two screens once both exist. The button is found by the object names "Card"
        // and then "Controls", so renaming either in the settings panel breaks this lookup while
        // the scene is being built.
        OpenControlsFromSettings(menu.manuComponent[SettingsPanel], ControlsScreen.Build(root));
        menu.adIsLoading = AdPlacements.LoadingOverlay();

        BuildLaunchCanvas(mainCanvas.gameObject, ads.AppOpenButton);
    }

    static Transform AddCamera()
    {
        // The tag is what Camera.main goes by, so code that looks the camera up that way depends
        // on it.
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 45f;
        camera.backgroundColor = Palette.Sky;
        return go.transform;
    }

    static void AddLight()
    {
        var go = new GameObject("Directional Light");
        go.transform.rotation = Quaternion.Euler(50f, -35f, 0f);
        go.AddComponent<Light>().intensity = 0.95f;
    }

    /// <summary>A floor, and for each playable creature a round table, its model and its camera anchor.</summary>
    static (GameObject[] Models, GameObject[] Anchors) AddTurntable()
    {
        var stage = new GameObject("Turntable");
        int count = CreatureVariant.Playable.Length;
        // Half the distance from the first creature to the last: three creatures stand at x 0, 10
        // and 20, which gives 10. Centring the floor there keeps the margins at both ends equal.
        float middle = (count - 1) * CreatureSpacing * 0.5f;
        // The floor has a fixed size and does not grow with the count. A plane is 10 units wide at
        // scale 1, so this one is 60 × 40; six creatures span 50 and leave 5 at either end, and a
        // longer row would need a larger scale.
        WorldKit.Shape(stage.transform, "Floor", PrimitiveType.Plane, new Vector3(middle, 0f, 0f), Quaternion.identity, new Vector3(6f, 1f, 4f), Palette.Ground);

        var models = new GameObject[count];
        var anchors = new GameObject[count];
        // Index i means the same creature in Playable, models and anchors. The menu receives both
        // arrays, so they must keep the same length and order.
        for (int i = 0; i < count; i++)
        {
            var centre = new Vector3(i * CreatureSpacing, 0f, 0f);
            // A cylinder is 2 high at scale 1, so a y scale of 0.04 gives the 0.08 table. Raising
            // its centre by the same 0.04 rests it on the floor, with its top where the model is
            // placed.
            WorldKit.Shape(stage.transform, $"Table {i}", PrimitiveType.Cylinder, centre + Vector3.up * (TableHeight * 0.5f),
                Quaternion.identity, new Vector3(3.4f, TableHeight * 0.5f, 3.4f), Palette.Turntable);
            // Turned a little towards the camera, so the first look shows the head and the legs of one side.
            models[i] = CreatureModel.Build(CreatureVariant.Playable[i], stage.transform, centre + Vector3.up * TableHeight,
                Quaternion.Euler(0f, 205f, 0f));

            var anchor = new GameObject($"Camera anchor {i}");
            anchor.transform.SetParent(stage.transform, false);
            // The position has to be set before LookAt, which works out the direction from where
            // the anchor stands. Creature 1's anchor is at (10, 1.5, -4.4) and looks at (9.2, 0.5,
            // 0), a little down and to the left, which moves the creature right of the picture's
            // centre.
            anchor.transform.position = centre + AnchorOffset;
            anchor.transform.LookAt(centre + Vector3.up * LookHeight + Vector3.left * LookAside);
            anchors[i] = anchor;
        }
        return (models, anchors);
    }

    static AudioSource AddMusic(Transform parent)
    {
        var music = AddSource(parent, "Menu music");
        music.clip = GameSounds.MenuMusic;
        music.loop = true;
        // Turns back on what AddSource switches off, so of the menu's two sources the music is the
        // one that starts by itself.
        music.playOnAwake = true;
        return music;
    }

    static AudioSource AddSource(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var source = go.AddComponent<AudioSource>();
        // Off by default, so a source made here stays silent until something plays it.
        source.playOnAwake = false;
        return source;
    }

    /// <summary>The way back to the main panel, in the top-left corner.</summary>
    static void Back(Transform panel, manuscriptb menu)
    {
        // The anchor is also the pivot, so the offset runs from the screen's corner to the
        // button's own corner: positive x goes right and negative y goes down.
        var back = UIKit.Button(panel, "Back", "Back", Palette.QuietButton, UIKit.TopLeft, new Vector2(24f, -24f), BackButton,
            () => menu.game_controls(MainPanel));
        back.shortcut = KeyCode.Escape;
    }

    /// <summary>A card in the middle of a dimmed screen, for the panels that are a short dialogue.</summary>
    static Transform Card(Transform panel, string heading, Vector2 size)
    {
        // Settings later looks this object up by the name "Card", so the name is more than a
        // label. The card sits 40 above the centre, and its heading is 40 narrower than the card
        // to leave 20 free on either side.
        var card = UIKit.Box(panel, "Card", Palette.Card, UIKit.Centre, new Vector2(0f, 40f), size).transform;
        UIKit.Label(card, "Heading", heading, UIKit.HeadingFont, Palette.Title, UIKit.Top, new Vector2(0f, -24f), new Vector2(size.x - 40f, 48f));
        return card;
    }

    static GameObject BuildMainPanel(Transform root, manuscriptb menu)
    {
        var panel = UIKit.Panel(root, "Main panel");
        // The height of 0 is measured against the anchors: once they run from the bottom of the
        // parent to its top, it means exactly the parent's height. The anchors still meet in x, so
        // 400 stays the real width.
        var sideBox = UIKit.Box(panel.transform, "Side", Palette.Card, UIKit.TopLeft, Vector2.zero, new Vector2(400f, 0f));
        // The full height of any window: a taller layout than 1280 × 720 (a 4:3 window) must not show a gap below.
        sideBox.rectTransform.anchorMin = Vector2.zero;
        var side = sideBox.transform;
        UIKit.Label(side, "Title", "SKITTER", UIKit.TitleFont, Palette.Title, UIKit.TopLeft, new Vector2(50f, -50f), new Vector2(320f, 76f), TextAnchor.MiddleLeft);
        UIKit.Label(side, "Tagline", "Many legs, one clan.", UIKit.BodyFont, Palette.MutedInk, UIKit.TopLeft, new Vector2(52f, -128f), new Vector2(320f, 30f), TextAnchor.MiddleLeft);

        (string Caption, System.Action Click, KeyCode Key)[] entries =
        [
            ("Play", () => menu.game_controls(LevelPanel), KeyCode.Return),
            ("Creatures", () => menu.game_controls(ShopPanel), KeyCode.None),
            ("Continue", menu.Game_Start, KeyCode.None),
            ("Arena", () => SceneManager.LoadScene(GameScenes.Arena), KeyCode.None),
            ("Settings", () => menu.game_controls(SettingsPanel), KeyCode.None),
            ("About", () => menu.game_controls(AboutPanel), KeyCode.None),
            ("Quit", () => menu.game_controls(ExitPanel), KeyCode.Escape),
        ];
        // Rows are 66 apart and 56 high, which leaves gaps of 10. The seventh starts 586 down and
        // ends at 642 of the 720 layout; an eighth would end at 708, and a ninth would not fit.
        for (int i = 0; i < entries.Length; i++)
        {
            var (caption, click, key) = entries[i];
            var button = UIKit.Button(side, caption, caption, i == 0 ? Palette.Button : Palette.QuietButton,
                UIKit.TopLeft, new Vector2(50f, -190f - i * 66f), WideButton, click);
            button.shortcut = key;
        }
        return panel;
    }

    static GameObject BuildShopPanel(Transform root, manuscriptb menu, AdPlacements ads)
    {
        var panel = UIKit.Panel(root, "Shop panel");
        var p = panel.transform;
        Back(p, menu);
        UIKit.Label(p, "Heading", "Creatures", UIKit.HeadingFont, Palette.Title, UIKit.Top, new Vector2(0f, -26f), new Vector2(480f, 48f));
        var name = UIKit.Label(p, "Creature name", CreatureVariant.Playable[0].Name, 28, Palette.Ink, UIKit.Top, new Vector2(0f, -80f), new Vector2(480f, 40f));
        // The text set above is just the first creature's name; this component is given the menu
        // and the label so that the two can be kept together as the choice changes.
        var naming = panel.AddComponent<CreatureNameLabel>();
        naming.menu = menu;
        naming.label = name;

        var coins = UIKit.Box(p, "Coin balance", Palette.Card, UIKit.TopRight, new Vector2(-24f, -24f), new Vector2(240f, 52f)).transform;
        UIKit.Label(coins, "Coins caption", "Coins", UIKit.BodyFont, Palette.MutedInk, UIKit.Left, new Vector2(16f, 0f), new Vector2(90f, 40f), TextAnchor.MiddleLeft);
        menu.presentcoins = UIKit.Label(coins, "Coins", "0", UIKit.ButtonFont, Palette.Title, UIKit.Right, new Vector2(-16f, 0f), new Vector2(120f, 40f), TextAnchor.MiddleRight);
        // The click does no more than show the ad; Build has bound the reward event to the menu.
        // The 50 in the caption is plain text, so a change to the reward has to be made here too.
        UIKit.Button(p, "Free coins", "Watch an ad: +50", Palette.QuietButton, UIKit.TopRight, new Vector2(-24f, -88f), new Vector2(240f, 44f),
            ads.Rewarded.ShowAd, UIKit.SmallFont);

        var left = UIKit.Button(p, "Previous creature", "<", Palette.QuietButton, UIKit.Left, new Vector2(40f, 0f), new Vector2(80f, 120f), menu.countminus, 48);
        var right = UIKit.Button(p, "Next creature", ">", Palette.QuietButton, UIKit.Right, new Vector2(-40f, 0f), new Vector2(80f, 120f), menu.countplus, 48);
        left.shortcut = KeyCode.LeftArrow;
        right.shortcut = KeyCode.RightArrow;
        // The menu gets the arrows' whole objects, not their Button components, so it can show or
        // hide them.
        menu.left = left.gameObject;
        menu.right = right.gameObject;

        // Above the strip at the bottom where the native ad shows.
        var priceBox = UIKit.Box(p, "Price box", Palette.Card, UIKit.Bottom, new Vector2(0f, 226f), new Vector2(280f, 56f)).transform;
        UIKit.Label(priceBox, "Price caption", "Price", UIKit.BodyFont, Palette.MutedInk, UIKit.Left, new Vector2(16f, 0f), new Vector2(100f, 40f), TextAnchor.MiddleLeft);
        menu.price = UIKit.Label(priceBox, "Price", "0", UIKit.ButtonFont, Palette.Title, UIKit.Right, new Vector2(-16f, 0f), new Vector2(140f, 40f), TextAnchor.MiddleRight);
        menu.pricebox = priceBox.gameObject;

        // Buy and Select have the same place, size and Return key, so just one of them may be
        // active at a time. The menu holds both objects, as buy and Next, to switch between them.
        var buy = UIKit.Button(p, "Buy", "Buy", Palette.BuyButton, UIKit.Bottom, new Vector2(0f, 150f), new Vector2(280f, 64f), menu.buyPlayer);
        var select = UIKit.Button(p, "Select", "Select", Palette.Button, UIKit.Bottom, new Vector2(0f, 150f), new Vector2(280f, 64f), menu.Select);
        buy.shortcut = KeyCode.Return;
        select.shortcut = KeyCode.Return;
        menu.buy = buy.gameObject;
        menu.Next = select.gameObject;

        var notice = UIKit.Box(p, "Not enough coins", Palette.Notice, UIKit.Bottom, new Vector2(0f, 300f), new Vector2(360f, 52f));
        UIKit.Label(notice.transform, "Notice", "Not enough coins", UIKit.ButtonFont, Palette.Ink, UIKit.Centre, Vector2.zero, new Vector2(340f, 44f));
        menu.notenoughcoins = notice.gameObject;
        return panel;
    }

    static GameObject BuildSettingsPanel(Transform root, manuscriptb menu)
    {
        var panel = UIKit.Panel(root, "Settings panel", Palette.Dim);
        bool developer = Debug.isDebugBuild;
        // The developer row needs 120 more height. The rows hang from the card's top and Back from
        // its bottom, so the extra space opens between them: the row ends 360 down, and the
        // not-saving line starts 400 down in the 520 card.
        var card = Card(panel.transform, "Settings", new Vector2(600f, developer ? 520f : 400f));

        UIKit.Label(card, "Sound caption", "Sound", UIKit.BodyFont, Palette.Ink, UIKit.TopLeft, new Vector2(40f, -100f), new Vector2(120f, 36f), TextAnchor.MiddleLeft);
        // The listener drops the new value because soundonn takes no argument; the slider is
        // stored in the menu, where its value can be read. At offset -108 and 20 high it is
        // centred at -118, level with the middle of its 36-high caption.
        menu.sound = UIKit.Slider(card, "Sound", UIKit.TopLeft, new Vector2(170f, -108f), new Vector2(380f, 20f), _ => menu.soundonn());
        UIKit.Label(card, "Music caption", "Music", UIKit.BodyFont, Palette.Ink, UIKit.TopLeft, new Vector2(40f, -160f), new Vector2(120f, 36f), TextAnchor.MiddleLeft);
        menu.music = UIKit.Slider(card, "Music", UIKit.TopLeft, new Vector2(170f, -168f), new Vector2(380f, 20f), _ => menu.musiconn());
        UIKit.Label(card, "Ads caption", "Ads", UIKit.BodyFont, Palette.Ink, UIKit.TopLeft, new Vector2(40f, -220f), new Vector2(120f, 36f), TextAnchor.MiddleLeft);
        // Created without a click action because the handler changes this button's own caption,
        // and the variable cannot be used until the call has returned.
        var ads = UIKit.Button(card, "Ads", AdsCaption(), Palette.QuietButton, UIKit.TopLeft, new Vector2(170f, -216f), new Vector2(120f, 44f), null, UIKit.SmallFont);
        ads.onClick.AddListener(() =>
        {
            // Flip the flag first: AdsCaption reads it again, so the caption shows the new state
            // and not the one just left.
            HouseAds.SwitchedOff = !HouseAds.SwitchedOff;
            UIKit.CaptionOf(ads).text = AdsCaption();
        });
        // Has no action yet because the controls screen does not exist at this point; Build adds
        // the listener once that screen is made.
        UIKit.Button(card, "Controls", "Controls", Palette.QuietButton, UIKit.TopLeft, new Vector2(330f, -216f), new Vector2(220f, 44f),
            null, UIKit.SmallFont);

        if (developer)
        {
            UIKit.Label(card, "Developer caption", "Developer", UIKit.SmallFont, Palette.MutedInk, UIKit.TopLeft, new Vector2(40f, -284f), new Vector2(200f, 24f), TextAnchor.MiddleLeft);
            // Short captions: on a small window the text keeps its smallest readable size while the buttons shrink.
            var size = new Vector2(174f, 44f);
            // Left edges 183 apart with a width of 174 leave gaps of 9, and the third button ends
            // at 580 of the card's 600. A wider button would need a new spacing.
            UIKit.Button(card, "Add coins", "+30 coins", Palette.QuietButton, UIKit.TopLeft, new Vector2(40f, -316f), size, menu.coinincrement, UIKit.SmallFont);
            UIKit.Button(card, "Unlock all", "Own all", Palette.QuietButton, UIKit.TopLeft, new Vector2(223f, -316f), size, menu.UnlockAll, UIKit.SmallFont);
            UIKit.Button(card, "Open next level", "Open a level", Palette.QuietButton, UIKit.TopLeft, new Vector2(406f, -316f), size, menu.level_unlocker, UIKit.SmallFont);
        }

        // A second copy of the game on the same saves, or a folder that cannot be made, plays on in memory.
        if (PlayerPrefs.NotSavingReason != null)
            UIKit.Label(card, "Not saving", NotSavingNotice, UIKit.SmallFont, Palette.Warning, UIKit.Bottom, new Vector2(0f, 96f), new Vector2(560f, 24f));

        var back = UIKit.Button(card, "Back", "Back", Palette.Button, UIKit.Bottom, new Vector2(0f, 28f), CardButton, () => menu.game_controls(MainPanel));
        back.shortcut = KeyCode.Escape;
        return panel;
    }

    /// <summary>The controls screen is built after every panel, so it lies over the settings that open it.</summary>
    static void OpenControlsFromSettings(GameObject settings, GameObject controls) =>
        settings.transform.Find("Card")!.Find("Controls")!.GetComponent<Button>()!.onClick.AddListener(() => controls.SetActive(true));

    public const string NotSavingNotice = "progress is not being saved";

    /// <summary>
    /// The stored flag says that ads are off, so true gives "Off"; the caption is the reverse of
    /// what the flag's value suggests.
    /// </summary>
    static string AdsCaption() => HouseAds.SwitchedOff ? "Off" : "On";

    static GameObject BuildAboutPanel(Transform root, manuscriptb menu)
    {
        var panel = UIKit.Panel(root, "About panel", Palette.Dim);
        var card = Card(panel.transform, "About", new Vector2(640f, 480f));
        // The level count and the coins per level are written out here as text, so they do not
        // follow when the game's own numbers change.
        string[] lines =
        [
            "Lead a many-legged creature through",
            "nine levels. Each cleared level pays",
            "100 coins and opens the next one.",
            "Spend coins on new creatures in the shop.",
        ];
        // Lines are 32 apart and 30 high: the fourth starts 188 down and ends at 218, above the
        // buttons at 236. A fifth would end at 250 and run into them.
        for (int i = 0; i < lines.Length; i++)
            UIKit.Label(card, $"Line {i + 1}", lines[i], UIKit.BodyFont, Palette.Ink, UIKit.Top, new Vector2(0f, -92f - i * 32f), new Vector2(600f, 30f));

        // With centred pivots, 290-wide buttons at -155 and 155 reach to 10 either side of the
        // middle, which leaves a gap of 20.
        UIKit.Button(card, "Rate us", "Rate us", Palette.Button, UIKit.Top, new Vector2(-155f, -236f), new Vector2(290f, 52f), menu.RateUsYar);
        UIKit.Button(card, "Privacy policy", "Privacy policy", Palette.QuietButton, UIKit.Top, new Vector2(155f, -236f), new Vector2(290f, 52f), menu.PrivacyPolicy);
        UIKit.Button(card, "Support us", "Support us: watch an ad", Palette.QuietButton, UIKit.Top, new Vector2(0f, -310f), new Vector2(400f, 52f),
            menu.ShowIntAdDirectly, UIKit.BodyFont);
        var back = UIKit.Button(card, "Back", "Back", Palette.Button, UIKit.Bottom, new Vector2(0f, 28f), CardButton, () => menu.game_controls(MainPanel));
        back.shortcut = KeyCode.Escape;
        // Comes last so that the notice is the panel's final child and covers the card and its
        // buttons.
        AddAddressNotice(panel);
        return panel;
    }

    /// <summary>Over the About card: the address Rate us or Privacy could not open, with an OK that closes it.</summary>
    static void AddAddressNotice(GameObject aboutPanel)
    {
        // The component sits on the panel and not on the box it hides. AddressNotice.Open finds it
        // with FindObjectOfType, which in Unity passes over inactive objects, so on a hidden box
        // it would not be found.
        var notice = aboutPanel.AddComponent<AddressNotice>();
        var box = UIKit.Box(aboutPanel.transform, "Address notice", Palette.SolidCard, UIKit.Centre, new Vector2(0f, 40f), new Vector2(600f, 210f));
        var b = box.transform;
        UIKit.Label(b, "Caption", "No browser opened. The address:", UIKit.BodyFont, Palette.MutedInk, UIKit.Top, new Vector2(0f, -22f), new Vector2(560f, 32f));
        notice.address = UIKit.Label(b, "Address", "", UIKit.BodyFont, Palette.Title, UIKit.Top, new Vector2(0f, -62f), new Vector2(560f, 56f));
        var ok = UIKit.Button(b, "OK", "OK", Palette.Button, UIKit.Bottom, new Vector2(0f, 24f), new Vector2(200f, 52f), notice.Hide);
        ok.shortcut = KeyCode.Return;
        notice.box = box.gameObject;
        // Hidden until Show has put an address in the label and switches the box on.
        box.gameObject.SetActive(false);
    }

    /// <summary>No way back from here: the play scene is on its way, and a touch lets it in.</summary>
    static GameObject BuildLoadingPanel(Transform root, manuscriptb menu)
    {
        var panel = UIKit.Panel(root, "Loading panel", Palette.Card);
        var p = panel.transform;
        UIKit.Label(p, "Heading", "Loading", UIKit.HeadingFont, Palette.Title, UIKit.Centre, new Vector2(0f, 110f), new Vector2(500f, 48f));
        var bar = UIKit.Box(p, "Loading bar back", Palette.BarBack, UIKit.Centre, new Vector2(0f, 40f), new Vector2(640f, 28f));
        // The zero size does not matter, since Stretch then makes the fill cover its parent.
        // Progress is shown through fillAmount, from 0 for empty to 1 for full, and the rectangle
        // keeps its size.
        var fill = UIKit.Box(bar.transform, "Loading bar", Palette.BarFill, UIKit.Centre, Vector2.zero, Vector2.zero);
        UIFactory.Stretch(fill.rectTransform);
        fill.fillAmount = 0f;
        menu.Loading_bar = fill;
        menu.For_loading = UIKit.Label(p, "Percent", "Percent... 0%", UIKit.BodyFont, Palette.Ink, UIKit.Centre, new Vector2(0f, -6f), new Vector2(400f, 32f));
        // The menu is given the object and not the Text, so it can show or hide the prompt as a
        // whole.
        menu.loading_text = UIKit.Label(p, "Tap to continue", "Tap anywhere to continue", UIKit.ButtonFont, Palette.Title,
            UIKit.Centre, new Vector2(0f, -70f), new Vector2(500f, 40f)).gameObject;
        return panel;
    }

    static GameObject BuildLevelPanel(Transform root, manuscriptb menu)
    {
        var panel = UIKit.Panel(root, "Level panel", Palette.Dim);
        var p = panel.transform;
        Back(p, menu);
        UIKit.Label(p, "Heading", "Choose a level", UIKit.HeadingFont, Palette.Title, UIKit.Top, new Vector2(0f, -26f), new Vector2(520f, 48f));

        const int columns = 3;
        var size = new Vector2(150f, 96f);
        const float gap = 24f;
        // Level 0 is open from the start; the rest open with progress, button i once "Lock" reaches i + 1.
        var buttons = new Button[PlayScene.LevelCount - 1];
        for (int level = 0; level < PlayScene.LevelCount; level++)
        {
            int row = level / columns, column = level % columns;
            // Steps are 174 across and 120 down, counted from the middle column: level 0 lands at
            // (-174, 150), level 4 at (0, 30) and level 8 at (174, -90). The "column - 1" centres
            // the grid for three columns and would have to change with that number.
            var at = new Vector2((column - 1) * (size.x + gap), 150f - row * (size.y + gap));
            // The click handler needs its own copy. A for loop has one shared variable, so
            // handlers that captured it would all pass its final value, LevelCount.
            int chosen = level;
            // Players see levels counted from 1, while the object's name and the number given to
            // levelselector count from 0.
            var button = UIKit.Button(p, $"Level {level}", (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                Palette.Button, UIKit.Centre, at, size, () => menu.levelselector(chosen), 40);
            button.interactable = level == 0;
            ShowLockedAsQuiet(button);
            // Level 0 has no entry because it needs no unlocking, so slot 0 holds level 1 and slot
            // 7 level 8.
            if (level > 0) buttons[level - 1] = button;
        }
        menu.LockButton = buttons;
        return panel;
    }

    /// <summary>
    /// A locked level reads as a plain grey tile, solid so the creature behind does not show through; an
    /// open one keeps the green of the other buttons.
    /// </summary>
    static void ShowLockedAsQuiet(Button button)
    {
        // The tints now carry the colour, so the open states look as the other buttons' do.
        var image = button.targetGraphic!;
        // The colour drawn is the image's colour times the state's tint. Left green, the image
        // would turn the locked grey (0.22, 0.24, 0.26) into about (0.04, 0.10, 0.08) and let 5%
        // show through. Moving the green into the open states' tints leaves their product
        // unchanged.
        var colors = button.colors;
        colors.normalColor = image.color * colors.normalColor;
        colors.highlightedColor = image.color * colors.highlightedColor;
        colors.pressedColor = image.color * colors.pressedColor;
        colors.disabledColor = Palette.LockedButton;
        button.colors = colors;
        // Must stay last, because the tints above are multiplied by the old image colour. White
        // then lets each tint show exactly as given.
        image.color = Color.white;
    }

    static GameObject BuildExitPanel(Transform root, manuscriptb menu)
    {
        var panel = UIKit.Panel(root, "Exit panel", Palette.Dim);
        var card = Card(panel.transform, "Leave the game?", new Vector2(520f, 230f));
        var button = new Vector2(200f, 56f);
        // Has no shortcut key, so leaving takes a deliberate press of the button.
        UIKit.Button(card, "Leave", "Leave", Palette.DangerButton, UIKit.Bottom, new Vector2(-115f, 32f), button, menu.On_Exit);
        var stay = UIKit.Button(card, "Stay", "Stay", Palette.Button, UIKit.Bottom, new Vector2(115f, 32f), button, () => menu.game_controls(MainPanel));
        // Escape on the main panel opens this dialogue and Escape here closes it again, so
        // pressing the key repeatedly does not quit.
        stay.shortcut = KeyCode.Escape;
        return panel;
    }

    /// <summary>
    /// Up for the moment between the touch and the play scene taking over. The menu also opens on it after a
    /// level left by any way other than the end screens' buttons, so it offers the way back.
    /// </summary>
    static GameObject BuildEnteringPanel(Transform root, manuscriptb menu)
    {
        var panel = UIKit.Panel(root, "Entering panel", Palette.Card);
        UIKit.Label(panel.transform, "Entering", "Entering the level...", UIKit.HeadingFont, Palette.Title, UIKit.Centre, new Vector2(0f, 40f), new Vector2(600f, 50f));
        var back = UIKit.Button(panel.transform, "Back", "Back to the menu", Palette.QuietButton, UIKit.Centre, new Vector2(0f, -50f), CardButton,
            () => menu.game_controls(MainPanel));
        back.shortcut = KeyCode.Escape;
        return panel;
    }

    /// <summary>The logo over everything, with the component that decides whether it shows at all.</summary>
    static void BuildLaunchCanvas(GameObject mainCanvas, Button appOpenButton)
    {
        // The sorting order of 100 puts this canvas above the main one, whatever order the two
        // were created in.
        var canvas = UIFactory.CreateCanvas("Launch canvas", 100);
        var c = canvas.transform;
        // Comes first, so the logo and tagline are drawn over it; its colour is opaque and hides
        // the scene behind.
        UIKit.Panel(c, "Backdrop", Palette.Launch);
        UIKit.Label(c, "Logo", "SKITTER", 96, Palette.Title, UIKit.Centre, new Vector2(0f, 30f), new Vector2(800f, 120f));
        UIKit.Label(c, "Tagline", "Many legs, one clan.", UIKit.ButtonFont, Palette.MutedInk, UIKit.Centre, new Vector2(0f, -50f), new Vector2(600f, 36f));

        var launch = new GameObject("Launch");
        // As a child of the canvas, the launch object goes when the canvas is destroyed, and the
        // gate and its timing go with it.
        launch.transform.SetParent(c, false);
        var gate = launch.AddComponent<GameOnHy>();
        // LaunchSequence checks this canvas each frame and does nothing while it is active, so its
        // state decides whether the launch timing runs.
        gate.mainCanv = mainCanvas;
        gate.appOpAdBtn = appOpenButton;
        var sequence = launch.AddComponent<LaunchSequence>();
        // LaunchSequence uses the gate in Update without a null check, so it has to be set before
        // the first frame.
        sequence.gate = gate;
        sequence.seconds = LaunchSeconds;
    }
}
