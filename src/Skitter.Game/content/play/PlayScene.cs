using Skitter.Game.Actors;
using Skitter.Game.Progression;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// The play scene's shell: the light, the play world and its nine level groups, the player's creature with its
/// riding camera, the level and clear music, and the screens canvas with the play overlay and its action buttons,
/// the pause screen and the failed and cleared endings. Laid out for 1280 × 720, anchored to the screen's edges
/// and centre.
/// </summary>
public static class PlayScene
{
    public const int BuildIndex = GameScenes.Play;
    public const int LevelCount = SavedProgress.LevelCount;

    const float FailDelay = 0.5f;
    const float ClearDelay = 2f;

    static readonly Vector2 CardButton = new(330f, 56f);

    public static void Build()
    {
        AddLight();
        PlayWorld.Build();
        var levels = AddLevels();
        var player = PlayerCreature.Build(PlayLevels.PlayerAt, Quaternion.identity, Palette.Sky);

        var screensObject = new GameObject("Screens");
        var screens = screensObject.AddComponent<Playscreen>();
        screens.Levels = levels;
        screens.bgMusic = AddMusic(screensObject.transform, "Level music", GameSounds.LevelMusic);
        screens.clearMusic = AddMusic(screensObject.transform, "Clear music", GameSounds.ClearMusic);
        // Switched on by the screens when an ending or the pause screen comes up.
        screens.clearMusic.enabled = false;

        // A request still on its way when the player resumed counts as the pause opening's too.
        var ads = AdPlacements.Add(atPause: () => screens.Screen_counter <= 1);
        screens.callIntAdBtn = ads.InterstitialButton;
        screens.nativAd = ads.Native;
        ads.Rewarded.UserEarnedReward.AddListener(screens.AwardingOnRewIntAd);

        var canvas = UIFactory.CreateCanvas("Playscreen canvas");
        var root = canvas.transform;
        var overlay = BuildPlayOverlay(root, screens, player);
        screens.screens =
        [
            overlay,
            BuildPauseScreen(root, screens),
            BuildFailedScreen(root, screens, ads),
            BuildClearedScreen(root, screens, ads),
        ];
        AddControlsToPause(screens.screens[1], ControlsScreen.Build(root));
        for (int i = 1; i < screens.screens.Length; i++) screens.screens[i].SetActive(false);
        screens.adIsLoading = AdPlacements.LoadingOverlay();

        PlayLevels.Build(levels, screens, ObjectiveHud.Build(overlay.transform), player.gameObject);
    }

    static void AddLight()
    {
        var go = new GameObject("Directional Light");
        go.transform.rotation = Quaternion.Euler(55f, -30f, 0f);
        go.AddComponent<Light>();
    }

    /// <summary>One group per level, named "Level 0" to "Level 8", holding that level's creatures and props; the screens show the one of the saved level.</summary>
    static GameObject[] AddLevels()
    {
        var world = new GameObject("Levels");
        world.AddComponent<gameplay>();
        var levels = new GameObject[LevelCount];
        for (int i = 0; i < LevelCount; i++)
        {
            var group = new GameObject($"Level {i}");
            group.transform.SetParent(world.transform, false);
            levels[i] = group;
        }
        return levels;
    }

    /// <summary>Looping music at the volume the menu's music slider last set; the menu always runs first and saves full volume.</summary>
    static AudioSource AddMusic(Transform parent, string name, AudioClip clip)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var source = go.AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = true;
        source.playOnAwake = true;
        source.volume = PlayerPrefs.GetFloat(SavedProgress.Music);
        return source;
    }

    /// <summary>
    /// Screen 0, over the level while it is played: the touch stick area, the action buttons and the pause
    /// button. The action buttons are named for the player's operations, which bind to them.
    /// </summary>
    static GameObject BuildPlayOverlay(Transform root, Playscreen screens, Player_control player)
    {
        var screen = UIKit.Panel(root, "Play overlay");
        var s = screen.transform;

        var stick = UIKit.Box(s, "Joystick area", Palette.Touch, UIKit.BottomLeft, new Vector2(40f, 40f), new Vector2(240f, 240f));
        UIKit.Box(stick.transform, "Joystick knob", Palette.Touch, UIKit.Centre, Vector2.zero, new Vector2(96f, 96f));
        ActionButtons.Build(s, player, stick.gameObject);

        var pause = UIKit.Button(s, "Pause", "Pause", Palette.QuietButton, UIKit.TopRight, new Vector2(-24f, -24f), new Vector2(130f, 52f),
            () => screens.Screen_(1));
        pause.shortcut = KeyCode.Escape;

        // A developer reaches the endings from here without playing the level out.
        if (Debug.isDebugBuild)
        {
            var fail = UIKit.Button(s, "Developer fail", "Fail (F6)", Palette.QuietButton, UIKit.TopLeft, new Vector2(24f, -24f), new Vector2(150f, 40f),
                () => screens._Screen(true, FailDelay), UIKit.SmallFont);
            var clear = UIKit.Button(s, "Developer clear", "Clear (F7)", Palette.QuietButton, UIKit.TopLeft, new Vector2(184f, -24f), new Vector2(150f, 40f),
                () => screens._Screen(false, ClearDelay), UIKit.SmallFont);
            fail.shortcut = KeyCode.F6;
            clear.shortcut = KeyCode.F7;
        }
        return screen;
    }

    /// <summary>A dimmed screen with a card in the middle; the card stays clear of the native ad's strip at the bottom.</summary>
    static Transform EndCard(Transform root, string name, string heading, Color headingColor, float height, out GameObject screen)
    {
        screen = UIKit.Panel(root, name, Palette.Dim);
        var card = UIKit.Box(screen.transform, "Card", Palette.Card, UIKit.Centre, new Vector2(0f, 50f), new Vector2(460f, height)).transform;
        UIKit.Label(card, "Heading", heading, UIKit.HeadingFont, headingColor, UIKit.Top, new Vector2(0f, -24f), new Vector2(420f, 48f));
        return card;
    }

    static Button CardButtonAt(Transform card, string name, string caption, Color color, int row, System.Action onClick) =>
        UIKit.Button(card, name, caption, color, UIKit.Top, new Vector2(0f, -96f - row * 70f), CardButton, onClick);

    static GameObject BuildPauseScreen(Transform root, Playscreen screens)
    {
        var card = EndCard(root, "Pause screen", "Paused", Palette.Title, 400f, out var screen);
        var resume = CardButtonAt(card, "Resume", "Resume", Palette.Button, 0, () => screens.Screen_(0));
        CardButtonAt(card, "Restart", "Restart", Palette.QuietButton, 1, screens.Restart);
        CardButtonAt(card, "Home", "Home", Palette.QuietButton, 2, screens.Home);
        resume.shortcut = KeyCode.Escape;
        return screen;
    }

    /// <summary>The controls screen is built after the screens, so it lies over the pause screen that opens it.</summary>
    static void AddControlsToPause(GameObject pause, GameObject controls) =>
        CardButtonAt(pause.transform.Find("Card")!, "Controls", "Controls", Palette.QuietButton, 3, () => controls.SetActive(true));

    static GameObject BuildFailedScreen(Transform root, Playscreen screens, AdPlacements ads)
    {
        var card = EndCard(root, "Failed screen", "Level failed", Palette.Warning, 330f, out var screen);
        var retry = CardButtonAt(card, "Restart", "Try again", Palette.Button, 0, screens.Restart);
        CardButtonAt(card, "Home", "Home", Palette.QuietButton, 1, screens.Home);
        CardButtonAt(card, "Free coins", "Watch an ad: +10 coins", Palette.QuietButton, 2, ads.Rewarded.ShowAd);
        retry.shortcut = KeyCode.Return;
        return screen;
    }

    static GameObject BuildClearedScreen(Transform root, Playscreen screens, AdPlacements ads)
    {
        var card = EndCard(root, "Cleared screen", "Level cleared!", Palette.Title, 380f, out var screen);
        UIKit.Label(card, "Reward", "+" + SavedProgress.ClearReward + " coins", UIKit.ButtonFont, Palette.Ink, UIKit.Top,
            new Vector2(0f, -74f), new Vector2(420f, 32f));
        var next = UIKit.Button(card, "Next level", "Next level", Palette.Button, UIKit.Top, new Vector2(0f, -122f), CardButton, screens.Clear);
        UIKit.Button(card, "Home", "Home", Palette.QuietButton, UIKit.Top, new Vector2(0f, -192f), CardButton, screens.Home);
        UIKit.Button(card, "Free coins", "Watch an ad: +10 coins", Palette.QuietButton, UIKit.Top, new Vector2(0f, -262f), CardButton, ads.Rewarded.ShowAd);
        next.shortcut = KeyCode.Return;
        return screen;
    }
}
